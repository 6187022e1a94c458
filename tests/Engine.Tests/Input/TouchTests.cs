/*
 * Follows touches from raw input to the phases a game reads: Began, Moved, Stationary, Ended and
 * Canceled. Play feeds a script through ScriptedInput into an InputState and keeps the touches of
 * each frame, so frames[n] is what the game sees on script frame n. The last two tests use an
 * InputRig instead, because there the mouse button is turned into a touch. Several cases hinge on
 * a touch staying in the list for one more frame after it lifts.
 */
using System.Numerics;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class TouchTests
{
    /// <summary>Plays a script for some frames and returns the touch list seen on each.</summary>
    static List<Touch[]> Play(string frames, int count)
    {
        var source = new ScriptedInput(InputScript.Parse($$"""{"frames":[{{frames}}]}""", "touch script"));
        // No axes are defined, as the touch list is the sole thing read here.
        var input = new InputState(AxisSet.Empty);
        var raw = new RawInputFrame();
        var seen = new List<Touch[]>();
        for (int f = 0; f < count; f++)
        {
            source.Poll(raw);
            input.BeginFrame(raw, 1 / 60f);
            // ToArray reads the touches now, before the next BeginFrame changes them; a lazy
            // sequence would show a later state.
            seen.Add(Enumerable.Range(0, input.TouchCount).Select(input.GetTouch).ToArray());
        }
        return seen;
    }

    [Fact]
    public void A_tap_begins_then_ends_on_the_next_frame_then_is_gone()
    {
        // Four frames are played although the script ends at 2, to see that the ended touch is
        // gone on frame 3.
        var frames = Play("""
            {"frame":1,"touchDown":[{"id":3,"x":100,"y":200}]},
            {"frame":2,"touchUp":[3]}
            """, 4);

        Assert.Empty(frames[0]);
        Assert.Equal([new Touch(3, new(100, 200), Vector2.Zero, TouchPhase.Began)], frames[1]);
        Assert.Equal([new Touch(3, new(100, 200), Vector2.Zero, TouchPhase.Ended)], frames[2]);
        Assert.Empty(frames[3]);
    }

    [Fact]
    public void A_tap_within_one_frame_begins_then_ends_on_the_next_frame_even_when_its_id_is_down_again()
    {
        // Finger 3 goes down again on frame 2, when its first tap still has to report Ended. The
        // new press is put off: Ended at x 100 on frame 2, Began at x 300 on frame 3, Stationary
        // on frame 4.
        var frames = Play("""
            {"frame":1,"touchDown":[{"id":3,"x":100,"y":200}],"touchUp":[3]},
            {"frame":2,"touchDown":[{"id":3,"x":300,"y":200}]}
            """, 5);

        Assert.Equal([new Touch(3, new(100, 200), Vector2.Zero, TouchPhase.Began)], frames[1]);
        Assert.Equal([new Touch(3, new(100, 200), Vector2.Zero, TouchPhase.Ended)], frames[2]);
        Assert.Equal([new Touch(3, new(300, 200), Vector2.Zero, TouchPhase.Began)], frames[3]);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(frames[4]).Phase);
    }

    [Fact]
    public void A_drag_moves_with_deltas_rests_as_stationary_and_ends_at_its_last_position()
    {
        var frames = Play("""
            {"frame":0,"touchDown":[{"id":0,"x":100,"y":200}]},
            {"frame":1,"touchMove":[{"id":0,"x":110,"y":200}]},
            {"frame":2,"touchMove":[{"id":0,"x":130,"y":190}]},
            {"frame":4,"touchUp":[0]}
            """, 5);

        // Each delta is the step from the frame before: (130, 190) less (110, 200) is (20, -10).
        // Frame 3 has no entry, so the finger rests there.
        Touch[] expected =
        [
            new(0, new(100, 200), Vector2.Zero, TouchPhase.Began),
            new(0, new(110, 200), new(10, 0), TouchPhase.Moved),
            new(0, new(130, 190), new(20, -10), TouchPhase.Moved),
            new(0, new(130, 190), Vector2.Zero, TouchPhase.Stationary),
            new(0, new(130, 190), Vector2.Zero, TouchPhase.Ended),
        ];
        // Assert.Single also checks that each frame has exactly one touch.
        Assert.Equal(expected, frames.Select(f => Assert.Single(f)));
    }

    [Fact]
    public void Fingers_keep_their_order_while_one_of_them_lifts()
    {
        var frames = Play("""
            {"frame":0,"touchDown":[{"id":5,"x":1,"y":1}]},
            {"frame":1,"touchDown":[{"id":2,"x":9,"y":9}]},
            {"frame":2,"touchUp":[5]}
            """, 4);

        // Touches are listed in order of arrival, not by id, so 5 stays ahead of 2.
        Assert.Equal([(5, TouchPhase.Stationary), (2, TouchPhase.Began)], frames[1].Select(t => (t.FingerId, t.Phase)));
        Assert.Equal([(5, TouchPhase.Ended), (2, TouchPhase.Stationary)], frames[2].Select(t => (t.FingerId, t.Phase)));
        // Finger 2 moves up to index 0 once the ended touch is dropped, so an index doesn't
        // identify a finger; FingerId does.
        Assert.Equal([(2, TouchPhase.Stationary)], frames[3].Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void More_than_ten_fingers_are_ignored_until_the_extra_one_lifts()
    {
        // Ids 0 to 10 all go down on the same frame, and the last one exceeds the limit of ten.
        // Each x equals its id.
        string eleven = string.Join(",", Enumerable.Range(0, 11).Select(id => $$"""{"id":{{id}},"x":{{id}},"y":0}"""));
        var frames = Play($$"""
            {"frame":0,"touchDown":[{{eleven}}]},
            {"frame":1,"touchUp":[0]},
            {"frame":3,"touchUp":[10]},
            {"frame":4,"touchDown":[{"id":10,"x":5,"y":5}]}
            """, 5);

        Assert.Equal(Enumerable.Range(0, 10), frames[0].Select(t => t.FingerId));
        // The lifted finger is still listed on this frame; its place is free from frame 2 on.
        Assert.Equal(TouchPhase.Ended, frames[1][0].Phase);
        // Room has freed up, but finger 10 is mid-gesture: it must not appear as a fresh touch.
        Assert.Equal(Enumerable.Range(1, 9), frames[2].Select(t => t.FingerId));
        // Finger 10 lifts here, but it was never reported as begun, so no Ended may appear for it.
        Assert.Equal(Enumerable.Range(1, 9), frames[3].Select(t => t.FingerId));
        // After that lift the id is usable again, and its new touch joins at the end of the list.
        Assert.Equal(new Touch(10, new(5, 5), Vector2.Zero, TouchPhase.Began), frames[4][^1]);
    }

    [Fact]
    public void Left_mouse_button_acts_as_finger_zero_when_emulating_touch()
    {
        var rig = new InputRig();
        rig.Input.MouseEmulatesTouch = true;
        // Plays one frame with the button and pointer as given. It requires exactly one touch, so
        // it also fits the release frame but not the one after.
        Touch Step(bool pressed, float x)
        {
            rig.Frame(0.1f, pressed ? [KeyCode.MouseLeft] : [], raw => raw.MousePosition = new(x, 50));
            return Assert.Single(Enumerable.Range(0, rig.Input.TouchCount).Select(rig.Input.GetTouch));
        }

        Assert.Equal(new Touch(0, new(10, 50), Vector2.Zero, TouchPhase.Began), Step(true, 10));
        Assert.Equal(new Touch(0, new(14, 50), new(4, 0), TouchPhase.Moved), Step(true, 14));
        Assert.Equal(TouchPhase.Stationary, Step(true, 14).Phase);
        // The pointer has moved to x 30 by the release, yet the touch ends at its last pressed
        // position, 14, with no delta.
        Assert.Equal(new Touch(0, new(14, 50), Vector2.Zero, TouchPhase.Ended), Step(false, 30));
        rig.Frame();
        Assert.Equal(0, rig.Input.TouchCount);
    }

    [Fact]
    public void Without_emulation_the_mouse_makes_no_touch_and_switching_it_off_mid_press_cancels()
    {
        var rig = new InputRig();
        rig.Frame(KeyCode.MouseLeft);
        Assert.Equal(0, rig.Input.TouchCount);

        rig.Input.MouseEmulatesTouch = true;
        rig.Frame(KeyCode.MouseLeft);
        rig.Input.MouseEmulatesTouch = false;
        rig.Frame(KeyCode.MouseLeft);
        // The button is still down, so the touch is Canceled, not Ended, for one frame and then
        // disappears.
        Assert.Equal(TouchPhase.Canceled, rig.Input.GetTouch(0).Phase);
        rig.Frame(KeyCode.MouseLeft);
        Assert.Equal(0, rig.Input.TouchCount);
    }
}
