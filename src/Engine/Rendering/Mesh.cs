using System.Numerics;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the engine's left-handed space. Front faces wind clockwise seen from the front;
/// a backend that mirrors Z to draw in a right-handed space must reverse the winding of every triangle.
/// A backend uploads a mesh once and keys its copy by <see cref="Id"/>; bump <see cref="Version"/> after editing the arrays.
/// </summary>
public sealed class Mesh
{
    static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("positions, normals and uvs must have the same length");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    (Vector3 Centre, float Radius) _sphere;
    int _sphereVersion = -1;

    public void MarkChanged() => Version++;

    /// <summary>A sphere around every position (centred on their box), kept until the mesh changes.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (_sphereVersion == Version) return _sphere;
            var (min, max) = Bounds();
            var centre = (min + max) * 0.5f;
            float radiusSquared = 0f;
            foreach (var p in Positions) radiusSquared = Math.Max(radiusSquared, Vector3.DistanceSquared(p, centre));
            _sphere = (centre, MathF.Sqrt(radiusSquared));
            _sphereVersion = Version;
            return _sphere;
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
