using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// Leaves a ripple where a drop of the rain meets something, gone two seconds later. Drops land dozens of times a
/// second, so the ripples come from the object pool rather than being copied and removed each time. At most
/// <see cref="maxRipples"/> show at once (a drop beyond them leaves none), and that many copies are made when the rain
/// first runs, so that the pool never has to copy one in the middle of play.
/// </summary>
public sealed class RainDrop : Component
{
    /// <summary>Just under the surface, so that the ripple does not flicker against it.</summary>
    const float BelowSurface = 0.0125f;
    const float RippleLife = 2f;
    /// <summary>A ripple's copy counts as in use a little past its life, until the pool has surely taken it back.</summary>
    const float ReturnMargin = 0.1f;

    public ParticleSystem? m_particleSystem;
    /// <summary>The ripple's template, a pooled copy of which is placed where a drop lands.</summary>
    public SceneObject? rippleEffect;
    /// <summary>The house's rain lands some 70 drops a second, about 140 ripples alive at a time.</summary>
    public int maxRipples = 160;

    ParticleSystem? _listening;
    /// <summary>When each ripple copy is free again, in the order they were placed (a ring: the next slot is the oldest).</summary>
    double[] _freeAt = [];
    int _nextSlot;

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

    protected override void OnFirstUpdate()
    {
        if (!SceneObject.Exists(rippleEffect) || maxRipples <= 0) return;
        _freeAt = new double[maxRipples];
        var copies = new PositionNode?[maxRipples];
        for (int i = 0; i < copies.Length; i++) copies[i] = PoolUtils.Spawn(rippleEffect, rippleEffect.Node.Position, Quaternion.Identity);
        foreach (var copy in copies) PoolUtils.Despawn(copy);
    }

    void Ripple(ParticleSystem _, ParticleHit hit)
    {
        if (!SceneObject.Exists(rippleEffect) || _freeAt.Length == 0) return;
        double now = World.Time.Time;
        if (_freeAt[_nextSlot] > now) return;
        _freeAt[_nextSlot] = now + RippleLife + ReturnMargin;
        _nextSlot = (_nextSlot + 1) % _freeAt.Length;
        PoolUtils.Despawn(PoolUtils.Spawn(rippleEffect, hit.Point - new Vector3(0, BelowSurface, 0), Quaternion.Identity), RippleLife);
    }
}
