using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Finds every overlap of a trigger collider, each step: candidates from the tree by bounding box, then an exact overlap
/// test. It does not depend on sleeping or on the solver, so kinematic and static carriers are covered. A pair reports
/// only when at least one side belongs to a body: two static colliders never do.
/// </summary>
internal sealed class TriggerPass(DynamicTree tree, LayerMatrix matrix)
{
    readonly List<IDynamicTreeProxy> _candidates = new();

    public PairTracker Pairs { get; } = new();

    public void Run(List<Collider> colliders)
    {
        Pairs.BeginStep();
        foreach (var c in colliders)
            if (c.BuiltTrigger && c.Parts.Count > 0) Scan(c);
    }

    void Scan(Collider trigger)
    {
        foreach (var part in trigger.Parts)
        {
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, part.WorldBoundingBox);
            foreach (var proxy in _candidates)
            {
                if (proxy is not IColliderPart { Collider: var other } || !Reports(trigger, other)) continue;
                if (Pairs.IsMarked(trigger, other)) continue;
                if (Overlap(part, (RigidBodyShape)proxy)) Pairs.Mark(trigger, other);
            }
        }
    }

    bool Reports(Collider trigger, Collider other)
    {
        if (other == trigger || other.Carrier == trigger.Carrier) return false;
        if (!Component.Exists(trigger.Carrier!.Body) && !Component.Exists(other.Carrier!.Body)) return false;
        // Two triggers meet in both scans: the one created first reports the pair.
        if (other.BuiltTrigger && other.Id < trigger.Id) return false;
        return matrix.Collide(trigger.BuiltLayer, other.BuiltLayer);
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }
}
