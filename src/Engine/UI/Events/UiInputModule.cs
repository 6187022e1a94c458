using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// The named inputs the event system beside it reads each frame for keyboard and gamepad use: two navigation axes and
/// the submit and cancel buttons. Game code switches them at run time (to an axis bound to nothing while it waits for a
/// new key binding). A held direction moves once, then again after <see cref="repeatDelay"/> every <see cref="repeatInterval"/>
/// seconds of real time, so menus work while the game is paused.
/// </summary>
public sealed class UiInputModule : Component
{
    public const string NoMove = "NoMoveInMenu";

    public string horizontalAxis = "MenuNagHorizontal";
    public string verticalAxis = "MenuNagVertical";
    public string submitButton = "Submit";
    public string cancelButton = "Cancel";
    public float repeatDelay = 0.5f;
    public float repeatInterval = 0.1f;

    public void SetNames(string horizontal, string vertical, string submit, string cancel)
    {
        horizontalAxis = horizontal;
        verticalAxis = vertical;
        submitButton = submit;
        cancelButton = cancel;
    }
}
