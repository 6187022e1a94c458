using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Hosting;

/// <summary>
/// No window, no GPU, no sound card: the frame description is built and dropped, and the clock advances by a fixed
/// frame time, so a headless run is deterministic. Input comes from a script (or nothing).
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IWindow, IRenderer
{
    readonly double _frameTime;
    double _now;

    public HeadlessPlatform(int width = 1280, int height = 720, IInputSource? input = null, double frameTime = 1.0 / 60.0)
    {
        Width = width;
        Height = height;
        Input = input ?? new NoInput();
        _frameTime = frameTime;
    }

    public IWindow Window => this;
    public IRenderer Renderer => this;
    public IInputSource Input { get; set; }
    public double Now => _now;

    public int Width { get; set; }
    public int Height { get; set; }
    public bool HasFocus { get; set; } = true;
    public bool CloseRequested { get; set; }
    public CursorLockMode CursorMode { get; private set; }
    public bool CursorVisible { get; private set; } = true;

    /// <summary>How many frames were handed to the renderer; tests read it.</summary>
    public int RenderedFrames { get; private set; }
    public RenderFrame? LastFrame { get; private set; }

    public void BeginFrame() => _now += _frameTime;
    public void EndFrame() { }

    public void SetCursor(CursorLockMode mode, bool visible)
    {
        CursorMode = mode;
        CursorVisible = visible;
    }

    /// <summary>The last mode the game asked for; the headless window takes its size.</summary>
    public DisplayMode? DisplayMode { get; private set; }

    public void SetDisplayMode(DisplayMode mode)
    {
        DisplayMode = mode;
        if (mode.Fullscreen) return;
        Width = mode.Width;
        Height = mode.Height;
    }

    public void Render(RenderFrame frame)
    {
        RenderedFrames++;
        LastFrame = frame;
    }

    public bool SaveScreenshot(string path)
    {
        Log.Warning($"no screenshot in the headless host ({path} not written)");
        return false;
    }

    public void Dispose() { }

    sealed class NoInput : IInputSource
    {
        public void Poll(RawInputFrame frame) { }
    }
}
