/*
 * Supplies one sphere part, built from the fields and the object's scale. Building and reshaping
 * both record the centre and radius they used, and ShapeFieldsChanged compares the public fields
 * with that record to notice an edit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Murkhouse.Engine.Physics;

/// <summary>A sphere centred at <see cref="center"/>; its radius grows with the largest of the object's scales.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    Vector3 _builtCenter;
    float _builtRadius;

    internal override bool ShapeFieldsChanged() => center != _builtCenter || radius != _builtRadius;

    internal override void BuildParts(in Placement placement, bool forDynamicBody, List<RigidBodyShape> parts)
    {
        KeepBuiltFields();
        float r = ScaledRadius(placement);
        parts.Add(Offset(center * placement.Scale, placement, Quaternion.Identity, out var at, out var turn)
            ? new ColliderShape(this, new SphereShape(r), at, turn)
            : new SpherePart(this, r));
    }

    internal override bool ReshapeParts(in Placement placement)
    {
        // On false nothing is recorded, so an edited centre or radius still counts as changed.
        if (!PlaceSinglePart(center * placement.Scale, placement, Quaternion.Identity, out SphereShape sphere)) return false;
        KeepBuiltFields();
        sphere.Radius = ScaledRadius(placement);
        return true;
    }

    void KeepBuiltFields()
    {
        _builtCenter = center;
        _builtRadius = radius;
    }

    float ScaledRadius(in Placement placement)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        var s = Vector3.Abs(placement.Scale);
        return Positive(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
