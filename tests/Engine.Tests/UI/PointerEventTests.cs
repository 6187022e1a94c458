/*
 * Checks which pointer events reach which object as a mouse, a finger or the wheel acts on a panel
 * holding two squares side by side. Rig builds that scene in a UiRig and hands back a
 * PointerRecorder for each object; a test then feeds input frame by frame and compares the
 * recorded strings. MouseAt runs one frame and Click runs three, so the number and order of calls
 * decide what is expected. The selection test needs no recorder and builds a single button
 * instead.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

/// <summary>Records every pointer event its object gets, in order.</summary>
public sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<string> Events = new();
    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
    public void OnPointerClick(PointerEvent e) => Events.Add("click");
    public void OnBeginDrag(PointerEvent e) => Events.Add("begin drag");
    /// <summary>
    /// Keeps only the horizontal step since the previous frame, rounded to a whole number: going
    /// from x 540 to x 740 gives "drag 200".
    /// </summary>
    public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X:0}");
    public void OnEndDrag(PointerEvent e) => Events.Add("end drag");
    public void OnScroll(PointerEvent e) => Events.Add($"scroll {e.ScrollDelta:0}");
}

public class PointerEventTests
{
    /// <summary>
    /// A and B are centred at screen x 540 and 740, y 360. Outside is (1040, 660), beyond the
    /// panel's right and top edges at 840 and 460.
    /// </summary>
    static readonly Vector2 OnA = UiRig.Screen(-100, 0), OnB = UiRig.Screen(100, 0), Outside = UiRig.Screen(400, 300);

    static (UiRig Rig, PointerRecorder A, PointerRecorder B, PointerRecorder Panel) Rig()
    {
        // The builder fills these while the UiRig constructor runs, so they are set before the
        // return. The caller owns the rig and must dispose it.
        PointerRecorder a = null!, b = null!, panel = null!;
        var rig = new UiRig(r =>
        {
            var p = r.Rect("Panel", null, Vector2.Zero, new Vector2(400, 200));
            panel = p.AddComponent<PointerRecorder>();
            a = r.Rect("A", p, new Vector2(-100, 0), new Vector2(100, 100)).AddComponent<PointerRecorder>();
            b = r.Rect("B", p, new Vector2(100, 0), new Vector2(100, 100)).AddComponent<PointerRecorder>();
        });
        return (rig, a, b, panel);
    }

    [Fact]
    public void Enter_and_exit_follow_the_front_most_hit_and_its_ancestors_up_to_the_shared_one()
    {
        var (rig, a, b, panel) = Rig();
        using var _ = rig;
        rig.MouseAt(OnA);
        rig.MouseAt(OnB);
        rig.MouseAt(Outside);

        Assert.Equal(["enter", "exit"], a.Events);
        Assert.Equal(["enter", "exit"], b.Events);
        Assert.Equal(["enter", "exit"], panel.Events); // entered with A, kept while moving to B
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_object()
    {
        var (rig, a, b, _) = Rig();
        using var __ = rig;
        rig.Click(OnA);
        Assert.Equal(["enter", "down", "up", "click"], a.Events);

        // The pointer still rests on A after the click, so no second enter follows. The held move
        // to B both leaves A and starts the drag, and A, where the press began, still gets the up
        // and the end of the drag.
        a.Events.Clear();
        rig.MouseAt(OnA, leftHeld: true);
        rig.MouseAt(OnB, leftHeld: true);
        rig.MouseAt(OnB);
        Assert.Equal(["down", "exit", "begin drag", "drag 200", "up", "end drag"], a.Events);
        Assert.DoesNotContain("click", b.Events);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold()
    {
        var (rig, a, _, _) = Rig();
        using var __ = rig;
        rig.MouseAt(OnA);
        rig.MouseAt(OnA, leftHeld: true);
        rig.MouseAt(OnA + new Vector2(6, 0), leftHeld: true);
        Assert.DoesNotContain("begin drag", a.Events);

        // Six pixels from the press was too little; twelve is enough. The drag event reports 6,
        // the step since the last frame, not the 12 since the press.
        rig.MouseAt(OnA + new Vector2(12, 0), leftHeld: true);
        Assert.Equal(["enter", "down", "begin drag", "drag 6"], a.Events);
    }

    [Fact]
    public void While_the_cursor_is_locked_the_mouse_sends_nothing_and_what_it_was_over_gets_its_exit()
    {
        var (rig, a, _, _) = Rig();
        using var __ = rig;
        rig.MouseAt(OnA);
        rig.World.Input.Cursor.LockMode = CursorLockMode.Locked;
        // With a free cursor these three frames would add down, up and click; locked, they add
        // only the exit.
        rig.Click(OnA);
        Assert.Equal(["enter", "exit"], a.Events);

        rig.World.Input.Cursor.LockMode = CursorLockMode.None;
        rig.Click(OnA);
        Assert.Equal(["enter", "exit", "enter", "down", "up", "click"], a.Events);
    }

    [Fact]
    public void A_finger_presses_and_clicks_like_the_mouse()
    {
        var (rig, a, _, _) = Rig();
        using var __ = rig;
        rig.World.Input.MouseEmulatesTouch = true;
        // The same finger number in two frames makes one held touch. The empty third frame lifts
        // it, which ends the press and also takes the pointer off A.
        rig.Frame(f => f.Touches.Add(new RawTouch(3, OnA)));
        rig.Frame(f => f.Touches.Add(new RawTouch(3, OnA)));
        rig.Frame();

        Assert.Equal(["enter", "down", "up", "click", "exit"], a.Events);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var (rig, a, _, panel) = Rig();
        using var __ = rig;
        rig.Frame(f =>
        {
            f.MousePosition = OnA;
            f.MouseWheel = 2;
        });

        Assert.Contains("scroll 2", a.Events);
        // The panel is A's parent and handles scrolling too, so its silence shows that the event
        // stops at the first handler.
        Assert.DoesNotContain("scroll 2", panel.Events);
    }

    [Fact]
    public void Pressing_selects_the_control_under_the_pointer_and_pressing_nothing_selects_nothing()
    {
        using var rig = new UiRig(r => r.Control<Button>("Play", null, Vector2.Zero, new Vector2(200, 60)));
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal("Play", SceneObject.Exists(rig.Events.CurrentSelected) ? rig.Events.CurrentSelected.Name : null);

        rig.Click(Outside);
        Assert.Null(rig.Events.CurrentSelected);
    }
}
