/*
 * Turns the box fields into a single Jitter2 shape and keeps the values it used, so
 * ShapeFieldsChanged can tell when that shape must be resized by ReshapeParts or replaced through
 * BuildParts.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Murkhouse.Engine.Physics;

/// <summary>A box of <see cref="size"/> centred at <see cref="center"/> in the object's own space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    Vector3 _builtCenter;
    Vector3 _builtSize;

    internal override bool ShapeFieldsChanged() => center != _builtCenter || size != _builtSize;

    internal override void BuildParts(in Placement placement, bool forDynamicBody, List<RigidBodyShape> parts)
    {
        KeepBuiltFields();
        var dimensions = Dimensions(placement);
        parts.Add(Offset(center * placement.Scale, placement, Quaternion.Identity, out var at, out var turn)
            ? new ColliderShape(this, new BoxShape(dimensions), at, turn)
            : new BoxPart(this, dimensions));
    }

    internal override bool ReshapeParts(in Placement placement)
    {
        // Must come before KeepBuiltFields: when the box cannot be moved in place, the kept values
        // stay old until BuildParts makes a new shape and records them.
        if (!PlaceSinglePart(center * placement.Scale, placement, Quaternion.Identity, out BoxShape box)) return false;
        KeepBuiltFields();
        box.Size = Dimensions(placement);
        return true;
    }

    void KeepBuiltFields()
    {
        _builtCenter = center;
        _builtSize = size;
    }

    JVector Dimensions(in Placement placement)
    {
        var scaled = size * placement.Scale;
        // Mirrored or flat scales still give positive sides: size 1 at scale -2 becomes 2, at
        // scale 0 becomes 0.0001.
        return new JVector(Positive(scaled.X), Positive(scaled.Y), Positive(scaled.Z));
    }
}
