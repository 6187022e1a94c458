/*
 * Tests the JSON input scripts: how InputScript parses and rejects them, and how ScriptedInput
 * plays them back one frame per poll. The playback tests collect frames through the Poll helper or
 * call Poll directly, so an index in the results equals a script frame number. One test layers a
 * script over another source to fix which values add up and which replace. The failure tests look
 * at message text, since the author of a script depends on it to find the faulty entry.
 */
using System.Numerics;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// The entries are out of order (40 before 10), and the text has a comment and a trailing
    /// comma, so parsing it also proves that these are accepted.
    /// </summary>
    const string Example = """
        // a walk, a look and a click
        {"frames":[
          {"frame":40,"up":["W"]},
          {"frame":10,"down":["W"]},
          {"frame":50,"mouse":{"x":640,"y":360},"mouseDelta":{"x":5,"y":0},"wheel":-1},
          {"frame":60,"down":["MouseLeft"]},
          {"frame":80,"axes":{"LeftX":1,"RightTrigger":0.5}},
          {"frame":90,"axes":{"LeftX":0}},
        ]}
        """;

    /// <summary>Polls <paramref name="source"/> and returns a copy of the frame for each poll.</summary>
    static List<(bool[] Held, Vector2 Mouse, Vector2 Delta, float Wheel, float[] Axes)> Poll(IInputSource source, int count)
    {
        // One buffer serves all polls, as state such as held keys is carried in it. The arrays
        // must be cloned, or each stored frame would show the state of the last poll.
        var raw = new RawInputFrame();
        var frames = new List<(bool[], Vector2, Vector2, float, float[])>();
        for (int f = 0; f < count; f++)
        {
            source.Poll(raw);
            frames.Add(((bool[])raw.Held.Clone(), raw.MousePosition, raw.MouseDelta, raw.MouseWheel, (float[])raw.GamepadAxes.Clone()));
        }
        return frames;
    }

    [Fact]
    public void Held_state_persists_and_movement_counts_on_its_frame_only()
    {
        var frames = Poll(new ScriptedInput(InputScript.Parse(Example, "example")), 100);

        // Range(10, 30) is frames 10 to 39: the key counts as held on the frame of its "down" and
        // no longer on that of its "up", 40.
        Assert.Equal(Enumerable.Range(10, 30), Enumerable.Range(0, 100).Where(f => frames[f].Held[(int)KeyCode.W]));
        Assert.Equal(Vector2.Zero, frames[49].Mouse);
        Assert.Equal((new Vector2(640, 360), new Vector2(5, 0), -1f), (frames[50].Mouse, frames[50].Delta, frames[50].Wheel));
        // The pointer stays where it was put, while delta and wheel fall back to zero on the frame
        // after their entry.
        Assert.Equal((new Vector2(640, 360), Vector2.Zero, 0f), (frames[51].Mouse, frames[51].Delta, frames[51].Wheel));
        // Nothing releases the button, so it stays held after the script's last entry.
        Assert.True(frames[99].Held[(int)KeyCode.MouseLeft]);
        Assert.Equal(1f, frames[85].Axes[(int)GamepadAxis.LeftX]);
        // The entry at frame 90 names LeftX alone, so RightTrigger keeps the 0.5 it got at frame
        // 80.
        Assert.Equal((0f, 0.5f), (frames[95].Axes[(int)GamepadAxis.LeftX], frames[95].Axes[(int)GamepadAxis.RightTrigger]));
    }

    [Fact]
    public void Frame_counts_polls_and_the_script_finishes_after_its_last_event()
    {
        var script = new ScriptedInput(InputScript.Parse("""{"frames":[{"frame":2,"down":["W"]}]}""", "short"));
        var raw = new RawInputFrame();

        script.Poll(raw);
        script.Poll(raw);
        // Two polls have played frames 0 and 1, so the event on frame 2 is still to come. The
        // third poll plays it and brings Frame to 3.
        Assert.False(script.Finished);
        script.Poll(raw);
        Assert.Equal((3, true), (script.Frame, script.Finished));
        // A script without entries is valid and is finished before its first poll.
        Assert.True(new ScriptedInput(InputScript.Parse("{}", "empty")).Finished);
    }

    [Fact]
    public void Over_a_real_source_the_script_adds_keys_and_movement_and_owns_what_it_sets()
    {
        // The underlying source gives the same state on each poll, so differences between the
        // three frames come from the script.
        var real = new FakeSource(raw =>
        {
            raw.Held[(int)KeyCode.A] = true;
            raw.MousePosition = new(1, 1);
            raw.MouseDelta = new(2, 0);
            raw.GamepadAxes[(int)GamepadAxis.LeftX] = 0.3f;
        });
        var script = InputScript.Parse("""
            {"frames":[
              {"frame":0,"down":["W"]},
              {"frame":1,"mouse":{"x":640,"y":360},"mouseDelta":{"x":5,"y":0},"axes":{"LeftX":-1}},
              {"frame":2,"axes":{"LeftX":0}}
            ]}
            """, "layered");

        var frames = Poll(new ScriptedInput(script, real), 3);

        Assert.All(frames, f => Assert.True(f.Held[(int)KeyCode.A] && f.Held[(int)KeyCode.W]));
        // The script has not set pointer or stick yet, so the real values pass through. Axes[0] is
        // LeftX.
        Assert.Equal((new Vector2(1, 1), new Vector2(2, 0), 0.3f), (frames[0].Mouse, frames[0].Delta, frames[0].Axes[0]));
        // Deltas add up (2 + 5 = 7), while the position and the axis are replaced: LeftX is -1,
        // not -0.7.
        Assert.Equal((new Vector2(640, 360), new Vector2(7, 0), -1f), (frames[1].Mouse, frames[1].Delta, frames[1].Axes[0]));
        // The script let go of the stick, so the real one reads again; the pointer stays where the script put it.
        Assert.Equal((new Vector2(640, 360), new Vector2(2, 0), 0.3f), (frames[2].Mouse, frames[2].Delta, frames[2].Axes[0]));
    }

    [Theory]
    [InlineData("""{"frame":40,"down":["Jump"]}""", "frame 40", "\"down\": unknown key \"Jump\"")]
    [InlineData("""{"frame":3,"up":["w"]}""", "frame 3", "unknown key \"w\"")]
    [InlineData("""{"frame":3,"down":["None"]}""", "frame 3", "unknown key \"None\"")]
    [InlineData("""{"frame":8,"axes":{"LeftZ":1}}""", "frame 8", "unknown gamepad axis \"LeftZ\"")]
    [InlineData("""{"frame":8,"axes":{"LeftX":1.5}}""", "frame 8", "outside")]
    [InlineData("""{"frame":8,"axes":{"LeftTrigger":-0.5}}""", "frame 8", "outside")]
    [InlineData("""{"frame":5,"up":["W"]}""", "frame 5", "\"up\": \"W\" is released but not pressed")]
    [InlineData("""{"frame":1,"down":["W"]},{"frame":5,"down":["W"]}""", "frame 5", "\"W\" is pressed but already held")]
    [InlineData("""{"frame":7,"touchUp":[2]}""", "frame 7", "touch 2 is lifted but not down")]
    [InlineData("""{"frame":7,"touchMove":[{"id":1,"x":0,"y":0}]}""", "frame 7", "touch 1 moves but is not down")]
    [InlineData("""{"frame":7,"touchDown":[{"id":1},{"id":1}]}""", "frame 7", "touch 1 goes down but is already down")]
    [InlineData("""{"frame":60,"buttonDown":["MouseLeft"]}""", "frame 60", "unknown field \"buttonDown\"")]
    [InlineData("""{"down":["W"]}""", "entry 1", "\"frame\"")]
    [InlineData("""{"frame":-1}""", "entry 1", "\"frame\"")]
    [InlineData("""{"frame":1},{"frame":"soon"}""", "entry 2", "\"frame\" takes a whole number")]
    [InlineData("""{"frame":1e10}""", "entry 1", "\"frame\" takes a whole number")]
    [InlineData("""{"frame":4,"mouse":{"x":"left"}}""", "frame 4", "\"mouse.x\" has a value of the wrong kind")]
    [InlineData("""{"frame":4,"down":"W"}""", "frame 4", "\"down\" takes a list of key names")]
    [InlineData("""{"frame":4,"down":[3]}""", "frame 4", "\"down[0]\"")]
    [InlineData("""{"frame":4,"touchUp":[1.5]}""", "frame 4", "\"touchUp[0]\"")]
    [InlineData("""{"frame":4,"axes":{"LeftX":"1"}}""", "frame 4", "\"axes.LeftX\"")]
    [InlineData("""{"frame":4,"wheel":true}""", "frame 4", "\"wheel\" takes a number")]
    [InlineData("""7""", "entry 1", "an entry is an object")]
    [InlineData("""{"frame":1,""", "bad.json", "not a valid input script")]
    public void A_bad_script_fails_at_load_naming_the_frame_and_the_field(string entries, string where, string what)
    {
        // Each row is spliced into the "frames" list. An entry is named by its frame number, or by
        // its place counted from 1 when that number can't be read. The last row breaks the JSON as
        // a whole, so the message names the script instead.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($$"""{"frames":[{{entries}}]}""", "bad.json"));

        Assert.Contains(where, error.Message);
        Assert.Contains(what, error.Message);
        // Type names of .NET or of the parser would mean nothing to a script's author. The check
        // is case-sensitive, so "entry 1" passes where "Entry" would fail.
        Assert.DoesNotContain("System.", error.Message);
        Assert.DoesNotContain("Entry", error.Message);
    }

    [Theory]
    [InlineData("""{"frames":{}}""", "\"frames\" takes a list")]
    [InlineData("""[]""", "a script is an object")]
    [InlineData("""{"frame":3}""", "unknown field \"frame\"; a script has only \"frames\"")]
    public void A_script_of_the_wrong_shape_says_what_a_script_is(string json, string what)
    {
        // These rows replace the whole document, not an entry, so the message can name no frame
        // and has to describe the expected shape.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "bad.json"));

        Assert.Contains(what, error.Message);
        Assert.DoesNotContain("System.", error.Message);
    }

    [Fact]
    public void Loads_from_a_file_and_fails_clearly_when_the_file_is_missing()
    {
        // The unique name keeps parallel or repeated runs out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "murkhouse-script-" + Guid.NewGuid());
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "walk.json");
            File.WriteAllText(path, Example);
            // LastFrame is the highest frame number in the script, not the count of its entries.
            Assert.Equal(90, InputScript.Load(path).LastFrame);

            string missing = Path.Combine(folder, "missing.json");
            // The failure must arrive as an InputScriptException that carries the path, not as a
            // bare file error.
            var error = Assert.Throws<InputScriptException>(() => ScriptedInput.FromFile(missing));
            Assert.Contains(missing, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
