using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Opens the keypad popup of a password door when the player comes within 3 units, and closes it when the player
/// leaves. The popup then works the keypad of this door (the one with its identifier), so one popup serves every
/// keypad door. Closed while the player stays near, it opens again after a 5-second pause; once the door is open it rests.
/// </summary>
public sealed class DoorPasswordCast : MonoBase
{
    public const float NearRadius = 3f;
    public const float CoolDownSeconds = 5f;

    public int DoorId;
    public int Mask;

    readonly DoorCastNearness _near = new();
    bool _isAction;
    DoorGame? _door;
    DoorPassword? _keypad;
    Routine? _coolDown;

    protected override void OnFirstUpdate()
    {
        PopupDoorPassword.Instance.ExitCallback += StartCoolDown;
        _door = DoorManager.Instance.GetDoor(DoorId);
        _keypad = World.FindAll<DoorPassword>().Find(k => k.DoorId == DoorId);
    }

    protected override void OnRemoved()
    {
        if (Component.Exists(PopupDoorPassword.Existing)) PopupDoorPassword.Existing.ExitCallback -= StartCoolDown;
    }

    protected override void OnUpdate()
    {
        if (!Component.Exists(_door) || _door.HasOpen) return;
        if (_near.IsNear(this, NearRadius, Mask))
        {
            if (_isAction) return;
            _isAction = true;
            var shown = PopupDoorPassword.Instance;
            if (Component.Exists(_keypad)) shown.DoorPassword = _keypad;
            shown.Show();
            return;
        }
        _isAction = false;
        var popup = PopupDoorPassword.Existing;
        if (Component.Exists(popup) && popup.IsShown) popup.Hide();
        // After the hide: its exit callback starts a pause that must not reopen the popup when the player comes back.
        StopCoolDown();
    }

    void StartCoolDown()
    {
        if (!IsAlive) return;
        StopCoolDown();
        _coolDown = StartRoutine(CoolDown());
    }

    void StopCoolDown()
    {
        StopRoutine(_coolDown);
        _coolDown = null;
    }

    IEnumerator CoolDown()
    {
        yield return Wait.Seconds(CoolDownSeconds);
        _isAction = false;
        _coolDown = null;
    }
}
