/*
 * Checks rays, lines, segments and sphere overlaps: what they hit, in which order, and how layer
 * masks and the trigger choice narrow them. Most of the ray tests share Corridor, three boxes in a
 * row along +Z that differ in layer and in being a trigger, so the name of the hit tells which
 * filter worked. The others build their own scene, among them one that reads layers and defaults
 * from settings given as text.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer's number, not a mask: queries take 1 &lt;&lt; 17, with one bit for each layer they
    /// accept.
    /// </summary>
    const int Movable = 17;
    const int Blocker = 13;

    /// <summary>Along +Z from the origin: a trigger on layer 13 at z=2, a box on layer 17 at z=4, a wall on layer 0 at z=6.</summary>
    static PhysicsRig Corridor()
    {
        // The caller owns the rig and has to dispose it.
        var rig = new PhysicsRig();
        // The boxes are 1 deep, so their near faces are at 1.5, 3.5 and 5.5, the distances the
        // tests expect.
        rig.StaticBox("Glass", new Vector3(0, 0, 2), Vector3.One, layer: Blocker, trigger: true);
        rig.StaticBox("Drawer", new Vector3(0, 0, 4), Vector3.One, layer: Movable);
        rig.StaticBox("Wall", new Vector3(0, 0, 6), Vector3.One);
        return rig;
    }

    [Theory]
    [InlineData(~0, QueryTriggers.Include, "Glass", 1.5f)]
    [InlineData(~0, QueryTriggers.Ignore, "Drawer", 3.5f)]
    [InlineData(1 << Movable, QueryTriggers.Include, "Drawer", 3.5f)]
    [InlineData(1 | (1 << Blocker), QueryTriggers.Ignore, "Wall", 5.5f)]
    [InlineData(1 << 5, QueryTriggers.Include, null, 0f)]
    public void A_ray_reports_the_nearest_collider_its_mask_and_trigger_choice_accept(int mask, QueryTriggers triggers, string? expected, float distance)
    {
        using var rig = Corridor();
        // A collider has to pass both filters. For example, 1 | (1 << 13) accepts the layers of
        // Wall and Glass, but Ignore then drops Glass as a trigger and the ray goes on to Wall at
        // 5.5.
        bool hit = rig.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out var result, 100, mask, triggers);
        Assert.Equal(expected is not null, hit);
        // An expected miss ends here, as there is no hit to look at.
        if (!hit) return;
        Assert.Equal(expected, result.Object.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), result.Point);
        Assert.Equal(-Vector3.UnitZ, result.Normal);
    }

    [Theory]
    [InlineData(~0, "Drawer", 3.5f)]
    [InlineData(1, "Wall", 5.5f)]
    [InlineData(1 << 5, null, 0f)]
    public void A_particle_meets_the_nearest_collider_of_its_mask_and_passes_triggers(int mask, string? expected, float distance)
    {
        using var rig = Corridor();
        // There is no trigger choice to pass here: even with a mask of ~0 the segment goes through
        // Glass and stops at Drawer.
        bool met = rig.Physics.Segment(Vector3.Zero, new Vector3(0, 0, 10), mask, out var hit);
        Assert.Equal(expected is not null, met);
        if (!met) return;
        Assert.Equal(expected, hit.Object!.Name);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it_and_a_line_stops_at_its_end()
    {
        using var rig = Corridor();
        // Starts at the centre of Drawer, which is left out, so the next box is the one reported.
        Assert.True(rig.Physics.CastRay(new Vector3(0, 0, 4), Vector3.UnitZ, out var fromInside));
        Assert.Equal("Wall", fromInside.Object.Name);

        // Both ends lie in the gap between Glass, which ends at 2.5, and Drawer, which begins at
        // 3.5; the next line reaches 0.1 into Drawer.
        Assert.False(rig.Physics.TestLine(new Vector3(0, 0, 2.6f), new Vector3(0, 0, 3.4f), out _));
        Assert.True(rig.Physics.TestLine(new Vector3(0, 0, 2.6f), new Vector3(0, 0, 3.6f), out var line));
        Assert.Equal("Drawer", line.Object.Name);
        // Too short to arrive is a miss, whatever is behind.
        Assert.False(rig.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out _, 1.4f));
    }

    [Fact]
    public void A_sphere_overlap_lists_by_distance_then_by_creation_order_and_honours_the_mask()
    {
        using var rig = new PhysicsRig();
        // Created out of order on purpose of the check: Far comes first here and has to come last
        // in the list.
        rig.StaticBox("Far", new Vector3(2.5f, 0, 0), Vector3.One);
        rig.StaticBox("Near", new Vector3(1f, 0, 0), Vector3.One);
        rig.StaticBox("TieFirst", new Vector3(0, 0, 2f), Vector3.One, layer: Movable);
        rig.StaticBox("TieSecond", new Vector3(0, 0, -2f), Vector3.One, trigger: true);
        rig.StaticBox("Around", Vector3.Zero, new Vector3(0.2f));
        rig.StaticBox("Outside", new Vector3(5, 0, 0), Vector3.One);
        var found = new List<Collider>();

        // Order goes by the nearest point, not the centre: Around holds the sphere's centre and
        // counts as 0, Near is 0.5 away, the two ties 1.5, Far 2.0. Outside begins at 4.5, beyond
        // the radius of 2.1.
        rig.Physics.OverlapSphere(Vector3.Zero, 2.1f, found);
        Assert.Equal(["Around", "Near", "TieFirst", "TieSecond", "Far"], found.Select(c => c.Name).ToList());

        // The mask drops TieFirst and Ignore drops TieSecond. The same list is passed again and
        // ends with three entries, so the earlier results are cleared and not added to.
        rig.Physics.OverlapSphere(Vector3.Zero, 2.1f, found, ~(1 << Movable), QueryTriggers.Ignore);
        Assert.Equal(["Around", "Near", "Far"], found.Select(c => c.Name).ToList());
    }

    [Fact]
    public void Default_layers_skip_what_the_settings_name_and_unknown_layers_are_reported()
    {
        var errors = new List<Murkhouse.Engine.Scenes.ContentError>();
        // Nowhere is missing from the layer names, which makes the second pair the faulty one. The
        // comma before the closing brace of the physics settings is accepted by the reader.
        var content = new Dictionary<string, string>
        {
            ["settings/layers.json"] = """{"layers":{"World":0,"IgnoreRaycast":2,"Player":9}}""",
            ["settings/physics.json"] = """
                { "gravity": [0, -5, 0], "queriesSkip": ["IgnoreRaycast"],
                  "ignoredLayerPairs": [["Player", "World"], ["Player", "Nowhere"]], }
                """,
        };
        using var test = new TestWorld(content, errors.Add);
        var physics = PhysicsWorld.Of(test.World);
        var hidden = test.World.CreateObject("Hidden");
        hidden.Layer = 2;
        hidden.AddComponent<BoxCollider>();

        Assert.False(physics.CastRay(new Vector3(0, 0, -3), Vector3.UnitZ, out _));
        // A mask given by the caller is used as it is, so the skipped layer can still be asked
        // for.
        Assert.True(physics.CastRay(new Vector3(0, 0, -3), Vector3.UnitZ, out _, layerMask: 1 << 2));
        Assert.Equal(new Vector3(0, -5, 0), physics.Gravity);
        Assert.False(physics.Layers.Collide(9, 0));
        // Only the named pair is switched off; layer 9 still meets itself.
        Assert.True(physics.Layers.Collide(9, 9));
        // The unknown name is reported against the settings file, while the good pair beside it
        // still took effect above.
        Assert.Contains(errors, e => e.File == PhysicsSettings.ContentFile && e.Message.Contains("Nowhere"));
    }

    [Fact]
    public void A_mesh_collider_is_hit_from_the_front_of_its_triangles_and_a_convex_one_from_every_side()
    {
        using var rig = new PhysicsRig();
        var plane = rig.World.CreateObject("Plane");
        // Scaled by 4 in X and Z, which leaves the height of the surface at 0.
        plane.Node.LocalScale = new Vector3(4, 1, 4);
        plane.AddComponent<MeshCollider>().mesh = Murkhouse.Engine.Rendering.PrimitiveMeshes.Plane;
        var ball = rig.World.CreateObject("Ball");
        ball.Node.Position = new Vector3(10, 0, 0);
        var hull = ball.AddComponent<MeshCollider>();
        hull.mesh = Murkhouse.Engine.Rendering.PrimitiveMeshes.Sphere;
        hull.convex = true;

        Assert.True(rig.Physics.CastRay(new Vector3(1.2f, 2, 0.3f), -Vector3.UnitY, out var down));
        Assert.Equal(2f, down.Distance, 3);
        // The same spot from below: the ray meets the back of the triangles and passes through.
        Assert.False(rig.Physics.CastRay(new Vector3(1.2f, -2, 0.3f), Vector3.UnitY, out _));
        Assert.True(rig.Physics.CastRay(new Vector3(10, -3, 0), Vector3.UnitY, out var up));
        // From -3 up to the ball's underside at -0.5 is 2.5. One decimal is enough for a hull
        // whose flat faces only come close to a sphere.
        Assert.Equal(2.5f, up.Distance, 1);
    }
}
