using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>The solid items a camera draws, nearest first.</summary>
public class OpaqueOrderTests
{
    static DrawItem Item(float x, float z, float alpha = 1f, int layer = 0) => new()
    {
        Mesh = PrimitiveMeshes.Cube, World = Matrix4x4.CreateTranslation(x, 0, z), Color = Color.White.WithAlpha(alpha), Layer = layer,
    };

    static int[] Order(CameraView camera, params DrawItem[] items) => Order(camera, Frustum.Everything, items);

    static int[] Order(CameraView camera, Frustum view, params DrawItem[] items)
    {
        var frame = new RenderFrame();
        frame.Items.AddRange(items);
        var order = new OpaqueOrder();
        order.Build(frame, camera, view);
        return order.Indices.ToArray();
    }

    static readonly CameraView AtOrigin = new() { World = Matrix4x4.Identity, CullingMask = -1 };

    [Fact]
    public void Solid_items_come_nearest_first_whichever_side_of_the_eye_they_are()
    {
        Assert.Equal([2, 3, 0, 1], Order(AtOrigin, Item(0, 5), Item(0, -9), Item(1, 0), Item(0, -3)));
    }

    [Fact]
    public void See_through_items_and_layers_the_camera_does_not_see_are_left_out()
    {
        var camera = AtOrigin with { CullingMask = 1 };
        Assert.Equal([2], Order(camera, Item(0, 1, alpha: 0.5f), Item(0, 2, layer: 3), Item(0, 3)));
    }

    [Fact]
    public void Items_at_one_distance_keep_their_scene_order()
    {
        Assert.Equal([0, 1, 2, 3], Order(AtOrigin, Item(2, 0), Item(-2, 0), Item(0, 2), Item(0, -2)));
    }

    [Fact]
    public void A_frame_larger_than_the_last_is_ordered_whole()
    {
        var items = Enumerable.Range(0, 200).Select(i => Item(0, 200 - i)).ToArray();
        Assert.Equal(Enumerable.Range(0, 200).Reverse(), Order(AtOrigin, items));
    }

    // System.Numerics' projections put depth in 0..w; OpenGL's clip space holds it within ±w.
    static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    // Looking along +Z from the origin, 90 degrees wide, from 0.1 to 50 m.
    static readonly Frustum AheadOfOrigin = new(Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 2, 1f, 0.1f, 50f) * GlDepth);

    [Theory]
    [InlineData(0, 5, true)]      // straight ahead
    [InlineData(0, -5, false)]    // behind the eye
    [InlineData(9, 5, false)]     // far off to the side
    [InlineData(5.6, 5, true)]    // its centre outside the side plane, its corner inside
    [InlineData(0, 60, false)]    // past the far plane
    public void Items_outside_the_view_volume_are_left_out(float x, float z, bool drawn)
    {
        Assert.Equal(drawn ? [0] : [], Order(AtOrigin, AheadOfOrigin, Item(x, z)));
    }
}
