using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it was built for, so filters and queries find it without a lookup.
/// A shape centred on its body is used as it is; one placed off the body's origin is wrapped in a transform, which
/// costs a little in every collision test.
/// </summary>
internal interface IColliderPart
{
    Collider Collider { get; }
}

internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderPart
{
    public Collider Collider { get; } = collider;
}

internal sealed class BoxPart(Collider collider, JVector size) : BoxShape(size), IColliderPart
{
    public Collider Collider { get; } = collider;
}

internal sealed class SpherePart(Collider collider, float radius) : SphereShape(radius), IColliderPart
{
    public Collider Collider { get; } = collider;
}

internal sealed class CapsulePart(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderPart
{
    public Collider Collider { get; } = collider;
}

internal sealed class HullPart(Collider collider, ReadOnlySpan<JVector> vertices) : PointCloudShape(vertices), IColliderPart
{
    public Collider Collider { get; } = collider;
}

/// <summary>
/// One triangle of a mesh collider. It stays a plain triangle shape (vertices already placed relative to the body) so that
/// Jitter2's triangle-edge filter still smooths contacts across shared edges.
/// </summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderPart
{
    public Collider Collider { get; } = collider;
}
