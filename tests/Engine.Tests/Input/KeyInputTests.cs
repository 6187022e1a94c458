/*
 * Checks how held keys turn into press and release edges, and which key names and codes are
 * accepted. The edge tests play whole frames through an InputRig and then query the input state
 * that Frame returns. Edges depend on the difference from the frame before, so the order and
 * number of Frame calls are part of what is tested. Name parsing needs no frames and is tested on
 * KeyCodes alone.
 */
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class KeyInputTests
{
    // One character per frame: 1 = W held that frame.
    [Theory]
    [InlineData("0110", "0100", "0110", "0001")]
    [InlineData("1", "1", "1", "0")]
    [InlineData("10101", "10101", "10101", "01010")]
    [InlineData("0111", "0100", "0111", "0000")]
    public void Edges_follow_held_state_over_frames(string held, string down, string stillHeld, string up)
    {
        var rig = new InputRig();
        for (int f = 0; f < held.Length; f++)
        {
            // A frame without arguments has no key held, so '0' releases W. For "0110" the edges
            // fall on frame 1 (down) and frame 3 (up), while frame 2 is held without an edge.
            var input = held[f] == '1' ? rig.Frame(KeyCode.W) : rig.Frame();
            Assert.Equal(down[f] == '1', input.GetKeyDown(KeyCode.W));
            Assert.Equal(stillHeld[f] == '1', input.GetKey(KeyCode.W));
            Assert.Equal(up[f] == '1', input.GetKeyUp(KeyCode.W));
        }
    }

    [Fact]
    public void First_key_down_is_first_in_enumeration_order_and_ignores_keys_already_held()
    {
        var rig = new InputRig();
        // Makes A already held, so its presence in the next frame is no new press.
        rig.Frame(KeyCode.A);
        var input = rig.Frame(KeyCode.A, KeyCode.PadA, KeyCode.Escape, KeyCode.B);

        Assert.True(input.AnyKeyDown);
        // B wins although it is passed last: A has no edge, and the result follows the
        // enumeration, not the argument order.
        Assert.Equal(KeyCode.B, input.FirstKeyDownInEnumerationOrder());

        input = rig.Frame(KeyCode.A, KeyCode.PadA, KeyCode.Escape, KeyCode.B);
        Assert.False(input.AnyKeyDown);
        Assert.Equal(KeyCode.None, input.FirstKeyDownInEnumerationOrder());
    }

    [Fact]
    public void None_is_never_a_key_that_went_down()
    {
        // Writes the raw slot directly, so a source that marks None as held is covered too.
        var input = new InputRig().Frame(raw => raw.Held[(int)KeyCode.None] = true);

        Assert.False(input.AnyKeyDown);
        Assert.False(input.GetKey(KeyCode.None));
    }

    [Fact]
    public void ResetAxes_clears_edges_for_the_rest_of_the_frame_only()
    {
        var rig = new InputRig();
        rig.Frame(KeyCode.Escape);
        var input = rig.Frame(KeyCode.W);
        Assert.True(input.GetKeyDown(KeyCode.W));
        Assert.True(input.GetKeyUp(KeyCode.Escape));

        input.ResetAxes();

        Assert.False(input.GetKeyDown(KeyCode.W));
        Assert.False(input.GetKeyUp(KeyCode.Escape));
        Assert.False(input.AnyKeyDown);
        Assert.Equal(KeyCode.None, input.FirstKeyDownInEnumerationOrder());
        // The reset drops edges but not the held state, which is why the next frame sees no second
        // press.
        Assert.True(input.GetKey(KeyCode.W));

        // Still held next frame: no second press; released the frame after: the release is seen.
        input = rig.Frame(KeyCode.W);
        Assert.False(input.GetKeyDown(KeyCode.W));
        input = rig.Frame();
        Assert.True(input.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void Out_of_range_key_codes_read_as_not_pressed()
    {
        var input = new InputRig().Frame(KeyCode.W);

        // C# does not check enum casts, so both ends of the range need testing: one index too high
        // and one below zero.
        Assert.False(input.GetKey((KeyCode)KeyCodes.Count));
        Assert.False(input.GetKeyDown((KeyCode)(-1)));
    }

    [Theory]
    [InlineData("W", true, KeyCode.W)]
    [InlineData("MouseLeft", true, KeyCode.MouseLeft)]
    [InlineData("PadDpadRight", true, KeyCode.PadDpadRight)]
    [InlineData("None", true, KeyCode.None)]
    [InlineData("w", false, KeyCode.None)]
    [InlineData("escape", false, KeyCode.None)]
    [InlineData(" W", false, KeyCode.None)]
    [InlineData("23", false, KeyCode.None)]
    [InlineData("A, B", false, KeyCode.None)]
    [InlineData("", false, KeyCode.None)]
    [InlineData(null, false, KeyCode.None)]
    public void TryParse_takes_exact_names_only(string? name, bool found, KeyCode expected)
    {
        // Enum.TryParse would take "23", "A, B" and " W", so these rows guard a stricter rule.
        // "None" and a failure both yield KeyCode.None, and just the returned bool tells them
        // apart.
        Assert.Equal(found, KeyCodes.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }
}
