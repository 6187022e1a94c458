/*
 * Opens a door's keypad panel, resetting DoorPassword at each showing, and tells its user of the
 * closing through ExitCallback.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The keypad of a password door, reset each time it opens.</summary>
public sealed class PopupDoorPassword : Popup<PopupDoorPassword>
{
    public DoorPassword? DoorPassword;
    [NotContent] public Action? ExitCallback;

    public void Show()
    {
        if (!ShowPanel()) return;
        if (Component.Exists(DoorPassword)) DoorPassword.ResetPassword();
    }

    public void OnClickClear() { if (Component.Exists(DoorPassword)) DoorPassword.ResetPassword(); }

    public void Hide()
    {
        // Runs while the panel still counts as shown, and stays stored, so the next Hide runs it
        // again unless it is replaced.
        ExitCallback?.Invoke();
        ExitPanel();
    }
}
