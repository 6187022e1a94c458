using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Murkhouse.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was built for, so filters and queries find it without a lookup.</summary>
internal interface IColliderPart
{
    Collider Collider { get; }
}

/// <summary>A convex part, placed relative to the body that carries it.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderPart
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}

/// <summary>
/// One triangle of a mesh collider. It stays a plain triangle shape (vertices already placed relative to the body) so that
/// Jitter2's triangle-edge filter still smooths contacts across shared edges.
/// </summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderPart
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}
