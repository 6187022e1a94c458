using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The keypad of a password door: the digits entered so far, cleared by <see cref="ResetPassword"/>.</summary>
public sealed class DoorPassword : MonoBase
{
    public int DoorId;
    public string Password = "";

    public string PasswordPress { get; set; } = "";

    public void ResetPassword() => PasswordPress = "";
}
