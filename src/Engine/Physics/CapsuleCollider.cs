using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Murkhouse.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule along <see cref="direction"/>, <see cref="height"/> from end to end (caps included), centred at
/// <see cref="center"/>. The height follows the object's scale along that axis, the radius the larger of the other two,
/// so crouching (scaling the object's height) shortens it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    Vector3 _builtCenter;
    float _builtRadius;
    float _builtHeight;
    CapsuleAxis _builtDirection;

    internal override bool ShapeFieldsChanged() =>
        center != _builtCenter || radius != _builtRadius || height != _builtHeight || direction != _builtDirection;

    internal override void BuildParts(in Placement placement, bool forDynamicBody, List<RigidBodyShape> parts)
    {
        KeepBuiltFields();
        var (r, length, turn) = Measure(placement);
        parts.Add(Offset(center * placement.Scale, placement, turn, out var at, out var rotation)
            ? new ColliderShape(this, new CapsuleShape(r, length), at, rotation)
            : new CapsulePart(this, r, length));
    }

    internal override bool ReshapeParts(in Placement placement)
    {
        var (r, length, turn) = Measure(placement);
        if (!PlaceSinglePart(center * placement.Scale, placement, turn, out CapsuleShape capsule)) return false;
        KeepBuiltFields();
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    void KeepBuiltFields()
    {
        _builtCenter = center;
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
    }

    /// <summary>The scaled radius, the length between the caps, and the turn from Jitter2's capsule axis to ours.</summary>
    (float Radius, float Length, Quaternion Turn) Measure(in Placement placement)
    {
        var s = Vector3.Abs(placement.Scale);
        (float axial, float radial, Quaternion turn) = direction switch
        {
            // Jitter2's capsule runs along its local Y.
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = Positive(radius * radial);
        return (r, MathF.Max(0f, height * axial - 2f * r), turn);
    }
}
