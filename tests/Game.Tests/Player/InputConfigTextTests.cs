using Murkhouse.Game.Player;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The stored binding texts, and how their readers fill what is missing or damaged from the defaults.</summary>
public sealed class InputConfigTextTests
{
    static readonly IReadOnlyList<IReadOnlyList<string>> NameDefaults = [["ax"], ["PadA", "PadB"], ["Mouse X"], ["W", "S", "C"]];
    static readonly IReadOnlyList<IReadOnlyList<float>> FloatDefaults = [[1f], [2f, 3f]];
    static readonly IReadOnlyList<IReadOnlyList<bool>> BoolDefaults = [[true], [false, true]];

    [Theory]
    [InlineData("a,b|c|d,e|f,g", "a:b_c_d:e_f:g")]
    [InlineData("|c|d|f", "NoInput_c_d_f")]
    [InlineData("a|c|d|", "a_c_d_NoInput_")]
    [InlineData("a_x|b:y|c|d", "None_None_c_d")]
    public void Names_are_written_group_by_group(string groups, string expected)
    {
        IReadOnlyList<string>[] parsed = [.. groups.Split('|').Select(g => (IReadOnlyList<string>)(g == "" ? [] : g.Split(',')))];
        Assert.Equal(expected, InputConfigText.WriteNames(parsed));
    }

    [Theory]
    [InlineData("a:b_c_d:e_f:g", "a,b|c|d,e|f,g")]
    [InlineData("a_c_d_NoInput_", "a|c|d|NoInput")]
    [InlineData("a_c", "a|c|Mouse X|W,S,C")]
    [InlineData("", "ax|PadA,PadB|Mouse X|W,S,C")]
    [InlineData("a::b_c_d_e", "a,,b|c|d|e")]
    public void Names_read_back_and_a_missing_group_takes_its_defaults(string text, string expected) =>
        Assert.Equal(expected, string.Join("|", InputConfigText.ReadNames(text, NameDefaults).Select(g => string.Join(",", g))));

    [Theory]
    [InlineData(new float[] { 1f }, new float[] { 0.5f, 2.25f }, "1_0.5:2.25")]
    [InlineData(new float[0], new float[0], "0_0")]
    public void Slider_values_are_written_in_en_US(float[] gamepad, float[] keyboard, string expected) =>
        Assert.Equal(expected, InputConfigText.WriteFloats(gamepad, keyboard));

    [Theory]
    [InlineData("1.5_0.25:2", "1.5|0.25,2")]
    [InlineData("1,5_0,25:2", "1.5|0.25,2")]
    [InlineData("_:x", "1|2,3")]
    [InlineData("4_:9:bad", "4|2,9,0")]
    [InlineData("4", "4|2,3")]
    [InlineData("", "1|2,3")]
    [InlineData("NaN_1e3", "1|1000")]
    public void Slider_values_read_with_a_decimal_comma_and_fall_back_per_position(string text, string expected) =>
        Assert.Equal(expected, string.Join("|", InputConfigText.ReadFloats(text, FloatDefaults)
            .Select(g => string.Join(",", g.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))))));

    [Theory]
    [InlineData("true_FALSE:True", "True|False,True")]
    [InlineData("False", "False|False,True")]
    [InlineData("yes_:1", "True|False,True")]
    public void Toggle_states_read_in_any_letter_case_and_fall_back_per_position(string text, string expected) =>
        Assert.Equal(expected, string.Join("|", InputConfigText.ReadBools(text, BoolDefaults).Select(g => string.Join(",", g))));

    [Fact]
    public void Empty_toggle_groups_are_written_as_false()
    {
        Assert.Equal("False_False", InputConfigText.WriteBools([], []));
        Assert.Equal("True_False:True", InputConfigText.WriteBools([true], [false, true]));
    }
}
