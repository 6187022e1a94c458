using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Whether a body of the given layers lies within a radius of a component's object, with the object in the eye's sight
/// (no wall between); the query list is kept between frames.
/// </summary>
sealed class DoorCastNearness
{
    readonly List<Collider> _found = new();

    public bool IsNear(MonoBase from, float radius, int mask) =>
        PhysicsWorld.Of(from.World).OverlapSphere(from.trans.Position, radius, _found, mask, QueryTriggers.Ignore) > 0
        && LineOfSight.EyeSees(from.Object, _found[0].Object.Node.Position);
}
