/*
 * Sets up objects in a TestWorld, runs a frame and inspects the RenderFrame that the platform
 * received. AddCamera and AddRenderer build the scene content, Frame runs one frame and returns
 * its description, and Drawn counts the entries across the renderer lists. Tests that change a
 * setting call Frame again, because a change shows up only in a frame run after it. The renderer
 * kinds are listed once in Kinds, which drives both the theory about enabling and the test of
 * layers.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>What the frame description handed to the backend holds: cameras in drawing order, renderers, lights, captures.</summary>
public class RenderFrameTests
{
    static RenderFrame Frame(TestWorld t)
    {
        t.RunFrames(1);
        return t.Platform.LastFrame!;
    }

    /// <param name="mark">Set as the field of view, which tells the views apart in the frame.</param>
    static Camera AddCamera(TestWorld t, float depth, float mark, RenderTexture? target = null)
    {
        var camera = t.World.CreateObject("Camera").AddComponent<Camera>();
        camera.depth = depth;
        camera.targetTexture = target;
        camera.fieldOfView = mark;
        return camera;
    }

    [Fact]
    public void Cameras_with_a_render_texture_draw_first_then_the_others_each_group_by_depth_and_equal_depths_in_enable_order()
    {
        using var t = new TestWorld();
        var target = new RenderTexture(64, 64);
        AddCamera(t, depth: 5, mark: 1);
        AddCamera(t, depth: 3, mark: 2, target);
        AddCamera(t, depth: -1, mark: 3);
        AddCamera(t, depth: -2, mark: 4, target);
        AddCamera(t, depth: 5, mark: 5);
        AddCamera(t, depth: 5, mark: 6);

        var frame = Frame(t);
        // By mark: the textured cameras come first, 4 (depth -2) and 2 (depth 3); then the others,
        // 3 (depth -1), followed by 1, 5 and 6, which tie at depth 5 and keep the order in which
        // they were added.
        Assert.Equal(new[] { 4f, 2f, 3f, 1f, 5f, 6f }, frame.Cameras.Select(c => c.FieldOfView).ToArray());
        Assert.Same(target, frame.Cameras[0].Target);
        // Index 2 is the first camera after the textured group.
        Assert.Null(frame.Cameras[2].Target);
    }

    [Fact]
    public void A_disabled_camera_or_one_on_an_inactive_object_draws_nothing_and_the_main_camera_is_the_next_tagged_one()
    {
        using var t = new TestWorld();
        var first = AddCamera(t, depth: 0, mark: 60);
        first.Object.Tag = Camera.MainTag;
        var second = AddCamera(t, depth: 1, mark: 60);
        second.Object.Tag = Camera.MainTag;
        Assert.Same(first, t.World.Rendering.MainCamera);
        Assert.Equal(2, Frame(t).Cameras.Count);

        first.Enabled = false;
        Assert.Same(second, t.World.Rendering.MainCamera);
        Assert.Single(Frame(t).Cameras);

        second.Object.SetActive(false);
        Assert.Null(t.World.Rendering.MainCamera);
        Assert.Empty(Frame(t).Cameras);

        first.Enabled = true;
        // The second camera's object is still inactive, so the first is the only candidate once it
        // is enabled again.
        Assert.Same(first, t.World.Rendering.MainCamera);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 0, false)]
    [InlineData(-257, 8, false)]
    [InlineData(0, 0, false)]
    public void A_camera_sees_exactly_the_layers_of_its_mask(int mask, int layer, bool seen)
    {
        // Each layer is one bit of the mask. -1 has all 32 set, including the sign bit for layer
        // 31; -257 has all but bit 8, so it hides layer 8 alone.
        Assert.Equal(seen, new CameraView { CullingMask = mask }.Sees(layer));
    }

    /// <summary>
    /// A kind added here also needs a case in AddRenderer, whose default branch builds a particle
    /// system, and its list must be counted in Drawn.
    /// </summary>
    static readonly string[] Kinds = [nameof(MeshRenderer), nameof(SpriteRenderer), nameof(LineRenderer), nameof(ParticleSystem)];

    public static TheoryData<string> RendererKinds => new(Kinds);

    /// <summary>
    /// Gives each kind the least it needs to appear in a frame: a mesh, two points or living
    /// particles. The sprite is drawn with its defaults.
    /// </summary>
    static Renderer AddRenderer(SceneObject o, string kind)
    {
        switch (kind)
        {
            case nameof(MeshRenderer):
                var mesh = o.AddComponent<MeshRenderer>();
                mesh.mesh = PrimitiveMeshes.Cube;
                return mesh;
            case nameof(SpriteRenderer):
                return o.AddComponent<SpriteRenderer>();
            case nameof(LineRenderer):
                var line = o.AddComponent<LineRenderer>();
                line.SetPoints(Vector3.Zero, Vector3.One);
                return line;
            default:
                var particles = o.AddComponent<ParticleSystem>();
                particles.burst = 5;
                particles.lifetime = new Vector2(100, 100);
                // The component was added to an object that may already be active, so its burst
                // was set too late for the start of play; Play gives it off now.
                particles.Play();
                return particles;
        }
    }

    /// <summary>
    /// Counts particle batches and not particles, so a system with five particles adds one, like
    /// each other kind.
    /// </summary>
    static int Drawn(RenderFrame f) => f.Items.Count + f.Sprites.Count + f.Lines.Count + f.ParticleBatches.Count;

    [Theory]
    [MemberData(nameof(RendererKinds))]
    public void Every_renderer_kind_is_found_as_a_renderer_and_draws_only_while_enabled_on_an_active_object(string kind)
    {
        using var t = new TestWorld();
        var o = t.World.CreateObject("Thing");
        o.Layer = 7;
        var renderer = AddRenderer(o, kind);
        // Asking for the base type must find the concrete renderer.
        Assert.Same(renderer, o.GetComponent<Renderer>());
        Assert.Equal(1, Drawn(Frame(t)));

        renderer.Enabled = false;
        Assert.Equal(0, Drawn(Frame(t)));
        renderer.Enabled = true;
        if (renderer is ParticleSystem system) system.Emit(1); // a disabled system drops its particles
        Assert.Equal(1, Drawn(Frame(t)));

        o.SetActive(false);
        Assert.Equal(0, Drawn(Frame(t)));
    }

    [Fact]
    public void Items_carry_the_layer_of_their_object()
    {
        using var t = new TestWorld();
        foreach (var kind in Kinds)
        {
            var o = t.World.CreateObject(kind);
            o.Layer = 12;
            AddRenderer(o, kind);
        }
        var f = Frame(t);
        Assert.All(f.Items, i => Assert.Equal(12, i.Layer));
        Assert.All(f.Sprites, i => Assert.Equal(12, i.Layer));
        Assert.All(f.Lines, i => Assert.Equal(12, i.Layer));
        Assert.All(f.ParticleBatches, i => Assert.Equal(12, i.Layer));
    }

    [Fact]
    public void A_sprite_keeps_its_colour_and_alpha_and_a_fully_transparent_one_is_left_out()
    {
        using var t = new TestWorld();
        var sprite = t.World.CreateObject("Marker").AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        sprite.size = new Vector2(2, 3);
        var f = Frame(t);
        Assert.Equal(sprite.color, f.Sprites.Single().Color);
        Assert.Equal(new Vector2(2, 3), f.Sprites.Single().Size);

        // Only the alpha is taken to zero; the size and the other channels stay, so alpha alone
        // decides that the sprite is dropped.
        sprite.color = sprite.color.WithAlpha(0f);
        Assert.Empty(Frame(t).Sprites);
    }

    [Fact]
    public void Line_points_in_the_node_space_are_carried_into_the_world_and_world_points_are_taken_as_they_are()
    {
        using var t = new TestWorld();
        var o = t.World.CreateObject("Cable");
        o.Node.Position = new Vector3(10, 0, 0);
        o.Node.EulerAngles = new Vector3(0, 90, 0);
        var line = o.AddComponent<LineRenderer>();
        line.SetPoints(new Vector3(0, 1, 0), new Vector3(0, 1, 2));

        var world = Frame(t);
        // The node is moved and turned, yet the points arrive unchanged, because world space is
        // the default.
        Assert.Equal(new[] { new Vector3(0, 1, 0), new Vector3(0, 1, 2) }, world.LinePoints.ToArray());

        line.useWorldSpace = false;
        var local = Frame(t);
        Assert.Equal(new Vector3(10, 1, 0), local.LinePoints[0]);
        // The 90 degree turn takes the node's +Z to world +X, so (0, 1, 2) becomes (2, 1, 0), and
        // the position adds 10 in X. The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), local.LinePoints[1]) < 1e-4f, $"{local.LinePoints[1]}");
    }

    [Fact]
    public void A_disabled_light_sheds_nothing_and_intensity_is_handed_on()
    {
        using var t = new TestWorld();
        var lamp = t.World.CreateObject("Lamp").AddComponent<Light>();
        lamp.intensity = 1.25f;
        Assert.Equal(1.25f, Frame(t).Lights.Single().Intensity);
        lamp.Enabled = false;
        Assert.Empty(Frame(t).Lights);
        lamp.Enabled = true;
        lamp.intensity = 0f;
        // A light at zero intensity stays in the list, unlike a disabled one.
        Assert.Equal(0f, Frame(t).Lights.Single().Intensity);
    }
}
