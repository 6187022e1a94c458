/*
 * Checks how keys and a gamepad stick move the selection between controls, and how submit and
 * cancel reach the selected one. Menu builds a small cross of controls with Top selected; a test
 * feeds one frame of input at a time and reads the name of the selected object. Key state lasts
 * for one frame: passing the same key again means it is held, and an empty frame releases it. The
 * tests rely on those empty frames to separate presses from repeats.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

public class NavigationTests
{
    // A column of three buttons with a slider to the right of the middle one.
    static UiRig Menu(out Button top, out Button middle, out Button bottom, out Slider slider)
    {
        // Locals stand in for the out parameters because a lambda cannot capture those; they are
        // copied out once the rig is built.
        Button t = null!, m = null!, b = null!;
        Slider s = null!;
        var rig = new UiRig(r =>
        {
            t = r.Control<Button>("Top", null, new Vector2(0, 100), new Vector2(200, 60));
            m = r.Control<Button>("Middle", null, new Vector2(0, 0), new Vector2(200, 60));
            b = r.Control<Button>("Bottom", null, new Vector2(0, -100), new Vector2(200, 60));
            s = r.Control<Slider>("Slider", null, new Vector2(300, 0), new Vector2(200, 30));
            r.Events.firstSelected = t.Object;
        });
        (top, middle, bottom, slider) = (t, m, b, s);
        rig.Events.SetSelected(t.Object);
        return rig;
    }

    /// <summary>
    /// Exists is asked first, so an empty selection gives null and Name is not read.
    /// </summary>
    static string? Selected(UiRig rig) => SceneObject.Exists(rig.Events.CurrentSelected) ? rig.Events.CurrentSelected.Name : null;

    [Fact]
    public void A_held_key_moves_once_then_repeats_after_the_delay()
    {
        using var rig = Menu(out _, out _, out _, out _);
        var seen = new List<string?>();
        for (int i = 0; i < 45; i++) // 0.75 s at 60 frames per second
        {
            rig.Frame(UiRig.Keys(KeyCode.DownArrow));
            seen.Add(Selected(rig));
        }

        Assert.Equal("Middle", seen[0]);
        Assert.All(seen.Take(30), s => Assert.Equal("Middle", s)); // nothing more for half a second
        // Frame 0 makes the first move and the key is then held; 30 frames at 60 per second are
        // half a second, so index 30 shows the first repeat.
        Assert.Equal("Bottom", seen[30]);
        Assert.Equal("Bottom", seen[^1]); // nothing below: it stays
    }

    [Fact]
    public void Separate_presses_move_once_each()
    {
        using var rig = Menu(out _, out _, out _, out _);
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));
        // Without this empty frame the second press would be the same key still held, and it would
        // wait for the repeat delay.
        rig.Frame();
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));

        Assert.Equal("Bottom", Selected(rig));
    }

    [Fact]
    public void A_stick_wavering_around_the_threshold_or_between_axes_moves_once()
    {
        using var rig = Menu(out _, out _, out _, out _);
        // The first push moves to Middle. The rest dips below and above 0.5 and lets x and y take
        // turns as the larger axis. From Middle both Slider and Bottom are in reach, so any extra
        // move would change the result.
        float[][] stick = [[0, -0.6f], [0, -0.45f], [0, -0.55f], [0.52f, -0.5f], [0.5f, -0.52f], [0, -0.4f]];
        foreach (var (x, y) in stick.Select(v => (v[0], v[1])))
            rig.Frame(f =>
            {
                f.GamepadConnected = true;
                f.GamepadAxes[(int)GamepadAxis.LeftX] = x;
                f.GamepadAxes[(int)GamepadAxis.LeftY] = y;
            });

        Assert.Equal("Middle", Selected(rig));
    }

    /// <summary>
    /// From Middle three directions have a neighbour; on the left there is none, so the selection
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, "Slider")]
    [InlineData(KeyCode.UpArrow, "Top")]
    [InlineData(KeyCode.DownArrow, "Bottom")]
    [InlineData(KeyCode.LeftArrow, "Middle")]
    public void The_nearest_usable_control_in_the_pushed_direction_is_selected(KeyCode key, string expected)
    {
        using var rig = Menu(out _, out var middle, out _, out _);
        rig.Events.SetSelected(middle.Object);
        rig.Frame(UiRig.Keys(key));

        Assert.Equal(expected, Selected(rig));
    }

    [Fact]
    public void Down_from_a_wide_slider_takes_the_switch_under_its_end_before_a_row_further_down_in_line_with_its_centre()
    {
        // An options page's rows: a slider, a switch below the slider's left end, then a value button under its centre.
        using var rig = new UiRig(r =>
        {
            // By centres, Next is nearer: 90 units against about 111 for Switch. Switch must still
            // win, as it spans x -130 to -80 under the slider's left end and starts higher up than
            // Next.
            r.Control<Slider>("Slider", null, new Vector2(0, 0), new Vector2(260, 30));
            r.Control<Toggle>("Switch", null, new Vector2(-105, -36), new Vector2(50, 50));
            r.Control<Button>("Next", null, new Vector2(0, -90), new Vector2(50, 50));
        });
        rig.Events.SetSelected(rig.World.Find("Slider"));
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));
        Assert.Equal("Switch", Selected(rig));

        rig.Frame();
        rig.Frame(UiRig.Keys(KeyCode.UpArrow));
        Assert.Equal("Slider", Selected(rig));
    }

    [Fact]
    public void Controls_that_cannot_be_used_are_passed_over()
    {
        using var rig = Menu(out _, out var middle, out _, out _);
        // Middle would be the next control below Top, so reaching Bottom takes a search that
        // leaves it out.
        middle.interactable = false;
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));

        Assert.Equal("Bottom", Selected(rig));
    }

    [Fact]
    public void A_selected_slider_takes_its_own_axis_and_passes_the_other_on()
    {
        using var rig = Menu(out _, out _, out _, out var slider);
        rig.Events.SetSelected(slider.Object);
        rig.Frame(UiRig.Keys(KeyCode.RightArrow));
        // Right steps the value by 0.1 and the selection stays on the slider.
        Assert.Equal(0.1f, slider.Value, 4);
        Assert.Equal("Slider", Selected(rig));

        rig.Frame();
        // Middle lies to the left, yet the slider uses the key itself and goes back from 0.1 to 0.
        rig.Frame(UiRig.Keys(KeyCode.LeftArrow));
        Assert.Equal("Slider", Selected(rig));
        Assert.Equal(0f, slider.Value, 4);

        rig.Frame();
        // A horizontal slider has no use for up, so this push moves the selection.
        rig.Frame(UiRig.Keys(KeyCode.UpArrow));
        Assert.Equal("Top", Selected(rig));
    }

    [Fact]
    public void With_nothing_selected_a_push_selects_the_first_selected_control()
    {
        using var rig = Menu(out _, out _, out _, out _);
        rig.Events.SetSelected(null);
        // The push only selects the first control; it does not also move on to Middle.
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));

        Assert.Equal("Top", Selected(rig));
        Assert.True(rig.Events.ShowsFocus);
    }

    [Fact]
    public void Submit_and_cancel_go_by_the_module_names_and_stop_when_switched_to_the_axis_bound_to_nothing()
    {
        using var rig = Menu(out var top, out _, out _, out _);
        int clicks = 0, cancels = 0;
        top.onClick.AddListener(() => clicks++);
        // The counter sits on the same object as the selected button, where cancel is delivered.
        top.Object.AddComponent<CancelCounter>().Cancelled = () => cancels++;

        rig.Frame(UiRig.Keys(KeyCode.Return));
        rig.Frame();
        rig.Frame(UiRig.Keys(KeyCode.Escape));
        rig.Frame();
        Assert.Equal((1, 1), (clicks, cancels));

        rig.Module.SetNames(UiInputModule.NoMove, UiInputModule.NoMove, UiInputModule.NoMove, UiInputModule.NoMove);
        // With the four names set to NoMove, neither Return nor the arrow nor Escape has an
        // effect, so the counts stay at one and Top stays selected.
        rig.Frame(UiRig.Keys(KeyCode.Return, KeyCode.DownArrow));
        rig.Frame();
        rig.Frame(UiRig.Keys(KeyCode.Escape));
        Assert.Equal((1, 1), (clicks, cancels));
        Assert.Equal("Top", Selected(rig));

        // Real names bring navigation back in the same module, so the switch is not final.
        rig.Module.SetNames("MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel");
        rig.Frame(UiRig.Keys(KeyCode.DownArrow));
        Assert.Equal("Middle", Selected(rig));
    }

    public sealed class CancelCounter : Component, ICancelHandler
    {
        public Action? Cancelled;
        public void OnCancel() => Cancelled?.Invoke();
    }
}
