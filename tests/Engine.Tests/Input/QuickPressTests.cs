/*
 * Covers presses too short for a poll to see as held, which a source reports through Pressed next
 * to Held. The first test drives key state directly and checks that each press is spread over
 * polls as a down followed by an up. The others play an InputScript, once through a UI button's
 * click event and once by looking at the raw frame that ScriptedInput fills.
 */
using System.Numerics;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Tests.UI;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.Input;

/// <summary>Presses that begin and end between two polls: quick mouse and touchpad clicks, quick taps.</summary>
public class QuickPressTests
{
    /// <summary>
    /// Each letter is one poll of the space bar: '.' nothing, 'h' held, 'p' pressed and held, 't' pressed and released
    /// again (a tap), 'r' released and pressed again while held. Read back as '.' up, 'D' went down, 'H' held, 'U' went up.
    /// </summary>
    [Theory]
    [InlineData("t..", "DU.")]
    [InlineData("tt..", "DUDU")]
    [InlineData("t.t.", "DUDU")]
    [InlineData("phh.", "DHHU")]
    [InlineData("hh.", "DHU")]
    [InlineData("phrh.", "DHUDU")]
    [InlineData("pt.", "DUD")]
    public void Every_press_reads_down_then_up_however_short(string polls, string expected)
    {
        var rig = new InputRig();
        var seen = polls.Select(poll =>
        {
            var input = rig.Frame(raw =>
            {
                // Held is the state at the moment of the poll, while Pressed tells that a press
                // began since the last one. A tap therefore has Pressed without Held, and 'r' has
                // both although the key was down before.
                raw.Held[(int)KeyCode.Space] = poll is 'h' or 'p' or 'r';
                raw.Pressed[(int)KeyCode.Space] = poll is 'p' or 't' or 'r';
            });
            // One letter per poll, with down taking precedence over up, and up over held. In
            // "phrh." the 'r' poll reads U although the key is held, and its new press reads D one
            // poll later.
            return input.GetKeyDown(KeyCode.Space) ? 'D' : input.GetKeyUp(KeyCode.Space) ? 'U' : input.GetKey(KeyCode.Space) ? 'H' : '.';
        });

        // Select is lazy, so the frames run here, once and in order. Enumerating the sequence a
        // second time would advance the rig again.
        Assert.Equal(expected, string.Concat(seen));
    }

    const string OneFrameClick = """{"frame":3,"down":["MouseLeft"],"up":["MouseLeft"]}""";
    const string TwoOneFrameClicks = OneFrameClick + """,{"frame":4,"down":["MouseLeft"],"up":["MouseLeft"]}""";
    const string OneFrameTap = """{"frame":3,"touchDown":[{"id":4,"x":640,"y":360}],"touchUp":[4]}""";

    [Theory]
    [InlineData(OneFrameClick, false, 1)]
    [InlineData(OneFrameClick, true, 1)]
    [InlineData(TwoOneFrameClicks, false, 2)]
    [InlineData(TwoOneFrameClicks, true, 2)]
    [InlineData(OneFrameTap, false, 1)]
    public void A_button_clicked_within_one_frame_is_clicked(string entries, bool touchMode, int clicks)
    {
        using var rig = new UiRig(r => r.Control<Button>("Play", null, Vector2.Zero, new Vector2(200, 60)));
        rig.World.Input.MouseEmulatesTouch = touchMode;
        int clicked = 0;
        rig.World.FindFirst<Button>()!.onClick.AddListener(() => clicked++);
        // Three dollar signs are needed because the JSON itself contains "}}". The pointer is
        // placed on frame 0, well before the click on frame 3.
        var script = new ScriptedInput(InputScript.Parse($$$"""{"frames":[{"frame":0,"mouse":{"x":640,"y":360}},{{{entries}}}]}""", "quick click"));

        // Ten frames run past the last entry, which leaves time for a release or second press that
        // is put off to a later frame.
        rig.Frames(10, script.Poll);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_scripted_click_within_a_frame_is_pressed_but_not_held_and_a_tap_is_a_lifted_touch()
    {
        var script = new ScriptedInput(InputScript.Parse($$"""{"frames":[{{OneFrameClick}},{{OneFrameTap}}]}""", "quick"));
        var raw = new RawInputFrame();
        // Four polls play frames 0 to 3, so the buffer now shows the frame that holds both
        // entries.
        for (int f = 0; f <= 3; f++) script.Poll(raw);

        Assert.Equal((true, false), (raw.Pressed[(int)KeyCode.MouseLeft], raw.Held[(int)KeyCode.MouseLeft]));
        Assert.Equal([new RawTouch(4, new(640, 360), Lifted: true)], raw.Touches);

        // The same buffer is polled again, so the script has to clear Pressed and the lifted touch
        // itself, or the click would repeat.
        script.Poll(raw);
        Assert.Equal((false, false), (raw.Pressed[(int)KeyCode.MouseLeft], raw.Held[(int)KeyCode.MouseLeft]));
        Assert.Empty(raw.Touches);
    }
}
