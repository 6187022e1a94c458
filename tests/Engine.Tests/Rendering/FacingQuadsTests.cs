/*
 * Checks the geometry that FacingQuads produces for billboards, line segments, particles and
 * sprites. Looking builds a camera view from an eye and angles, and each test asks for a quad and
 * compares its corners, edges or normal with values derived separately. Segments and streaks run
 * from the bottom edge to the top edge, so the middles of those edges are their ends. Sprites take
 * their orientation from their own matrix and need no camera.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Quads of sprites, line segments and particles: where their corners are and which way they face.</summary>
public class FacingQuadsTests
{
    /// <summary>
    /// Rotation comes first and translation second, as these matrices apply from left to right;
    /// swapped, the eye itself would be turned about the origin.
    /// </summary>
    static CameraView Looking(Vector3 eye, Vector3 euler) => new()
    {
        World = Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(eye),
        CullingMask = -1,
    };

    /// <summary>
    /// Up edge cross right edge: for up +Y and right +X this gives −Z, back towards a camera
    /// looking along +Z. Callers take the absolute value, so either side passes.
    /// </summary>
    static Vector3 Normal(BlendedQuad q) => Vector3.Normalize(Vector3.Cross(q.TopLeft - q.BottomLeft, q.BottomRight - q.BottomLeft));

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 120f, 0f)]
    [InlineData(-60f, 250f, 20f)]
    public void A_billboard_lies_in_the_camera_image_plane_upright_with_the_size_asked(float rx, float ry, float rz)
    {
        var camera = Looking(new Vector3(1, 2, 3), new Vector3(rx, ry, rz));
        var centre = camera.Eye + camera.Forward * 4;
        var q = FacingQuads.Billboard(centre, 0.5f, camera, Color.White);
        Assert.True(MathF.Abs(Vector3.Dot(Normal(q), camera.Forward)) > 0.9999f);
        // The size is the full edge length, not half of it, and upright means along the camera's
        // own up, roll included.
        Near(camera.Up * 0.5f, q.TopLeft - q.BottomLeft);
        Near(camera.Right * 0.5f, q.BottomRight - q.BottomLeft);
        Near(centre, (q.BottomLeft + q.TopRight) / 2);
    }

    [Fact]
    public void A_segment_runs_from_its_start_to_its_end_with_its_width_and_turns_its_face_to_the_eye()
    {
        // The camera is turned 20° so that its forward axis differs from the line to the segment;
        // facing must follow the eye's position.
        var camera = Looking(new Vector3(0, 0, -5), new Vector3(0, 20, 0));
        var from = new Vector3(-1, 1, 2);
        var to = new Vector3(2, -1, 4);
        var q = FacingQuads.Segment(from, to, 0.2f, camera, Color.White);
        Near(from, (q.BottomLeft + q.BottomRight) / 2);
        Near(to, (q.TopLeft + q.TopRight) / 2);
        Assert.Equal(0.2f, Vector3.Distance(q.BottomLeft, q.BottomRight), 4);
        var toEye = Vector3.Normalize(camera.Eye - (from + to) / 2);
        var normal = Normal(q);
        // Takes out of the direction to the eye the part along the segment. What is left is the
        // nearest a quad containing the segment can come to facing the eye.
        var acrossAxis = Vector3.Normalize(toEye - Vector3.Dot(toEye, Vector3.Normalize(to - from)) * Vector3.Normalize(to - from));
        Assert.True(MathF.Abs(Vector3.Dot(normal, acrossAxis)) > 0.9999f, $"normal {normal}, should face {acrossAxis}");
    }

    [Fact]
    public void A_segment_seen_end_on_still_has_its_width()
    {
        var camera = Looking(Vector3.Zero, Vector3.Zero);
        // The segment points straight away from the eye, so the cross product of the two
        // directions is zero and can't supply the width's direction; the quad must not collapse.
        var q = FacingQuads.Segment(new Vector3(0, 0, 2), new Vector3(0, 0, 4), 0.3f, camera, Color.White);
        Assert.Equal(0.3f, Vector3.Distance(q.BottomLeft, q.BottomRight), 4);
    }

    [Fact]
    public void A_stretched_moving_particle_trails_back_along_its_motion_and_a_slow_one_stays_a_billboard()
    {
        var camera = Looking(Vector3.Zero, Vector3.Zero);
        var fast = new ParticleItem { Position = new Vector3(0, 1, 5), Velocity = new Vector3(0, -8, 0), Size = 0.02f, Color = Color.White };
        var streak = FacingQuads.Particle(fast, 0.05f, camera);
        // The trail is speed times stretch, 8 × 0.05 = 0.4, and lies opposite to the downward
        // motion: from 1 up to 1.4.
        Near(new Vector3(0, 1.4f, 5), (streak.BottomLeft + streak.BottomRight) / 2);
        Near(fast.Position, (streak.TopLeft + streak.TopRight) / 2);

        // Here the trail would be only 0.1 × 0.05 = 0.005 long, less than the size of 0.02, so a
        // plain billboard centred on the particle is expected.
        var slow = fast with { Velocity = new Vector3(0, -0.1f, 0) };
        var dot = FacingQuads.Particle(slow, 0.05f, camera);
        Near(slow.Position, (dot.BottomLeft + dot.TopRight) / 2);
        Assert.Equal(0.02f, Vector3.Distance(dot.BottomLeft, dot.TopLeft), 4);
    }

    [Fact]
    public void A_sprite_spans_its_size_in_the_plane_of_its_node_with_its_texture_bottom_left_at_the_bottom_left()
    {
        var sprite = new SpriteItem
        {
            World = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(90, 0, 0)) * Matrix4x4.CreateTranslation(1, 0, 1),
            Size = new Vector2(1, 0.5f),
            Color = Color.White,
        };
        var q = FacingQuads.Sprite(sprite);
        // Lying flat (pitched 90°): its up runs along +Z, its right along +X, scaled by two.
        Near(new Vector3(0, 0, 0.5f), q.BottomLeft);
        // The size (1, 0.5) doubled is 2 × 1, centred on (1, 0, 1): x runs from 0 to 2 and z from
        // 0.5 to 1.5.
        Near(new Vector3(2, 0, 1.5f), q.TopRight);
    }
}
