/*
 * Checks that LogText.Excerpt shortens long text, adding an ellipsis beyond the allowed length.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

public sealed class LogTextTests
{
    /// <summary>
    /// The emoji fills UTF-16 positions 2 and 3, so a cut at 3 would halve it and falls back to 2.
    /// </summary>
    [Theory]
    [InlineData("short", 5, "short")]
    [InlineData("longer", 5, "longe…")]
    [InlineData("ab😀cd", 3, "ab…")]
    [InlineData("", 3, "")]
    public void Excerpts_are_cut_to_length_and_never_split_a_character(string text, int maxLength, string expected) =>
        Assert.Equal(expected, LogText.Excerpt(text, maxLength));
}
