namespace Murkhouse.Engine.Core;

/// <summary>The application as the game sees it: quitting, focus, and the platform flags set at start-up.</summary>
public sealed class App
{
    /// <summary>The game runs in touch mode (on-screen controls, the left mouse button as the first touch).</summary>
    public bool TouchMode { get; set; }

    /// <summary>There is no editor; code that would behave differently inside one reads false.</summary>
    public bool IsEditor => false;

    public bool HasFocus { get; internal set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>The window mode and the screen pictures the game asks for.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Asks the host to quit at the end of this frame: quit notifications, a store flush, then the window closes.</summary>
    public void Quit() => QuitRequested = true;
}
