using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture = Murkhouse.Engine.Rendering.Texture;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The GPU side of textures: pictures uploaded (again after <see cref="RgbaImage.Version"/> changes), and render targets
/// with colour and depth. Every GPU texture holds its bottom row first, so v = 0 is the bottom for both kinds.
/// Targets are made in <see cref="Prepare"/>, before any drawing, because making one rebinds the framebuffer.
/// A target never samples itself: while a camera draws into it, surfaces showing it are black to that camera.
/// </summary>
sealed unsafe class GpuTextureCache : IDisposable
{
    readonly GpuCopies<RgbaImage, Texture2D> _images = new(static i => i.Id, static i => i.Version, TryUpload, static t => Rl.UnloadTexture(t));
    readonly GpuCopies<RenderTexture, RenderTexture2D> _targets = new(static t => t.Id, static _ => 0, TryMakeTarget, static t => Rl.UnloadRenderTexture(t));
    readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    readonly Texture2D _black = OnePixel(0, 0, 0);

    /// <summary>The render texture being drawn into now, if any.</summary>
    public RenderTexture? DrawingInto { get; set; }

    /// <summary>Uploads the pictures and makes the targets that this frame uses.</summary>
    public void Prepare(RenderFrame frame)
    {
        foreach (var camera in frame.Cameras)
            if (camera.Target is { } target) _targets.TryGet(target, out _);
        foreach (var item in frame.Items) Touch(item.Texture);
        foreach (var sprite in frame.Sprites) Touch(sprite.Texture);
        foreach (var batch in frame.ParticleBatches) Touch(batch.Texture);
    }

    void Touch(Texture? texture)
    {
        if (texture is RgbaImage image) _images.TryGet(image, out _);
        else if (texture is RenderTexture target) _targets.TryGet(target, out _);
    }

    public bool TryGetTarget(RenderTexture target, out RenderTexture2D gpu) => _targets.TryPeek(target, out gpu);

    /// <summary>Frees the target's GPU copy now; a later use makes a new one.</summary>
    public void Release(RenderTexture target) => _targets.Remove(target);

    /// <summary>The GPU texture to sample; false for none, and for one that could not be made.</summary>
    public bool TryGetSampled(Texture? texture, out Texture2D gpu)
    {
        switch (texture)
        {
            case RenderTexture target when target == DrawingInto:
                gpu = _black; // reading the picture being written is undefined in OpenGL
                return true;
            case RgbaImage image when _images.TryGet(image, out gpu): return true;
            case RenderTexture target when _targets.TryPeek(target, out var drawn):
                gpu = drawn.Texture;
                return true;
            default:
                gpu = default;
                return false;
        }
    }

    /// <summary>The texture to sample, white when there is none to sample.</summary>
    public Texture2D Sampled(Texture? texture) => TryGetSampled(texture, out var gpu) ? gpu : _white;

    public void EndFrame()
    {
        _images.EndFrame();
        _targets.EndFrame();
    }

    static Texture2D OnePixel(byte r, byte g, byte b)
    {
        byte* pixel = stackalloc byte[] { r, g, b, 255 };
        return Rl.LoadTextureFromImage(new Image { Data = pixel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    static bool TryUpload(RgbaImage image, out Texture2D gpu)
    {
        int width = image.Width, height = image.Height, row = width * 4;
        var flipped = new byte[image.Pixels.Length];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(image.Pixels, y * row, flipped, (height - 1 - y) * row, row);
        fixed (byte* pixels = flipped)
        {
            var cpu = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Rl.LoadTextureFromImage(cpu);
        }
        if (!Rl.IsTextureValid(gpu))
        {
            Log.Error($"could not upload a {width}x{height} texture");
            return false;
        }
        Rl.GenTextureMipmaps(ref gpu);
        Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return true;
    }

    static bool TryMakeTarget(RenderTexture target, out RenderTexture2D gpu)
    {
        gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        if (!Rl.IsRenderTextureValid(gpu))
        {
            Log.Error($"could not create a {target.Width}x{target.Height} render target; cameras drawing into it draw nothing");
            return false;
        }
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        // A new target holds whatever the driver left there until a camera first clears it.
        Rl.BeginTextureMode(gpu);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        _images.Dispose();
        _targets.Dispose();
        Rl.UnloadTexture(_black);
    }
}
