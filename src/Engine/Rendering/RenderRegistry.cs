using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>The enabled cameras, renderers and lights of a world, kept up to date by the components themselves.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Renderer> Renderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<SceneLighting> Lighting = new();
    readonly List<RenderCapture> _captures = new();
    readonly List<Camera> _byDepth = new();

    public int ScreenWidth { get; internal set; } = 1280;
    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>The player's picture settings; handed to the backend with every frame.</summary>
    public GraphicsSettings Graphics { get; } = new();

    /// <summary>What colliding particles test against; when unset, the physics world if it offers the test.</summary>
    public IParticleCollision? ParticleCollision { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.IsAlive && c.Object.Tag == Camera.MainTag) return c;
            return null;
        }
    }

    public IReadOnlyList<Camera> EnabledCameras => Cameras;

    /// <summary>
    /// Writes the render texture to a PNG file once this frame is drawn (on the main thread, by the backend), then tells
    /// <paramref name="done"/> whether it was written. Without a backend that draws (headless) nothing is written.
    /// With <paramref name="releaseTarget"/> the target's GPU memory is freed after the write; a camera that draws into
    /// it later makes a new one.
    /// </summary>
    public RenderCapture Capture(RenderTexture target, string path, Action<bool>? done = null, bool releaseTarget = false)
    {
        var capture = new RenderCapture(target, path, done, releaseTarget);
        _captures.Add(capture);
        return capture;
    }

    /// <summary>Fills a frame description for the backend from the current scene, reusing its lists.</summary>
    public void BuildFrame(RenderFrame frame)
    {
        frame.Clear();
        frame.Width = ScreenWidth;
        frame.Height = ScreenHeight;
        frame.Graphics = Graphics;
        foreach (var c in CamerasInDrawingOrder()) frame.Cameras.Add(c.ToView());
        foreach (var r in Renderers) r.AddTo(frame);
        foreach (var l in Lights) frame.Lights.Add(l.ToData());
        if (Lighting.Count > 0)
        {
            var s = Lighting[0];
            frame.Ambient = s.ambient;
            frame.Fog = new FogSettings { Enabled = s.fog, Color = s.fogColor, Start = s.fogStart, End = s.fogEnd };
        }
        frame.Captures.AddRange(_captures);
        _captures.Clear();
    }

    /// <summary>After the backend drew the frame: reports each capture's outcome to its callback.</summary>
    public void FinishCaptures(RenderFrame frame)
    {
        foreach (var capture in frame.Captures)
        {
            if (!capture.Handled) Log.Warning($"render texture capture {capture.Path} not written: this host draws nothing");
            try
            {
                capture.Done?.Invoke(capture.Written);
            }
            catch (Exception e)
            {
                Log.Error($"render texture capture {capture.Path}: the callback failed: {e}");
            }
        }
    }

    /// <summary>
    /// Cameras with a target texture first, so that a texture shown on screen holds this frame's picture; within each
    /// group by depth, equal depths in the order they were enabled.
    /// </summary>
    List<Camera> CamerasInDrawingOrder()
    {
        // Insertion sort: stable and allocation-free for a handful of cameras.
        _byDepth.Clear();
        _byDepth.AddRange(Cameras);
        for (int i = 1; i < _byDepth.Count; i++)
        {
            var item = _byDepth[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_byDepth[j], item))
            {
                _byDepth[j + 1] = _byDepth[j];
                j--;
            }
            _byDepth[j + 1] = item;
        }
        return _byDepth;
    }

    static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.targetTexture is null, bScreen = b.targetTexture is null;
        return aScreen != bScreen ? aScreen : a.depth > b.depth;
    }
}
