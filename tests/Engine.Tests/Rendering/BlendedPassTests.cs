/*
 * Checks how BlendedPass turns a frame's see-through content into an ordered list of steps and
 * quads. The helpers fill a RenderFrame with meshes, sprites, lines and particle batches, and
 * Build runs a new pass over it for a camera. A step either names a mesh by its index in the frame
 * or covers a run of quads given by FirstQuad and QuadCount. As the camera sits at the origin
 * looking along +Z, the z of an item is its depth, and the tests read the drawing order straight
 * from it.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>The blended part of a camera's drawing: which items, in which order, and the quads they become.</summary>
public class BlendedPassTests
{
    /// <summary>At the origin looking along +Z.</summary>
    static readonly CameraView Camera = new() { World = Matrix4x4.Identity, CullingMask = -1 };

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// An alpha of 1 makes the mesh solid, which keeps it out of the blended pass; anything lower
    /// brings it in.
    /// </summary>
    static DrawItem Mesh(float z, float alpha, int layer = 0) => new()
    {
        Mesh = PrimitiveMeshes.Cube, World = At(0, 0, z), Color = Color.White.WithAlpha(alpha), Layer = layer,
    };

    static SpriteItem Sprite(float z, Texture? texture = null, int layer = 0) => new()
    {
        World = At(0, 0, z), Size = Vector2.One, Color = Color.White, Texture = texture, Layer = layer,
    };

    static void AddParticles(RenderFrame frame, BlendMode blend, params float[] depths)
    {
        // The batch has to be added before its particles, since First is the number of particles
        // already in the frame. Centre is their mean depth, by which the batch as a whole is
        // placed among the other items.
        frame.ParticleBatches.Add(new ParticleBatch
        {
            First = frame.Particles.Count, Count = depths.Length, Centre = new Vector3(0, 0, depths.Average()), Blend = blend,
        });
        foreach (float z in depths) frame.Particles.Add(new ParticleItem { Position = new Vector3(0, 0, z), Size = 0.1f, Color = new Color(z / 100f, 0, 0) });
    }

    static void AddLine(RenderFrame frame, bool loop, params Vector3[] points)
    {
        // As with particles, FirstPoint is read before the points are appended; the other way
        // round it would point past them.
        frame.Lines.Add(new LineItem { FirstPoint = frame.LinePoints.Count, PointCount = points.Length, Loop = loop, Width = 0.1f, Color = Color.White });
        frame.LinePoints.AddRange(points);
    }

    static BlendedPass Build(RenderFrame frame, CameraView? camera = null)
    {
        var pass = new BlendedPass();
        pass.Build(frame, camera ?? Camera);
        return pass;
    }

    /// <summary>
    /// The mean z of the corners, which is the quad's depth for a camera at the origin looking
    /// along +Z.
    /// </summary>
    static float QuadDepth(BlendedQuad q) => (q.BottomLeft.Z + q.TopLeft.Z + q.TopRight.Z + q.BottomRight.Z) / 4f;

    [Fact]
    public void See_through_meshes_sprites_lines_and_particles_come_far_to_near_and_solid_meshes_not_at_all()
    {
        var frame = new RenderFrame();
        frame.Items.Add(Mesh(5, 1f));       // solid: drawn before, not here
        frame.Items.Add(Mesh(8, 0.5f));
        frame.Sprites.Add(Sprite(3));
        AddLine(frame, false, new Vector3(-1, 0, 10), new Vector3(1, 0, 10));
        AddParticles(frame, BlendMode.Alpha, 6);
        frame.Sprites.Add(Sprite(-2));      // behind the camera: still ordered, the GPU clips it

        var pass = Build(frame);
        // Mesh steps have no quads to measure, so the one see-through mesh is entered by its known
        // depth of 8.
        var order = pass.Steps.SelectMany(s => s.IsMesh ? [8f] : pass.Quads.Skip(s.FirstQuad).Take(s.QuadCount).Select(QuadDepth)).ToArray();
        Assert.Equal(new[] { 10f, 8f, 6f, 3f, -2f }, order);
        // MeshItem indexes the frame's whole item list, where the solid mesh takes 0, and not a
        // list of the blended ones.
        Assert.Equal(1, pass.Steps.Single(s => s.IsMesh).MeshItem);
    }

    [Fact]
    public void Only_the_layers_the_camera_sees_are_drawn()
    {
        var frame = new RenderFrame();
        frame.Items.Add(Mesh(4, 0.5f, layer: 8));
        frame.Sprites.Add(Sprite(3, layer: 8));
        frame.Sprites.Add(Sprite(2, layer: 0));
        // Only bit 8 is set, so the mesh and the sprite on layer 8 pass and the sprite on layer 0
        // doesn't.
        var viewerOnly = Camera with { CullingMask = 1 << 8 };
        Assert.Equal(2, Build(frame, viewerOnly).Steps.Count);
        var allButViewer = Camera with { CullingMask = ~(1 << 8) };
        var pass = Build(frame, allButViewer);
        // Single also proves that both items on layer 8 are gone; the depth of 2 identifies the
        // sprite that is left.
        Assert.Equal(2f, QuadDepth(pass.Quads[pass.Steps.Single().FirstQuad]));
    }

    [Fact]
    public void Neighbouring_quads_with_one_texture_and_blend_share_a_step_and_a_change_starts_a_new_one()
    {
        var ring = new RgbaImage(1, 1, [255, 255, 255, 255]);
        var frame = new RenderFrame();
        frame.Sprites.Add(Sprite(9, ring));
        frame.Sprites.Add(Sprite(8, ring));
        frame.Sprites.Add(Sprite(7));
        frame.Sprites.Add(Sprite(6, ring));
        AddParticles(frame, BlendMode.Additive, 5.5f, 5);
        var pass = Build(frame);
        // The sprite at 6 has the same texture as those at 9 and 8 but can't join them: the
        // untextured one at 7 lies between, and merging across it would break the far-to-near
        // order.
        Assert.Equal(new[] { (2, ring), (1, (Texture?)null), (1, ring), (2, (Texture?)null) }, pass.Steps.Select(s => (s.QuadCount, s.Texture)).ToArray());
        Assert.Equal(BlendMode.Additive, pass.Steps[^1].Blend);
        Assert.Equal(6, pass.Quads.Count);
    }

    [Fact]
    public void Alpha_blended_particles_are_ordered_far_to_near_among_themselves_and_added_light_keeps_its_order()
    {
        var frame = new RenderFrame();
        AddParticles(frame, BlendMode.Alpha, 3, 9, 5);
        // This batch's mean depth is about 56.7 against about 5.7 for the alpha batch, so it
        // becomes step 0 although it was added second.
        AddParticles(frame, BlendMode.Additive, 30, 90, 50);
        var pass = Build(frame);
        var additive = pass.Steps[0];
        var alpha = pass.Steps[1];
        // Adding light gives the same sum in any order, so these particles need no sorting.
        Assert.Equal(new[] { 30f, 90f, 50f }, pass.Quads.Skip(additive.FirstQuad).Take(3).Select(QuadDepth).ToArray());
        // Alpha blending depends on what is already drawn, so 3, 9, 5 must come out as 9, 5, 3.
        Assert.Equal(new[] { 9f, 5f, 3f }, pass.Quads.Skip(alpha.FirstQuad).Take(3).Select(QuadDepth).ToArray());
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void A_line_gives_a_quad_per_segment_and_a_loop_closes_it(bool loop, int quads)
    {
        var frame = new RenderFrame();
        AddLine(frame, loop, new Vector3(0, 0, 5), new Vector3(1, 0, 5), new Vector3(1, 1, 5), new Vector3(0, 1, 5));
        var pass = Build(frame);
        // Four points make three segments; a loop adds a fourth from the last point back to the
        // first.
        Assert.Equal(quads, pass.Quads.Count);
        var closing = pass.Quads[^1];
        var expectedEnd = loop ? new Vector3(0, 0, 5) : new Vector3(0, 1, 5);
        // A segment's top edge lies at its end, so the middle of that edge is where the line
        // finishes.
        Assert.True(Vector3.Distance(expectedEnd, (closing.TopLeft + closing.TopRight) / 2) < 1e-5f);
    }

    [Fact]
    public void A_frame_with_nothing_blended_gives_no_steps_and_building_again_starts_afresh()
    {
        var frame = new RenderFrame();
        frame.Sprites.Add(Sprite(3));
        var pass = Build(frame);
        frame.Clear();
        frame.Items.Add(Mesh(5, 1f));
        // The same pass is used again, so the sprite's step and quad from the first build must be
        // cleared, even though the new frame adds nothing blended.
        pass.Build(frame, Camera);
        Assert.Empty(pass.Steps);
        Assert.Empty(pass.Quads);
    }
}
