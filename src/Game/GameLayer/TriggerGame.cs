using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A volume that runs its scripted action once, the first time the player walks in.</summary>
public sealed class TriggerGame : MonoBase
{
    public TriggerSlotBase? Slot;

    bool _isAction;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isAction || other.Object.Tag != Tags.Player) return;
        _isAction = true;
        if (Exists(Slot)) Slot.Action();
    }
}
