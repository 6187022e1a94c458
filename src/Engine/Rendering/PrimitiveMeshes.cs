using System.Numerics;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// The built-in shapes, built once and shared by every renderer that names them; do not edit their arrays.
/// UVs run u to the right and v upwards as a face is seen from its front.
/// </summary>
public static class PrimitiveMeshes
{
    const int RoundSegments = 24;
    const int SphereRings = 16;
    const int CapsuleCapRings = 8;

    /// <summary>1 × 1 × 1, centred.</summary>
    public static Mesh Cube { get; } = BuildCube();
    /// <summary>1 × 1 on XZ, facing +Y, centred.</summary>
    public static Mesh Plane { get; } = BuildFlat("Plane", Vector3.UnitX, Vector3.UnitZ);
    /// <summary>Radius 0.5, centred.</summary>
    public static Mesh Sphere { get; } = BuildSphere();
    /// <summary>Radius 0.5, height 2, centred, capped.</summary>
    public static Mesh Cylinder { get; } = BuildCylinder();
    /// <summary>Radius 0.5, height 2 from pole to pole, centred.</summary>
    public static Mesh Capsule { get; } = BuildCapsule();
    /// <summary>1 × 1 on XY, facing −Z (towards a camera that looks along +Z), centred.</summary>
    public static Mesh Quad { get; } = BuildFlat("Quad", Vector3.UnitX, Vector3.UnitY);

    /// <summary>The primitive with this exact name, or null.</summary>
    public static Mesh? Get(string name) => name switch
    {
        "Cube" => Cube,
        "Plane" => Plane,
        "Sphere" => Sphere,
        "Cylinder" => Cylinder,
        "Capsule" => Capsule,
        "Quad" => Quad,
        _ => null,
    };

    /// <summary>
    /// A new closed prism: the outline on XY (counter-clockwise, every point seen from the origin, as a star-shaped
    /// outline is) swept along Z from −depth/2 to depth/2; the side faces are flat, the caps face −Z and +Z.
    /// </summary>
    public static Mesh Prism(string name, IReadOnlyList<Vector2> outline, float depth)
    {
        var builder = new Builder();
        builder.AddPrism(outline, depth / 2f);
        return builder.Build(name);
    }

    static Mesh BuildFlat(string name, Vector3 right, Vector3 up)
    {
        var builder = new Builder();
        builder.AddFace(Vector3.Zero, right, up);
        return builder.Build(name);
    }

    static Mesh BuildCube()
    {
        var builder = new Builder();
        // Each face: its centre, then its right and up as seen from outside.
        builder.AddFace(new Vector3(0, 0, -0.5f), Vector3.UnitX, Vector3.UnitY);
        builder.AddFace(new Vector3(0, 0, 0.5f), -Vector3.UnitX, Vector3.UnitY);
        builder.AddFace(new Vector3(0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY);
        builder.AddFace(new Vector3(-0.5f, 0, 0), -Vector3.UnitZ, Vector3.UnitY);
        builder.AddFace(new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ);
        builder.AddFace(new Vector3(0, -0.5f, 0), Vector3.UnitX, -Vector3.UnitZ);
        return builder.Build("Cube");
    }

    static Mesh BuildSphere()
    {
        var profile = new List<ProfilePoint>();
        AddArc(profile, centreY: 0, fromDegrees: -90, toDegrees: 90, SphereRings, vFrom: 0, vTo: 1);
        var builder = new Builder();
        builder.AddLathe(profile);
        return builder.Build("Sphere");
    }

    static Mesh BuildCylinder()
    {
        const float r = 0.5f;
        var builder = new Builder();
        builder.AddLathe([new(0, -1, 0, -1, 0), new(r, -1, 0, -1, 1)]);
        builder.AddLathe([new(r, -1, 1, 0, 0), new(r, 1, 1, 0, 1)]);
        builder.AddLathe([new(r, 1, 0, 1, 0), new(0, 1, 0, 1, 1)]);
        return builder.Build("Cylinder");
    }

    static Mesh BuildCapsule()
    {
        // Two hemispheres of radius 0.5 joined by a straight part of length 1; v follows height.
        var profile = new List<ProfilePoint>();
        AddArc(profile, centreY: -0.5f, fromDegrees: -90, toDegrees: 0, CapsuleCapRings, vFrom: 0, vTo: 0.25f);
        AddArc(profile, centreY: 0.5f, fromDegrees: 0, toDegrees: 90, CapsuleCapRings, vFrom: 0.75f, vTo: 1);
        var builder = new Builder();
        builder.AddLathe(profile);
        return builder.Build("Capsule");
    }

    /// <summary>A quarter or half circle of radius 0.5 in the profile plane, from bottom to top; the poles sit exactly on the axis.</summary>
    static void AddArc(List<ProfilePoint> profile, float centreY, float fromDegrees, float toDegrees, int rings, float vFrom, float vTo)
    {
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings;
            float degrees = fromDegrees + (toDegrees - fromDegrees) * t;
            float radians = degrees * MathF.PI / 180f;
            float cos = MathF.Abs(degrees) == 90 ? 0 : MathF.Cos(radians);
            float sin = degrees == 0 ? 0 : MathF.Sin(radians);
            profile.Add(new ProfilePoint(0.5f * cos, centreY + 0.5f * sin, cos, sin, vFrom + (vTo - vFrom) * t));
        }
    }

