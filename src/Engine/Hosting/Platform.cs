using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Hosting;

public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool HasFocus { get; }
    /// <summary>The user asked to close the window (close button, window manager).</summary>
    bool CloseRequested { get; }
    /// <summary>Applies the cursor state. A platform without a confined mode treats it as free.</summary>
    void SetCursor(CursorLockMode mode, bool visible);
    /// <summary>Goes fullscreen or to a window of that size, with vertical sync on or off.</summary>
    void SetDisplayMode(Murkhouse.Engine.Core.DisplayMode mode);
}

public interface IRenderer
{
    void Render(RenderFrame frame);
    /// <summary>Writes the frame just rendered to a PNG file; returns false (and logs) when it could not.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>One backend: a window, its renderer and its input. The headless platform and the raylib one implement it.</summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }
    IRenderer Renderer { get; }
    IInputSource Input { get; }
    /// <summary>Where sound goes; platforms without a sound device keep the silent one.</summary>
    Murkhouse.Engine.Audio.IAudioDevice Audio => Murkhouse.Engine.Audio.SilentAudioDevice.Instance;
    /// <summary>Called once per frame before input is read (event pumping, frame pacing).</summary>
    void BeginFrame();
    /// <summary>Called once per frame after rendering (buffer swap).</summary>
    void EndFrame();
    /// <summary>Seconds since the platform started, from a monotonic clock.</summary>
    double Now { get; }
}
