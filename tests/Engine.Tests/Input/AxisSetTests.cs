/*
 * Checks how AxisSet reads its JSON settings and what it does with bad ones. Parse takes the text
 * and a source name used in log lines, and Load takes a path. A bad value costs just the axis it
 * belongs to, while text that cannot be read as a settings file yields an empty set. The error
 * tests put a fresh Guid in the axis name, source or path, so that log.Matching finds the lines of
 * that test alone.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class AxisSetTests
{
    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        var set = AxisSet.Parse("""
            // settings
            {
              "axes": [
                { "name": "One", "positive": ["W",], }, /* two */
                { "name": "Two" },
              ],
            }
            """, "commented");

        // Sorted first, so the test does not depend on the order in which Names lists the axes.
        Assert.Equal(["One", "Two"], set.Names.Order());
    }

    /// <summary>
    /// Key names are case-sensitive, and "2" is refused as a gamepad axis although .NET's enum
    /// parsing accepts numbers as text.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"{0}","positive":["Spacebar"]}""", "unknown key \"Spacebar\"")]
    [InlineData("""{"name":"{0}","negative":["w"]}""", "unknown key \"w\"")]
    [InlineData("""{"name":"{0}","gamepadAxis":"leftX"}""", "unknown gamepad axis \"leftX\"")]
    [InlineData("""{"name":"{0}","gamepadAxis":"2"}""", "unknown gamepad axis \"2\"")]
    [InlineData("""{"name":"{0}","mouse":"Z"}""", "unknown mouse axis \"Z\"")]
    [InlineData("""{"name":"{0}","deadZone":1}""", "deadZone")]
    [InlineData("""{"name":"{0}","gravity":-1}""", "must not be negative")]
    [InlineData("""{"name":"{0}"},{"name":"{0}"}""", "another axis has this name")]
    public void A_broken_axis_is_left_out_with_a_log_line_and_the_others_are_kept(string brokenAxis, string reason)
    {
        string name = "Broken-" + Guid.NewGuid();
        using var log = new LogCapture();

        // Replace fills in the name because the JSON's own braces would upset string.Format. The
        // good axis comes first and must survive what follows it.
        var set = AxisSet.Parse($$"""{"axes":[{"name":"Good","positive":["W"]},{{brokenAxis.Replace("{0}", name)}}]}""", "broken axis");

        Assert.Contains("Good", set.Names);
        var line = Assert.Single(log.Matching(name, LogLevel.Error));
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// The cases are broken syntax, a misspelt property inside an axis, a wrong top-level property,
    /// an array as root and empty text. A misspelt property thus rejects the whole file, unlike a
    /// bad value.
    /// </summary>
    [Theory]
    [InlineData("""{"axes":[{"name":"A",}""")]
    [InlineData("""{"axes":[{"name":"A","sensitivty":2}]}""")]
    [InlineData("""{"axis":[]}""")]
    [InlineData("""[1, 2]""")]
    [InlineData("")]
    public void An_unreadable_file_defines_no_axis_and_logs_why(string json)
    {
        string source = "unreadable-" + Guid.NewGuid();
        using var log = new LogCapture();

        var set = AxisSet.Parse(json, source);

        Assert.Empty(set.Names);
        Assert.Single(log.Matching(source, LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_defines_no_axis_and_logs_why()
    {
        // The folder is missing as well as the file, and neither may surface as an exception.
        string path = Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid(), "input.json");
        using var log = new LogCapture();

        Assert.Empty(AxisSet.Load(path).Names);
        Assert.Single(log.Matching(path, LogLevel.Error));
    }
}