    /// <summary>A point of a shape of revolution around Y: distance from the axis, height, the normal in that plane, and v.</summary>
    readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalY, float V);

    sealed class Builder
    {
        readonly List<Vector3> _positions = new();
        readonly List<Vector3> _normals = new();
        readonly List<Vector2> _uvs = new();
        readonly List<int> _indices = new();

        int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A unit square around centre; right and up as seen from the front, which the normal faces.</summary>
        public void AddFace(Vector3 centre, Vector3 right, Vector3 up)
        {
            // Left-handed and clockwise: the front normal is up × right.
            var normal = Vector3.Cross(up, right);
            var r = right * 0.5f;
            var u = up * 0.5f;
            int bottomLeft = AddVertex(centre - r - u, normal, new Vector2(0, 0));
            int topLeft = AddVertex(centre - r + u, normal, new Vector2(0, 1));
            int topRight = AddVertex(centre + r + u, normal, new Vector2(1, 1));
            int bottomRight = AddVertex(centre + r - u, normal, new Vector2(1, 0));
            AddQuad(bottomLeft, topLeft, topRight, bottomRight);
        }

        /// <summary>Sweeps the profile (listed bottom to top as seen from outside) once around Y.</summary>
        public void AddLathe(IReadOnlyList<ProfilePoint> profile)
        {
            int first = _positions.Count;
            int columns = RoundSegments + 1; // the seam column is repeated so that u can reach 1
            for (int s = 0; s < columns; s++)
            {
                float u = s / (float)RoundSegments;
                float angle = u * 2 * MathF.PI;
                // Starts at −Z and turns towards +X, which is to the right for a viewer outside.
                var outward = new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle));
                foreach (var p in profile)
                    AddVertex(outward * p.Radius + new Vector3(0, p.Y, 0), Vector3.Normalize(outward * p.NormalOut + new Vector3(0, p.NormalY, 0)), new Vector2(u, p.V));
            }
            int rows = profile.Count;
            for (int s = 0; s < RoundSegments; s++)
            for (int i = 0; i + 1 < rows; i++)
            {
                int bottomLeft = first + s * rows + i;
                int bottomRight = bottomLeft + rows;
                AddQuad(bottomLeft, bottomLeft + 1, bottomRight + 1, bottomRight);
            }
        }

        public void AddPrism(IReadOnlyList<Vector2> outline, float halfDepth)
        {
            AddCap(outline, -halfDepth, -Vector3.UnitZ);
            AddCap(outline, halfDepth, Vector3.UnitZ);
            for (int i = 0; i < outline.Count; i++)
            {
                Vector2 from = outline[i], to = outline[(i + 1) % outline.Count];
                var edge = new Vector3(to - from, 0);
                if (edge.LengthSquared() < 1e-12f) continue;
                var normal = Vector3.Normalize(Vector3.Cross(edge, Vector3.UnitZ));
                int bottomLeft = AddVertex(new Vector3(from, -halfDepth), normal, new Vector2(0, 0));
                int topLeft = AddVertex(new Vector3(from, halfDepth), normal, new Vector2(0, 1));
                int topRight = AddVertex(new Vector3(to, halfDepth), normal, new Vector2(1, 1));
                int bottomRight = AddVertex(new Vector3(to, -halfDepth), normal, new Vector2(1, 0));
                AddQuad(bottomLeft, bottomRight, topRight, topLeft);
            }
        }

        /// <summary>A fan from the origin over the outline, at height z, facing along <paramref name="normal"/>.</summary>
        void AddCap(IReadOnlyList<Vector2> outline, float z, Vector3 normal)
        {
            float extent = 0f;
            foreach (var p in outline) extent = MathF.Max(extent, p.Length());
            Vector2 Uv(Vector2 p) => extent > 0 ? p / (2 * extent) + new Vector2(0.5f) : new Vector2(0.5f);
            int centre = AddVertex(new Vector3(0, 0, z), normal, new Vector2(0.5f));
            int first = _positions.Count;
            foreach (var p in outline) AddVertex(new Vector3(p, z), normal, Uv(p));
            for (int i = 0; i < outline.Count; i++)
            {
                int a = first + i, b = first + (i + 1) % outline.Count;
                // Counter-clockwise on XY faces +Z.
                if (normal.Z > 0) AddTriangle(centre, a, b);
                else AddTriangle(centre, b, a);
            }
        }

        /// <summary>Corners in clockwise order seen from the front; a corner on the axis of a lathe collapses one triangle, which is dropped.</summary>
        void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
        {
            AddTriangle(bottomLeft, topLeft, topRight);
            AddTriangle(bottomLeft, topRight, bottomRight);
        }

        void AddTriangle(int a, int b, int c)
        {
            if (_positions[a] == _positions[b] || _positions[b] == _positions[c] || _positions[a] == _positions[c]) return;
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
