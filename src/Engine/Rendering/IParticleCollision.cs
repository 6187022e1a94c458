using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>Where a particle met the world: the point, the surface normal there, and the object it struck (when known).</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, SceneObject? Object);

/// <summary>
/// The world geometry that colliding particles test against, once per particle and frame. The physics world provides
/// it; a world without one lets particles pass through everything.
/// </summary>
public interface IParticleCollision
{
    /// <summary>The first surface on the straight segment from <paramref name="from"/> to <paramref name="to"/>, on the layers in the mask; triggers are ignored.</summary>
    bool Segment(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit);
}
