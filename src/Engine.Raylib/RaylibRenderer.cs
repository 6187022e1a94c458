using System.Numerics;
using System.Runtime.InteropServices;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using BlendMode = Murkhouse.Engine.Rendering.BlendMode;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib. Cameras with a render texture draw into their GPU targets first; then
/// the frame is drawn straight into the window's back buffer, or, when the final pass is wanted (brightness, post
/// effects), the cameras draw into an offscreen target of the window's size that the pass then draws into the window.
/// The HUD comes last, over the finished picture. Screenshots read
/// the back buffer before the platform swaps it, so a screenshot is exactly the frame shown. Each camera draws its solid
/// meshes nearest first, then the blended items far to near with depth writes off. Render texture captures are written
/// once the frame is drawn.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int CullFront = 0, CullBack = 1; // rlgl's face names for SetCullFace

    readonly IWindow _window;
    readonly LitShader _shader = new();
    readonly QuadDrawer _quads = new();
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly LightPicker _lightPicker = new();
    readonly RaylibUiRenderer _ui = new();
    readonly BlendedPass _blended = new();
    readonly OpaqueOrder _opaque = new();
    readonly PostPass _post = new();
    readonly ShadowMaps _shadows = new();
    RenderTexture2D _target;
    bool _drawnThisFrame;
    long _frames;

    internal RaylibRenderer(IWindow window) => _window = window;

    /// <summary>
    /// Drawing on top of the cameras and the final pass, with the HUD (screenshots include it), with raylib's
    /// 2D state: origin top left, y down, in window pixels. The UI layer hooks in here.
    /// </summary>
    public event Action? DrawOverlay;

    public void Render(RenderFrame frame)
    {
        _textures.Prepare(frame);
        DrawShadowMaps(frame);
        foreach (var camera in frame.Cameras)
        {
            if (camera.Target is null || !_textures.TryGetTarget(camera.Target, out var target)) continue;
            Rl.BeginTextureMode(target);
            _textures.DrawingInto = camera.Target;
            DrawCamera(frame, camera, target.Texture.Width, target.Texture.Height);
            _textures.DrawingInto = null;
            Rl.EndTextureMode();
        }
        DrawScreen(frame);
        WriteCaptures(frame);
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    /// <summary>Once a frame, for the lights of the main view (the first camera drawing to the screen); other cameras share them.</summary>
    void DrawShadowMaps(RenderFrame frame)
    {
        var cameras = CollectionsMarshal.AsSpan(frame.Cameras);
        if (cameras.Length == 0) return;
        var eye = cameras[0].Eye;
        foreach (ref readonly var camera in cameras)
            if (camera.Target is null)
            {
                eye = camera.Eye;
                break;
            }
        Rlgl.DrawRenderBatchActive();
        _shadows.Draw(frame, _lightPicker.Pick(frame.Lights, eye, LitShader.MaxLights), _meshes);
        Rlgl.Viewport(0, 0, Math.Max(_window.Width, 1), Math.Max(_window.Height, 1));
    }

    void DrawScreen(RenderFrame frame)
    {
        int width = _window.Width, height = _window.Height;
        if (width <= 0 || height <= 0) return; // minimised: nothing to show
        _frames++;
        bool finalPass = PostPass.IsWanted(frame.Graphics) && EnsureTarget(width, height);
        if (finalPass) Rl.BeginTextureMode(_target);
        else Rlgl.DrawRenderBatchActive();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in frame.Cameras)
            if (camera.Target is null) DrawCamera(frame, camera, width, height);
        if (finalPass)
        {
            Rl.EndTextureMode();
            _post.Draw(_target.Texture, frame.Graphics, _frames);
            _post.BeginHud(frame.Graphics);
        }
        _ui.Draw(frame.Ui, width, height);
        DrawOverlay?.Invoke();
        if (finalPass) _post.EndHud();
        Rlgl.DrawRenderBatchActive();
        _drawnThisFrame = true;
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
        var projection = CameraMatrices.Projection(camera, w / (float)h);
        var view = CameraMatrices.View(camera.World);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        var eye = camera.Eye;
        _shader.SetCamera(frame, eye, _lightPicker.Pick(frame.Lights, eye, LitShader.MaxLights), view, projection, _shadows);
        _opaque.Build(frame, camera, new Frustum(Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection)));
        var items = CollectionsMarshal.AsSpan(frame.Items);
        foreach (int index in _opaque.Indices) DrawMesh(items[index]);
        _shader.Unbind();
        DrawBlended(frame, camera, eye);

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, width, height);
    }

    void DrawBlended(RenderFrame frame, in CameraView camera, System.Numerics.Vector3 eye)
    {
        _blended.Build(frame, camera);
        if (_blended.Steps.Count == 0) return;
        _quads.SetCamera(frame, eye);
        Rlgl.DisableDepthMask(); // blended items hide nothing behind them
        foreach (var step in _blended.Steps)
        {
            if (step.IsMesh)
            {
                Blending.Use(BlendMode.Alpha);
                DrawMesh(frame.Items[step.MeshItem]);
                _shader.Unbind();
            }
            else _quads.Draw(_blended, step, _textures.Sampled(step.Texture));
        }
        Rlgl.EnableDepthMask();
        Blending.Restore();
    }

    void DrawMesh(in DrawItem item)
    {
        if (item.Mesh == null || !_meshes.TryGet(item.Mesh, out var mesh)) return;
        // A mirroring scale turns the winding over.
        bool mirrored = item.World.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        _shader.Draw(item, mesh, _textures.TryGetSampled(item.Texture, out var texture) ? texture : null,
            item.NormalMap is not null && _textures.TryGetSampled(item.NormalMap, out var normalMap) ? normalMap : null);
        if (mirrored) Rlgl.SetCullFace(CullBack);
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

    void WriteCaptures(RenderFrame frame)
    {
        foreach (var capture in frame.Captures)
        {
            bool written = false;
            if (_textures.TryGetTarget(capture.Target, out var target)) written = PngExport.Write(target.Texture, capture.Path, "render texture capture");
            else Log.Error($"render texture capture {capture.Path}: no camera has drawn into that render texture");
            if (capture.ReleaseTarget) _textures.Release(capture.Target);
            capture.Finish(written);
        }
    }

    /// <summary>The offscreen target of the window's size for the final pass; false when it cannot be made.</summary>
    bool EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = Rl.LoadRenderTexture(width, height);
        if (Rl.IsRenderTextureValid(_target))
        {
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Point); // copied pixel for pixel
            return true;
        }
        Log.Error($"could not create a {width}x{height} render target; the frame is drawn without its final pass");
        _target = default;
        return false;
    }

    /// <summary>The platform calls it once per frame before the swap: a frame that drew nothing shows black.</summary>
    internal void Present()
    {
        if (!_drawnThisFrame) Rl.ClearBackground(Raylib_cs.Color.Black);
        _drawnThisFrame = false;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_drawnThisFrame)
        {
            Log.Error($"screenshot {path}: no frame has been rendered since the last was shown");
            return false;
        }
        return PngExport.WriteScreen(path, "screenshot");
    }

    public void Dispose()
    {
        _ui.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _post.Dispose();
        _shadows.Dispose();
        _quads.Dispose();
        _textures.Dispose();
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = default;
        _drawnThisFrame = false;
    }
}
