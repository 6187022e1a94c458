using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// Leaves a ripple where a drop of the rain meets something, gone two seconds later. Drops land dozens of times a
/// second, so the ripples come from the object pool rather than being copied and removed each time.
/// </summary>
public sealed class RainDrop : Component
{
    /// <summary>Just under the surface, so that the ripple does not flicker against it.</summary>
    const float BelowSurface = 0.0125f;
    const float RippleLife = 2f;

    public ParticleSystem? m_particleSystem;
    /// <summary>The ripple's template, a pooled copy of which is placed where a drop lands.</summary>
    public SceneObject? rippleEffect;

    ParticleSystem? _listening;

    protected override void OnEnabled()
    {
        if (!Component.Exists(m_particleSystem)) return;
        _listening = m_particleSystem;
        _listening.Collided += Ripple;
    }

    protected override void OnDisabled()
    {
        if (Component.Exists(_listening)) _listening.Collided -= Ripple;
        _listening = null;
    }

    void Ripple(ParticleSystem _, ParticleHit hit)
    {
        if (!SceneObject.Exists(rippleEffect)) return;
        PoolUtils.Despawn(PoolUtils.Spawn(rippleEffect, hit.Point - new Vector3(0, BelowSurface, 0), Quaternion.Identity), RippleLife);
    }
}
