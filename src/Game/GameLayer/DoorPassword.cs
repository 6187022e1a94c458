using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The keypad on a password door. Each key pressed adds its digit; once as many digits as the code has are in, the
/// right code takes one unlock step off the door and closes the keypad's popup, a wrong one clears the keypad. So an
/// entry never grows past the code's length.
/// </summary>
public sealed class DoorPassword : MonoBase
{
    public int DoorId;
    public string Password = "";
    public List<DoorPasswordButton> ButtonList = [];

    /// <summary>The digits entered so far.</summary>
    public string PasswordPress { get; private set; } = "";

    /// <summary>The right code was entered: the keys take no more presses.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>A key of the pad was pressed.</summary>
    public void Press(int number)
    {
        if (IsOpen || number is < 0 or > 9) return;
        PasswordPress += (char)('0' + number);
        Check();
    }

    public void Check()
    {
        if (PasswordPress.Length < Password.Length) return;
        if (PasswordPress == Password)
        {
            IsOpen = true;
            var door = DoorManager.Instance.GetDoor(DoorId);
            if (Component.Exists(door)) door.OpenAndAction();
            else Log.Error($"DoorPassword: no door {DoorId} in the level; the right code opens nothing");
            if (Component.Exists(PopupDoorPassword.Existing)) PopupDoorPassword.Existing.Hide();
            return;
        }
        ResetPassword();
    }

    public void ResetPassword()
    {
        PasswordPress = "";
        foreach (var button in ButtonList)
            if (Component.Exists(button)) button.ResetPassword();
    }
}
