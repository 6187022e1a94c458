using System.Numerics;
using System.Runtime.InteropServices;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib. Every frame goes into an offscreen target of the window's size,
/// which the platform then puts on screen and which screenshots read, so a screenshot is exactly the last frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int CullFront = 0, CullBack = 1; // rlgl's face names for SetCullFace

    readonly IWindow _window;
    readonly LitShader _shader = new();
    readonly GpuMeshCache _meshes = new();
    readonly LightPicker _lightPicker = new();
    readonly RaylibUiRenderer _ui = new();
    RenderTexture2D _target;
    bool _hasFrame;

    internal RaylibRenderer(IWindow window) => _window = window;

    /// <summary>
    /// Drawing on top of the cameras, inside the frame's target (so screenshots include it), with raylib's
    /// 2D state: origin top left, y down, in window pixels. The UI layer hooks in here.
    /// </summary>
    public event Action? DrawOverlay;

    public void Render(RenderFrame frame)
    {
        int width = _window.Width, height = _window.Height;
        if (width <= 0 || height <= 0) return; // minimised: keep the last frame
        EnsureTarget(width, height);
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in frame.Cameras) DrawCamera(frame, camera, width, height);
        _ui.Draw(frame.Ui, width, height);
        DrawOverlay?.Invoke();
        Rl.EndTextureMode();
        _meshes.EndFrame();
        _hasFrame = true;
    }

    void DrawCamera(RenderFrame frame, in CameraView camera, int width, int height)
    {
        int x = Pixel(camera.ViewportX, width), y = Pixel(camera.ViewportY, height);
        int w = Pixel(camera.ViewportX + camera.ViewportWidth, width) - x;
        int h = Pixel(camera.ViewportY + camera.ViewportHeight, height) - y;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h); // OpenGL's origin is bottom left, as is the viewport's
        Clear(camera, x, y, w, h);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(CameraMatrices.Projection(camera, w / (float)h));
        Rlgl.SetMatrixModelView(CameraMatrices.View(camera.World));
        Rlgl.EnableDepthTest();

        var eye = camera.World.Translation;
        _shader.SetCamera(frame, eye, _lightPicker.Pick(frame.Lights, eye, LitShader.MaxLights));
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(frame.Items))
        {
            if ((camera.CullingMask & (1 << item.Layer)) == 0 || item.Mesh == null) continue;
            if (!_meshes.TryGet(item.Mesh, out var mesh)) continue;
            _shader.SetItem(item.Color, item.Emission);
            // A mirroring scale turns the winding over.
            bool mirrored = item.World.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(CullFront);
            Rl.DrawMesh(mesh, _shader.Material, CameraMatrices.ToRaylib(item.World));
            if (mirrored) Rlgl.SetCullFace(CullBack);
        }

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, width, height);
    }

    static int Pixel(float normalised, int size) => Math.Clamp((int)MathF.Round(normalised * size), 0, size);

    static void Clear(in CameraView camera, int x, int y, int w, int h)
    {
        if (camera.Clear == CameraClear.Nothing) return;
        Rlgl.EnableScissorTest(); // clearing ignores the viewport
        Rlgl.Scissor(x, y, w, h);
        if (camera.Clear == CameraClear.Color)
        {
            var c = ColorSpace.ToOpaqueBytes(camera.ClearColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = Rl.LoadRenderTexture(width, height);
        _hasFrame = false;
        if (!Rl.IsRenderTextureValid(_target)) Log.Error($"could not create a {width}x{height} render target");
    }

    /// <summary>Copies the last frame to the screen; the platform calls it once per frame, whether or not anything was rendered.</summary>
    internal void Present()
    {
        Rl.ClearBackground(Raylib_cs.Color.Black);
        if (!_hasFrame) return;
        var texture = _target.Texture;
        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var screen = new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend(); // a plain copy: the overlay may have left alpha below one in the target
        Rl.DrawTexturePro(texture, source, screen, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame)
        {
            Log.Error($"screenshot {path}: no frame has been rendered yet");
            return false;
        }
        string fullPath, temporary;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            temporary = fullPath + ".tmp.png"; // raylib picks the format by the extension
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot {path}: {e.Message}");
            return false;
        }

        var image = Rl.LoadImageFromTexture(_target.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Rl.ExportImage(image, temporary))
            {
                Log.Error($"screenshot {path}: the image could not be written");
                File.Delete(temporary);
                return false;
            }
            File.Move(temporary, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = default;
        _hasFrame = false;
    }
}
