/*
 * Checks the built-in meshes and an extruded prism by geometry alone, with no world or frame.
 * AssertWindsTowardsNormals compares each triangle's winding with the normals of its vertices,
 * which shows that the two agree but not that they point outwards; separate tests settle the
 * direction for closed and flat shapes. The remaining tests fix the sizes and the lookup by name.
 */
using System.Numerics;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Feeds the winding test; a new built-in shape has to be added here to be covered by it.
    /// </summary>
    public static TheoryData<string> Names => new() { "Cube", "Plane", "Sphere", "Cylinder", "Capsule", "Quad" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_clockwise_towards_its_vertex_normals(string name) =>
        AssertWindsTowardsNormals(PrimitiveMeshes.Get(name)!);

    /// <summary>
    /// Expects a triangle list, three indices to a triangle.
    /// </summary>
    static void AssertWindsTowardsNormals(Mesh mesh)
    {
        string name = mesh.Name;
        // An empty mesh would skip the loop and pass unchecked.
        Assert.NotEmpty(mesh.Indices);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Left-handed, clockwise seen from the front: the front normal is (b − a) × (c − a).
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Checked before normalising: a triangle without area has no direction, and the facing
            // check below would then fail with a misleading message.
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {t / 3} has no area");
            foreach (int v in new[] { a, b, c })
            {
                Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
                // Above 0.5 means within 60 degrees. Smooth normals on curved shapes lean away
                // from the flat face, so an exact match cannot be asked for.
                Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[v]) > 0.5f,
                    $"{name}: triangle {t / 3} faces against the normal of vertex {v}");
            }
        }
    }

    [Fact]
    public void A_prism_of_a_star_outline_is_closed_faces_outwards_and_has_its_depth()
    {
        // A five-pointed star: not convex, but every point is seen from the origin.
        var outline = Enumerable.Range(0, 10)
            .Select(i => (Angle: i * MathF.PI / 5, Radius: i % 2 == 0 ? 1f : 0.4f))
            .Select(p => new Vector2(p.Radius * MathF.Cos(p.Angle), p.Radius * MathF.Sin(p.Angle))).ToList();
        var mesh = PrimitiveMeshes.Prism("Star", outline, 0.2f);

        AssertWindsTowardsNormals(mesh);
        var (min, max) = mesh.Bounds();
        // The depth of 0.2 is split evenly about z = 0. The outline's first point is (1, 0), which
        // gives the largest X below.
        Assert.Equal(-0.1f, min.Z, 5);
        Assert.Equal(0.1f, max.Z, 5);
        Assert.Equal(1f, max.X, 5);
        // Caps: 10 fan triangles each; sides: 2 per edge.
        Assert.Equal((10 + 10 + 2 * 10) * 3, mesh.Indices.Length);
        Assert.Contains(mesh.Normals, n => n == -Vector3.UnitZ);
        Assert.Contains(mesh.Normals, n => n == Vector3.UnitZ);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Closed_shapes_face_outwards(string name)
    {
        // Winding and normals could agree and both point inwards; a centred convex shape shows that.
        var mesh = PrimitiveMeshes.Get(name)!;
        // With the shape centred on the origin, a vertex's position serves as an outward
        // direction, so a positive dot product means that its normal points out.
        for (int i = 0; i < mesh.Positions.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0, $"{name}: vertex {i} faces inwards");
    }

    [Theory]
    [InlineData("Plane", 0, 1, 0)]
    [InlineData("Quad", 0, 0, -1)]
    public void Flat_shapes_face_their_stated_side(string name, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Get(name)!;
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(x, y, z), n));
    }

    [Theory]
    [InlineData("Cube", 0.5f, 0.5f, 0.5f)]
    [InlineData("Plane", 0.5f, 0, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 1, 0.5f)]
    [InlineData("Capsule", 0.5f, 1, 0.5f)]
    [InlineData("Quad", 0.5f, 0.5f, 0)]
    public void Shapes_are_centred_with_their_stated_size(string name, float x, float y, float z)
    {
        var (min, max) = PrimitiveMeshes.Get(name)!.Bounds();
        var half = new Vector3(x, y, z);
        // The expected values are half sizes: 1 in Y for the cylinder and the capsule means 2
        // units tall.
        Assert.True(Vector3.Distance(max, half) < 1e-5f, $"{name}: max {max}");
        Assert.True(Vector3.Distance(min, -half) < 1e-5f, $"{name}: min {min}");
    }

    [Fact]
    public void Get_returns_the_shared_mesh_and_null_for_unknown_names()
    {
        Assert.Same(PrimitiveMeshes.Cube, PrimitiveMeshes.Get("Cube"));
        Assert.Null(PrimitiveMeshes.Get("Torus"));
        // Names are matched by case.
        Assert.Null(PrimitiveMeshes.Get("cube"));
    }
}
