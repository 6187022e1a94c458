/*
 * Checks how a RectNode turns anchors, pivot, size and anchored position into a rectangle on
 * screen, and how a Canvas picks its scale. Screen coordinates start at the bottom left with y
 * going up, and a ScreenRect is given by its bottom-left corner. The rectangle tests use a UiRig
 * at 1280 x 720 with one unit per pixel, and run a frame after a change before they read the
 * layout. The scaler test works on a bare TestWorld, because UiRig fixes the canvas to a constant
 * pixel size.
 */
using System.Numerics;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

public class RectNodeTests
{
    /// <summary>
    /// The corner is the screen centre minus pivot times size: pivot (1, 1) gives 640 - 100 = 540
    /// and 360 - 50 = 310.
    /// </summary>
    [Theory]
    // pivot, expected bottom-left corner on screen for a 100 x 50 rectangle anchored at the canvas centre, at (0, 0)
    [InlineData(0.5f, 0.5f, 590f, 335f)]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(1f, 1f, 540f, 310f)]
    [InlineData(0.5f, 0f, 590f, 360f)]
    public void The_pivot_is_the_point_that_sits_at_the_anchored_position(float px, float py, float x, float y)
    {
        using var rig = new UiRig(r => r.Rect("Box", null, Vector2.Zero, new Vector2(100, 50), pivot: new Vector2(px, py)));
        var rect = rig.World.Find("Box")!.GetComponent<RectNode>()!;

        Assert.Equal(new UiRect(x, y, 100, 50), rect.ScreenRect);
        Assert.Equal(UiRig.Screen(0, 0), rect.ScreenPosition);
    }

    [Fact]
    public void Moving_the_pivot_moves_the_drawn_rectangle_and_keeps_the_anchored_position()
    {
        using var rig = new UiRig(r => r.Rect("Box", null, new Vector2(20, 10), new Vector2(100, 50)));
        var rect = rig.World.Find("Box")!.GetComponent<RectNode>()!;
        var before = rect.ScreenRect;

        // The bottom edge was half the height below the pivot and now lies on it, so the box rises
        // by 25, from y 345 to 370. The horizontal pivot is unchanged, and so is x.
        rect.pivot = new Vector2(0.5f, 0f);
        rig.Frame();

        Assert.Equal(new Vector2(20, 10), rect.AnchoredPosition);
        Assert.Equal(before.Y + 25, rect.ScreenRect.Y);
        Assert.Equal(before.X, rect.ScreenRect.X);
    }

    [Fact]
    public void Setting_the_screen_position_places_the_pivot_there_and_the_anchored_position_follows()
    {
        using var rig = new UiRig(r =>
        {
            var panel = r.Rect("Panel", null, new Vector2(-100, 50), new Vector2(400, 300));
            r.Rect("Icon", panel, Vector2.Zero, new Vector2(40, 40), pivot: new Vector2(0.25f, 0.75f));
        });
        var icon = rig.World.Find("Icon")!.GetComponent<RectNode>()!;

        icon.ScreenPosition = new Vector2(900, 200);
        rig.Frame();

        Assert.Equal(new Vector2(900, 200), icon.ScreenPosition);
        // The pivot lies 0.25 x 40 = 10 pixels from the left edge and 0.75 x 40 = 30 from the
        // bottom.
        Assert.Equal(new UiRect(900 - 10, 200 - 30, 40, 40), icon.ScreenRect);
        // The panel's pivot is at screen (540, 410): the icon's anchored position is measured from there.
        Assert.Equal(new Vector2(360, -210), icon.AnchoredPosition);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_size_and_the_screen_size()
    {
        using var rig = new UiRig(r =>
        {
            // Once the anchors span the parent's width, the size's x is added to that width: 1280
            // - 40 = 1240, a margin of 20 on each side. The height stays 60 because both anchors
            // share one y.
            var bar = r.Rect("Bar", null, Vector2.Zero, new Vector2(-40, 60));
            var rect = bar.GetComponent<RectNode>()!;
            rect.anchorMin = new Vector2(0, 1);
            rect.anchorMax = new Vector2(1, 1);
            rect.pivot = new Vector2(0.5f, 1);
        });
        var bar = rig.World.Find("Bar")!.GetComponent<RectNode>()!;
        rig.Frame();
        // The pivot is on the top edge and sits at the top of the screen, so the bottom is 720 -
        // 60 = 660.
        Assert.Equal(new UiRect(20, 660, 1240, 60), bar.ScreenRect);

        // A bigger window: the bar keeps its margins and stays at the top.
        rig.Platform.Width = 1920;
        rig.Platform.Height = 1080;
        rig.Frame();
        Assert.Equal(new UiRect(20, 1020, 1880, 60), bar.ScreenRect);
    }

    /// <summary>
    /// The ratios are taken against 1920 x 1080. At 1280 x 1080 the width gives 2/3 and the height
    /// gives 1, so match 0 picks the first and match 1 the second. In the first two rows both
    /// ratios agree.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 1080, 0f, 2f / 3f)]
    [InlineData(1280, 1080, 1f, 1f)]
    public void The_scaler_blends_width_and_height_ratios(int width, int height, float match, float expected)
    {
        using var test = new TestWorld();
        test.Platform.Width = width;
        test.Platform.Height = height;
        Canvas canvas = null!;
        test.World.Scenes.LoadBuilt("S", w =>
        {
            canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.matchWidthOrHeight = match;
        });
        test.RunFrames(1);

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas size is in units, so a 1280-pixel width at scale 2/3 is 1920 units wide.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), canvas.Node.Position);
    }
}
