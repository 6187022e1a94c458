using Jitter2.Collision;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Keeps trigger shapes out of the solver (their overlaps are found by the trigger pass) and lets only the layer pairs
/// of the collision matrix collide.
/// </summary>
internal sealed class LayerFilter(LayerMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderPart a || proxyB is not IColliderPart b) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        return !ca.BuiltTrigger && !cb.BuiltTrigger && matrix.Collide(ca.BuiltLayer, cb.BuiltLayer);
    }
}
