using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// A collider from a mesh. Convex, it is the hull of the mesh's vertices; otherwise it is the mesh's triangles, which only
/// static and kinematic bodies can carry: on a dynamic body a non-convex mesh is used as convex (logged once).
/// Triangles are one-sided for rays: a ray reaches a triangle only from its front.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? mesh;
    public bool convex;

    Mesh? _builtMesh;
    int _builtVersion;
    bool _builtConvex;

    internal override bool ShapeFieldsChanged() =>
        mesh != _builtMesh || (mesh is not null && mesh.Version != _builtVersion) || convex != _builtConvex;

    internal override void BuildParts(in Placement placement, bool forDynamicBody, List<RigidBodyShape> parts)
    {
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
        _builtConvex = convex;
        if (mesh is null || mesh.Positions.Length == 0) return;
        var vertices = new JVector[mesh.Positions.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = placement.Apply(mesh.Positions[i]).ToJitter();

        bool asConvex = convex || forDynamicBody;
        if (!convex && forDynamicBody)
            Log.Once("mesh-collider-dynamic:" + Object.Path, LogLevel.Warning,
                $"{this}: a dynamic body cannot carry a non-convex mesh; the mesh's hull is used");
        try
        {
            if (asConvex)
            {
                parts.Add(new HullPart(this, vertices));
                return;
            }
            var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
            for (int i = 0; i < triangles.Indices.Length; i++) parts.Add(new ColliderTriangle(this, triangles, i));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            parts.Clear();
            Log.Once("mesh-collider-bad:" + Object.Path, LogLevel.Error, $"{this}: mesh '{mesh.Name}' gives no usable shape ({e.Message}); the collider is left out");
        }
    }
}
