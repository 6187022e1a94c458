using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A volume that starts a chase (<see cref="BrumoManager.Spawn"/> at <see cref="index"/>) the first time the player walks
/// in, unless a chase is already on (a hand panel before it may have let the monster loose).
/// </summary>
public sealed class BrumoSpawnTrigger : Component
{
    public int index;

    bool _done;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_done || other.Object.Tag != Tags.Player) return;
        _done = true;
        if (BrumoController.Live.Count > 0) return;
        BrumoManager.Instance.Spawn(index);
    }
}
