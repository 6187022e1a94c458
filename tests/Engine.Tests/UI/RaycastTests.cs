/*
 * Checks what a ray cast at a screen point returns: which objects, in what order and with what
 * data. Each test builds overlapping rectangles in a UiRig, whose constructor runs one frame so
 * that the layout is ready, then asks the canvas's caster directly. Two tests take a wider path:
 * one clicks through the event system to show that it skips a disabled caster, and one uses
 * World.UI.RaycastAll to merge the hits of two canvases.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Three centred squares of 300, 200 and 100 pixels. Middle is a child of Back, while Front is
    /// a later sibling of Back and so lies over that whole branch.
    /// </summary>
    static UiRig Stack() => new(r =>
    {
        var back = r.Rect("Back", null, Vector2.Zero, new Vector2(300, 300));
        r.Rect("Middle", back, Vector2.Zero, new Vector2(200, 200));
        r.Rect("Front", null, Vector2.Zero, new Vector2(100, 100));
    });

    static string[] Names(List<UiHit> hits) => hits.Select(h => h.Object.Name).ToArray();

    [Fact]
    public void Hits_come_front_most_first_later_siblings_and_children_being_in_front()
    {
        using var rig = Stack();

        Assert.Equal(["Front", "Middle", "Back"], Names(rig.Caster.Raycast(UiRig.Screen(0, 0))));
        // 80 pixels from the centre is outside Front, which reaches 50, but inside Middle and
        // Back, which reach 100 and 150.
        Assert.Equal(["Middle", "Back"], Names(rig.Caster.Raycast(UiRig.Screen(80, 0))));
        Assert.Empty(rig.Caster.Raycast(UiRig.Screen(200, 0)));
    }

    [Fact]
    public void A_disabled_caster_still_answers_direct_ray_casts_but_the_event_system_does_not_use_it()
    {
        using var rig = Stack();
        var clicks = 0;
        var button = rig.World.Find("Front")!.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        rig.Caster.Enabled = false;

        Assert.Equal("Front", rig.Caster.Raycast(UiRig.Screen(0, 0))[0].Object.Name);
        // The full click runs its three frames, release included, so no press is left over when
        // the caster is enabled again.
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(0, clicks);

        rig.Caster.Enabled = true;
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("scale 0")]
    [InlineData("inactive")]
    [InlineData("not a target")]
    [InlineData("group lets the pointer through")]
    [InlineData("clipped away")]
    public void What_is_not_hit(string why)
    {
        using var rig = new UiRig(r =>
        {
            var clip = r.Rect("Clip", null, new Vector2(-200, 0), new Vector2(100, 100), image: false);
            clip.AddComponent<RectClip>();
            var target = r.Rect("Target", null, Vector2.Zero, new Vector2(100, 100));
            // Each case changes one thing about a target that would otherwise lie under the tested
            // point.
            switch (why)
            {
                case "scale 0": target.Node.LocalScale = Vector3.Zero; break;
                case "inactive": target.SetActive(false); break;
                case "not a target": target.GetComponent<Image>()!.raycastTarget = false; break;
                case "group lets the pointer through": target.AddComponent<UiGroup>().blocksPointer = false; break;
                // Keeping the world pose leaves Target at the screen centre, while its new parent
                // clips to x -250 to -150 from there. The tested point is inside Target but
                // outside the clip.
                case "clipped away": target.SetParent(clip, keepWorldPose: true); break;
            }
        });

        Assert.DoesNotContain("Target", Names(rig.Caster.Raycast(UiRig.Screen(0, 0))));
    }

    [Fact]
    public void A_hit_carries_its_object_tag_and_components()
    {
        using var rig = new UiRig(r => r.Rect("Icon", null, Vector2.Zero, new Vector2(50, 50)).Tag = "Item");
        // Single also requires that nothing else is hit, so the canvas object itself must not show
        // up as a hit.
        var hit = rig.Caster.Raycast(UiRig.Screen(10, 10)).Single();

        Assert.Equal("Item", hit.Tag);
        Assert.NotNull(hit.GetComponent<Image>());
        Assert.Same(rig.Canvas, hit.Canvas);
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_are_hit_first()
    {
        using var rig = new UiRig(r =>
        {
            r.Rect("Low", null, Vector2.Zero, new Vector2(100, 100));
            var top = r.World.CreateObject("TopCanvas");
            var canvas = top.AddComponent<Canvas>();
            // Uses the same scale mode as the rig's own canvas, so one unit is one pixel on both
            // and the two squares cover the same area.
            canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.sortOrder = 5;
            top.AddComponent<UiRaycaster>();
            r.Rect("High", top, Vector2.Zero, new Vector2(100, 100));
        });
        var hits = new List<UiHit>();
        rig.World.UI.RaycastAll(UiRig.Screen(0, 0), hits);

        Assert.Equal(["High", "Low"], Names(hits));
    }
}
