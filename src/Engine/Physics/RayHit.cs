using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>The nearest collider a ray or line met: where, the surface normal there, and how far along the ray.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    /// <summary>The body the collider belongs to, or null for a collider without one.</summary>
    public Rigidbody? Body => Collider.AttachedBody;
}
