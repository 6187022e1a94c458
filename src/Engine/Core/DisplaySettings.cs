namespace Murkhouse.Engine.Core;

/// <summary>The window mode the game asks of the platform: fullscreen or a windowed size, and vertical sync.</summary>
public readonly record struct DisplayMode(bool Fullscreen, int Width, int Height, bool VSync);

/// <summary>
/// What the game asks of the window: its mode (applied by the host when it changes) and pictures of the whole screen,
/// written after the frame they were asked in is drawn. Platforms without a window ignore the mode and write no pictures.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 7680;

    readonly List<(string Path, Action<bool>? Done)> _screenshots = new();
    DisplayMode? _requested;

    /// <summary>Asks for a window mode; sizes are kept within <see cref="MinWindowSide"/>…<see cref="MaxWindowSide"/>.</summary>
    public void Request(DisplayMode mode) => _requested = mode with
    {
        Width = Math.Clamp(mode.Width, MinWindowSide, MaxWindowSide),
        Height = Math.Clamp(mode.Height, MinWindowSide, MaxWindowSide),
    };

    /// <summary>Asks for a picture of the screen as this frame ends; <paramref name="done"/> hears whether it was written.</summary>
    public void CaptureScreen(string path, Action<bool>? done = null) => _screenshots.Add((path, done));

    /// <summary>The mode asked for since the last call, once.</summary>
    internal bool TakeModeChange(ref DisplayMode? applied, out DisplayMode mode)
    {
        mode = _requested.GetValueOrDefault();
        if (_requested is null || _requested == applied) return false;
        applied = _requested;
        return true;
    }

    /// <summary>Has the renderer write each asked-for picture of the frame it just drew, and tells each caller the result.</summary>
    internal void WriteScreenshots(Hosting.IRenderer renderer)
    {
        if (_screenshots.Count == 0) return;
        var pending = _screenshots.ToArray();
        _screenshots.Clear();
        foreach (var (path, done) in pending) done?.Invoke(renderer.SaveScreenshot(path));
    }
}
