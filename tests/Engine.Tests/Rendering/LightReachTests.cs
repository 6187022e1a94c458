/*
 * Checks LightReach, which decides whether a light touches an item's bounding sphere and works out
 * that sphere from the item's mesh and matrix.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Which lights an item is shaded with.</summary>
public class LightReachTests
{
    static LightData Point(Vector3 at, float range, float intensity = 1f) => new()
    {
        Kind = LightKind.Point, Position = at, Range = range, Intensity = intensity, Color = Color.White,
    };

    [Theory]
    [InlineData(5.9f, true)]    // the sphere's edge is inside the range
    [InlineData(6.1f, false)]   // range 5 plus radius 1 falls short
    public void A_point_light_reaches_a_sphere_that_comes_within_its_range(float distance, bool reached)
    {
        // The sphere has radius 1 at the origin, so the limit is 5 + 1 = 6, with one case 0.1 on
        // either side.
        Assert.Equal(reached, LightReach.Touches(Point(new Vector3(distance, 0, 0), 5), Vector3.Zero, 1));
    }

    [Fact]
    public void A_directional_light_reaches_everything_and_a_light_without_intensity_nothing()
    {
        // The far position and tiny range would fail any distance test, so reaching the sphere
        // proves that both are ignored.
        var sun = new LightData { Kind = LightKind.Directional, Position = new Vector3(1e6f, 0, 0), Range = 1, Intensity = 1 };
        Assert.True(LightReach.Touches(sun, Vector3.Zero, 0.1f));
        // The light sits at the sphere's centre, so only its zero intensity can rule it out.
        Assert.False(LightReach.Touches(Point(Vector3.Zero, 10, intensity: 0), Vector3.Zero, 1));
        Assert.False(LightReach.Touches(sun with { Intensity = 0 }, Vector3.Zero, 1));
    }

    [Fact]
    public void An_item_sphere_follows_its_node_and_its_largest_scale()
    {
        var item = new DrawItem
        {
            Mesh = PrimitiveMeshes.Cube,
            World = Matrix4x4.CreateScale(1, 4, 2) * Matrix4x4.CreateTranslation(10, 0, 0),
        };
        var (centre, radius) = LightReach.WorldSphere(item);
        Assert.Equal(new Vector3(10, 0, 0), centre);
        // About 0.866 × 4 = 3.46. Taking the largest of the scales 1, 4 and 2 keeps the stretched
        // cube inside the sphere however it is turned.
        Assert.Equal(MathF.Sqrt(3) / 2 * 4, radius, 4); // the unit cube's corner distance, times four
    }
}
