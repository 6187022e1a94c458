using Jitter2.Dynamics;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Jitter2 keeps one friction per body and takes the larger of two; colliders here have materials of their own, so each
/// contact's friction and bounciness are set from the two colliders' materials when it begins and whenever a material
/// is swapped (a player sliding on ice over a rough floor).
/// </summary>
internal sealed class MaterialMixer(Dictionary<ulong, Collider> shapeOwners)
{
    public void Apply(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = Math.Max(0f, PhysicsMaterial.Combine(ma.friction, ma.frictionCombine, mb.friction, mb.frictionCombine));
        data.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine), 0f, 1f);
    }

    public void Refresh(BodyCarrier carrier)
    {
        carrier.MaterialDirty = false;
        if (!carrier.Jitter.IsValid) return;
        foreach (var arbiter in carrier.Jitter.Contacts) Apply(arbiter);
    }
}
