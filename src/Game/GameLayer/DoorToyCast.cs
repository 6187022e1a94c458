using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The toy door's watch: notes the player coming within 3 units and leaving again, with the same 5-second pause after
/// the toy-code board closes as the keypad door has. It opens nothing itself; the board is opened from the wall.
/// </summary>
public sealed class DoorToyCast : MonoBase
{
    public int DoorId;
    public int Mask;

    readonly DoorCastNearness _near = new();
    bool _isAction;
    DoorGame? _door;
    Routine? _coolDown;

    /// <summary>The player is near and the pause after a closed board has not yet run out.</summary>
    public bool IsAction => _isAction;

    protected override void OnFirstUpdate()
    {
        PopupToyCode.Instance.ExitCallback += StartCoolDown;
        _door = DoorManager.Instance.GetDoor(DoorId);
    }

    protected override void OnRemoved()
    {
        if (Component.Exists(PopupToyCode.Existing)) PopupToyCode.Existing.ExitCallback -= StartCoolDown;
    }

    protected override void OnUpdate()
    {
        if (!Component.Exists(_door) || _door.HasOpen) return;
        if (_near.IsNear(this, DoorPasswordCast.NearRadius, Mask))
        {
            _isAction = true;
            return;
        }
        _isAction = false;
        StopRoutine(_coolDown);
        _coolDown = null;
    }

    void StartCoolDown()
    {
        if (!IsAlive) return;
        StopRoutine(_coolDown);
        _coolDown = StartRoutine(CoolDown());
    }

    IEnumerator CoolDown()
    {
        yield return Wait.Seconds(DoorPasswordCast.CoolDownSeconds);
        _isAction = false;
        _coolDown = null;
    }
}
