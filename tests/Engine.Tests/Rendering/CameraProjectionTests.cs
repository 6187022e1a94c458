/*
 * Checks Camera's conversions between world points, screen points and rays, for the full screen, a
 * viewport and a render texture. MakeCamera places a camera with a 60° vertical field of view in a
 * TestWorld, whose screen is 1280 × 720, so the middle is (640, 360). A screen point carries
 * pixels in X and Y and the distance along the camera's forward axis in Z. The tests compare with
 * values worked out by hand, or send a point one way and back.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>World to screen, screen to world and screen rays, in pixels from the bottom left of what the camera draws to.</summary>
public class CameraProjectionTests
{
    const float Tolerance = 1e-3f;

    /// <summary>
    /// The viewport holds left, bottom, width and height as fractions of the screen; without one
    /// the camera keeps its default.
    /// </summary>
    static Camera MakeCamera(TestWorld t, Vector3 position, Vector3 euler, Vector4? viewport = null)
    {
        var o = t.World.CreateObject("Camera");
        o.Node.Position = position;
        o.Node.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        if (viewport is { } v) camera.viewport = v;
        return camera;
    }

    /// <summary>
    /// One distance over all three components, so the tolerance covers pixels in X and Y and world
    /// units in Z together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_of_the_screen_with_its_distance_as_depth()
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, new Vector3(1, 2, 3), new Vector3(0, 90, 0)); // looking along +X
        var screen = camera.WorldToScreenPoint(new Vector3(6, 2, 3));
        // The point is 6 − 1 = 5 units ahead along +X.
        Near(new Vector3(640, 360, 5), screen);
    }

    [Fact]
    public void Up_and_right_in_the_world_are_up_and_right_on_screen_whose_origin_is_bottom_left()
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(upRight.X > 640 && upRight.Y > 360, $"{upRight}");
        // At the top edge of a 60° view, a point is tan(30°) × distance above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(30f * MathUtil.Deg2Rad) * 4f, 4));
        // tan(30°) × 4 is about 2.31 up, which lands on the top edge at 720. The depth stays 4,
        // the distance along the axis, and not the 4.62 of the slanted line to the point.
        Near(new Vector3(640, 720, 4), top);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]      // straight behind
    [InlineData(0.5f, 0.2f, -3f)]  // behind and to the side
    public void A_point_behind_the_camera_reports_a_negative_depth(float x, float y, float z)
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        // Only the part along the forward axis counts, so the sideways offset in the second case
        // leaves the depth at −3.
        Assert.Equal(z, camera.WorldToScreenPoint(new Vector3(x, y, z)).Z, 4);
    }

    [Theory]
    [InlineData(0f, 1.6f, -3f, 10f, 0f, 0f, 200f, 500f, 4f)]
    [InlineData(2f, 1f, 5f, -20f, 135f, 0f, 1000f, 100f, 0.7f)]
    [InlineData(-4f, 3f, 0f, 45f, 270f, 15f, 640f, 360f, 12f)]
    public void Screen_to_world_at_a_depth_is_the_inverse_of_world_to_screen(float px, float py, float pz, float rx, float ry, float rz, float sx, float sy, float depth)
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, new Vector3(px, py, pz), new Vector3(rx, ry, rz));
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        // The tolerance is wider than usual because rounding in both conversions adds up, and
        // shows in pixels.
        Near(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(world), 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 2f, 9f)]
    [InlineData(3f, 1.5f, -2f, 30f, -60f, 0f, -1f, 0f, 1f)]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_seen_there(float px, float py, float pz, float rx, float ry, float rz, float wx, float wy, float wz)
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, new Vector3(px, py, pz), new Vector3(rx, ry, rz));
        var target = new Vector3(wx, wy, wz);
        var screen = camera.WorldToScreenPoint(target);
        // A precondition of the rest: a point behind the camera also gets a pixel, but the ray
        // through that pixel would lead away from it.
        Assert.True(screen.Z > 0);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, direction.Length(), 4);
        // Measured along the forward axis, because away from the middle of the screen the straight
        // distance to the near plane is longer than nearClip.
        Assert.Equal(camera.nearClip, Vector3.Dot(origin - camera.Node.Position, camera.Node.Forward), 4);
        // Taken from the ray's own origin; eye, near-plane point and target lie on one line, so
        // the direction is the same as from the eye.
        var towardsTarget = Vector3.Normalize(target - origin);
        Assert.True(Vector3.Dot(direction, towardsTarget) > 0.99999f, $"{direction} should point at {towardsTarget}");
    }

    [Fact]
    public void The_scale_of_the_camera_and_its_parents_plays_no_part()
    {
        using var t = new TestWorld();
        var plain = MakeCamera(t, new Vector3(0, 1, 0), new Vector3(10, 20, 0));
        var parent = t.World.CreateObject("Scaled");
        parent.Node.LocalScale = new Vector3(3, 0.5f, 2);
        var scaled = MakeCamera(t, new Vector3(0, 1, 0), new Vector3(10, 20, 0));
        // Parented after the pose is set, so the camera must keep its world position and rotation:
        // a kept local height of 1 under the 0.5 scale would put it at 0.5, and the results would
        // differ.
        scaled.Object.SetParent(parent);
        var point = new Vector3(2, 1.5f, 6);
        Near(plain.WorldToScreenPoint(point), scaled.WorldToScreenPoint(point));
        Near(plain.ScreenToWorldPoint(new Vector3(100, 600, 3)), scaled.ScreenToWorldPoint(new Vector3(100, 600, 3)));
    }

    [Fact]
    public void A_viewport_maps_the_view_into_its_part_of_the_screen()
    {
        using var t = new TestWorld();
        var corner = MakeCamera(t, Vector3.Zero, Vector3.Zero, new Vector4(0.75f, 0.5f, 0.25f, 0.5f));
        // The viewport starts at 960 and is 320 wide, so its middle is 1120; upwards it runs from
        // 360 to 720, with its middle at 540. Pixels are counted from the corner of the whole
        // screen, not of the viewport.
        Near(new Vector3(1120, 540, 2), corner.WorldToScreenPoint(new Vector3(0, 0, 2)));
        // The viewport's own aspect (320 × 360) sets the horizontal field: its right edge.
        float halfWidth = MathF.Tan(30f * MathUtil.Deg2Rad) * (320f / 360f) * 2f;
        // 960 + 320 = 1280; using the whole screen's 16:9 aspect would put this point short of the
        // edge.
        Near(new Vector3(1280, 540, 2), corner.WorldToScreenPoint(new Vector3(halfWidth, 0, 2)));
    }

    [Fact]
    public void A_camera_drawing_into_a_render_texture_measures_in_its_pixels()
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        camera.targetTexture = new RenderTexture(2560, 1440);
        Assert.Equal(new Vector2(2560, 1440), camera.ScreenSize);
        Near(new Vector3(1280, 720, 3), camera.WorldToScreenPoint(new Vector3(0, 0, 3)));
        // The middle of the texture, but the top right corner of a 1280 × 720 screen, so a ray
        // straight ahead proves that the texture's size is used.
        var (_, direction) = camera.ScreenPointToRay(new Vector2(1280, 720));
        Near(Vector3.UnitZ, direction);
    }
}
