using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Ray casts, line tests and sphere overlaps against the tree, filtered by layer mask and by the choice about triggers.
/// The filters are made once; each query sets the fields they read (queries run on the main thread only).
/// </summary>
internal sealed class QueryRunner
{
    readonly DynamicTree _tree;
    readonly DynamicTree.RayCastFilterPre _pre;
    readonly DynamicTree.RayCastFilterPost _post;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(Collider Collider, float Distance)> _found = new();
    int _mask;
    QueryTriggers _triggers;
    bool _staticOnly;

    public QueryRunner(DynamicTree tree)
    {
        _tree = tree;
        _pre = proxy => proxy is IColliderPart part && Accepts(part.Collider);
        // Jitter2 reports a ray that starts inside a shape as a hit at distance 0 without a normal; such shapes are not hit.
        _post = result => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
    }

    /// <param name="staticOnly">Only colliders without a body (the navigation bake reads the level this way).</param>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, bool staticOnly, out RayHit hit)
    {
        hit = default;
        if (!(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var unit = Vector3.Normalize(direction);
        Use(mask, triggers, staticOnly);
        bool found = float.IsFinite(maxDistance)
            ? _tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _pre, _post, out var proxy, out var normal, out float lambda)
            : _tree.RayCast(origin.ToJitter(), unit.ToJitter(), _pre, _post, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderPart part) return false;
        hit = new RayHit(part.Collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Colliders touching the sphere, nearest surface first, then in creation order.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int mask, QueryTriggers triggers, bool staticOnly, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Use(mask, triggers, staticOnly);
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJitter(), (centre + new Vector3(radius)).ToJitter());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _tree.Query(ref sink, box);
        _found.Clear();
        var point = SupportPrimitives.CreatePoint();
        var at = centre.ToJitter();
        var still = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderPart { Collider: var collider } || !Accepts(collider)) continue;
            var shape = (RigidBodyShape)proxy;
            // The tree's boxes are loose: most candidates at the sphere's corners are rejected by their exact box first.
            var bounds = shape.WorldBoundingBox;
            var nearest = Vector3.Clamp(centre, bounds.Min.ToNumerics(), bounds.Max.ToNumerics());
            if (Vector3.DistanceSquared(nearest, centre) > radius * radius) continue;
            ref var body = ref shape.RigidBody.Data;
            // Distance from the centre to the surface, zero when the centre is inside: it both decides the overlap and orders.
            float distance = NarrowPhase.Distance(point, shape, still, body.Orientation, at, body.Position, out _, out _, out _, out float d) ? d : 0f;
            if (distance <= radius) Keep(collider, distance);
        }
        _found.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        foreach (var (collider, _) in _found) results.Add(collider);
        return results.Count;
    }

    /// <summary>A mesh collider has a part per triangle: it is listed once, at its nearest part.</summary>
    void Keep(Collider collider, float distance)
    {
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i].Collider != collider) continue;
            if (distance < _found[i].Distance) _found[i] = (collider, distance);
            return;
        }
        _found.Add((collider, distance));
    }

    void Use(int mask, QueryTriggers triggers, bool staticOnly)
    {
        _mask = mask;
        _triggers = triggers;
        _staticOnly = staticOnly;
    }

    bool Accepts(Collider c) =>
        ((_mask >> c.Object.Layer) & 1) != 0
        && (_triggers == QueryTriggers.Include || !c.isTrigger)
        && (!_staticOnly || !Component.Exists(c.Carrier?.Body));
}
