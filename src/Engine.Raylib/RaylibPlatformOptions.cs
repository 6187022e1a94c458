namespace Murkhouse.Engine.Raylib;

public sealed record RaylibPlatformOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Borderless, covering the monitor; the video mode is left alone.</summary>
    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;
}
