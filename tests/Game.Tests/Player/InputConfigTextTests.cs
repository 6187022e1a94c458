/*
 * Tests the text format of InputConfigText without loading a world. Writers join groups with
 * underscores and entries with colons; readers split them again and fill gaps from a defaults
 * list, by group and slot. The small defaults below differ from slot to slot in most groups, so a
 * result shows which one was used. Joined flattens what was read, with a bar between groups and a
 * comma between entries.
 */
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The stored binding texts, and how their readers fill what is missing or damaged from the defaults.</summary>
public sealed class InputConfigTextTests
{
    static readonly IReadOnlyList<IReadOnlyList<string>> NameDefaults = [["ax"], ["PadA", "PadB"], ["Mouse X"], ["W", "S", "C"]];
    static readonly IReadOnlyList<IReadOnlyList<float>> FloatDefaults = [[1f], [2f, 3f]];
    static readonly IReadOnlyList<IReadOnlyList<bool>> BoolDefaults = [[true], [false, true]];

    /// <summary>
    /// A name that contains a separator, such as a_x or b:y, is written as None, since it would be
    /// split on reading.
    /// </summary>
    [Theory]
    [InlineData("a,b|c|d,e|f,g", "a:b_c_d:e_f:g")]
    [InlineData("|c|d|f", "NoInput_c_d_f")]
    [InlineData("a|c|d|", "a_c_d_NoInput_")]
    [InlineData("a_x|b:y|c|d", "None_None_c_d")]
    public void Names_are_written_group_by_group(string groups, string expected)
    {
        // Splitting an empty group would give one empty name, so it is turned into an empty list
        // by hand.
        IReadOnlyList<string>[] parsed = [.. groups.Split('|').Select(g => (IReadOnlyList<string>)(g == "" ? [] : g.Split(',')))];
        Assert.Equal(expected, InputConfigText.WriteNames(parsed));
    }

    [Theory]
    [InlineData("a:b_PadX:PadY_d:e_Q:R:T", "a,b|PadX,PadY|d,e|Q,R,T")]
    [InlineData("a_PadX:PadY_d_NoInput_", "a|PadX,PadY|d|W,S,C")]
    [InlineData("a_PadX", "a|PadX,PadB|Mouse X|W,S,C")]
    [InlineData("", "ax|PadA,PadB|Mouse X|W,S,C")]
    [InlineData("a::b_PadX_d_E", "a,,b|PadX,PadB|d|E,S,C")]
    public void Names_read_back_and_a_missing_group_or_entry_takes_its_defaults(string text, string expected) =>
        Assert.Equal(expected, Joined(InputConfigText.ReadNames(text, NameDefaults)));

    /// <summary>
    /// "3" and "A, B" name no key and take S and C, the defaults of slots 1 and 2. NoSuch stands in
    /// slot 2 of a group with two defaults, so it becomes None. A stored None is kept, and axis
    /// names stay as typed.
    /// </summary>
    [Theory]
    [InlineData("ax_pada:PADB_Mouse X_w:s:leftshift", "ax|PadA,PadB|Mouse X|W,S,LeftShift")]
    [InlineData("ax_PadA:Jump:NoSuch_Mouse X_Z:3:A, B", "ax|PadA,PadB,None|Mouse X|Z,S,C")]
    [InlineData("ax_None:PadB_mouse x_None:S:C", "ax|None,PadB|mouse x|None,S,C")]
    public void Key_names_read_in_any_letter_case_and_a_name_of_no_key_takes_its_slots_default(string text, string expected) =>
        Assert.Equal(expected, Joined(InputConfigText.ReadNames(text, NameDefaults)));

    static string Joined<T>(IEnumerable<IEnumerable<T>> groups) => string.Join("|", groups.Select(g => string.Join(",", g)));

    /// <summary>
    /// An empty group is written as 0, which keeps the text at two groups.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1f }, new float[] { 0.5f, 2.25f }, "1_0.5:2.25")]
    [InlineData(new float[0], new float[0], "0_0")]
    public void Slider_values_are_written_in_en_US(float[] gamepad, float[] keyboard, string expected) =>
        Assert.Equal(expected, InputConfigText.WriteFloats(gamepad, keyboard));

    /// <summary>
    /// In "4_:9:bad" the 4 is clamped to 3, the empty slot takes its default 2, 9 is clamped to 3,
    /// and bad, beyond the two defaults, becomes 1. Infinity is not clamped: it takes its slot's
    /// default, which happens to be 3 too.
    /// </summary>
    [Theory]
    [InlineData("1.5_0.25:2", "1.5|0.25,2")]
    [InlineData("1,5_0,25:2", "1.5|0.25,2")]
    [InlineData("_:x", "1|2,3")]
    [InlineData("4_:9:bad", "3|2,3,1")]
    [InlineData("2", "2|2,3")]
    [InlineData("2_1.5", "2|1.5,3")]
    [InlineData("", "1|2,3")]
    [InlineData("NaN_1e3", "1|3,3")]
    [InlineData("1e38_-1e38:Infinity", "3|0.1,3")]
    [InlineData("0.05_0:2", "0.1|0.1,2")]
    public void Slider_values_read_with_a_decimal_comma_within_the_sliders_range_and_fall_back_per_position(string text, string expected) =>
        Assert.Equal(expected, Joined(InputConfigText.ReadFloats(text, FloatDefaults)
            .Select(g => g.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)))));

    /// <summary>
    /// Neither yes nor 1 counts as a toggle state; like an empty slot, they take the default of
    /// their position.
    /// </summary>
    [Theory]
    [InlineData("true_FALSE:True", "True|False,True")]
    [InlineData("False", "False|False,True")]
    [InlineData("yes_:1", "True|False,True")]
    [InlineData("False_True", "False|True,True")]
    public void Toggle_states_read_in_any_letter_case_and_fall_back_per_position(string text, string expected) =>
        Assert.Equal(expected, Joined(InputConfigText.ReadBools(text, BoolDefaults)));

    [Fact]
    public void Empty_toggle_groups_are_written_as_false()
    {
        Assert.Equal("False_False", InputConfigText.WriteBools([], []));
        Assert.Equal("True_False:True", InputConfigText.WriteBools([true], [false, true]));
    }
}
