/*
 * Checks the JSON envelope around a save part: a "data" string, optionally followed by a stamp
 * with save number, slot text and part numbers. Wrap builds it; Unwrap returns the part alone and
 * answers bad text with an empty string and a log line, while TryUnwrap also gives the stamp and
 * reports failure through its result and a problem text. The log listener lets the tests tell
 * damaged text from blank text, for which Unwrap returns the same empty string.
 */
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Storage;

public sealed class SaveFileJsonTests : IDisposable
{
    readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("1_0_1:0_1_0:2")]
    [InlineData("say \"hi\"")]
    [InlineData("C:\\path\\to\\")]
    [InlineData("{\"data\":\"nested\"}")]
    [InlineData("line one\nline two\r\n\ttabbed")]
    [InlineData("你打开了我箱子!")]
    [InlineData("😀 <script>&amp;</script> '+'")]
    [InlineData("\u0000\u0001\u001f\u007f\u2028\u2029")]
    public void WrappedPartComesBackUnchanged(string part)
    {
        Assert.Equal(part, SaveFileJson.Unwrap(SaveFileJson.Wrap(part)));
    }

    /// <summary>
    /// Pins the written bytes: no spaces, only the escapes JSON needs, and Chinese text left
    /// readable.
    /// </summary>
    [Theory]
    [InlineData("1_0:2", "{\"data\":\"1_0:2\"}")]
    [InlineData("a\"b\\c", "{\"data\":\"a\\\"b\\\\c\"}")]
    [InlineData("x\ny", "{\"data\":\"x\\ny\"}")]
    [InlineData("你打开了我箱子!", "{\"data\":\"你打开了我箱子!\"}")]
    public void WrapGivesTheExactCompactForm(string part, string expected)
    {
        Assert.Equal(expected, SaveFileJson.Wrap(part));
    }

    [Fact]
    public void UnwrapAcceptsAnySpacingAndIgnoresOtherMembers()
    {
        Assert.Equal("1_2", SaveFileJson.Unwrap(" {\n  \"version\": 2,\n  \"data\" : \"1_2\"\n} "));
    }

    /// <summary>
    /// Broken JSON, "data" of the wrong type or missing, a root that is no object, and a lone
    /// surrogate that cannot become text.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"data\":\"unterminated")]
    [InlineData("{\"data\":5}")]
    [InlineData("{\"data\":null}")]
    [InlineData("{\"other\":\"x\"}")]
    [InlineData("[\"data\"]")]
    [InlineData("\"data\"")]
    [InlineData("{\"data\":\"\\ud800\"}")]
    public void MalformedTextGivesEmptyWithALogLine(string fileText)
    {
        Assert.Equal("", SaveFileJson.Unwrap(fileText));
        Assert.Single(_log.Errors("save file ignored"));
    }

    /// <summary>
    /// Blank text counts as a save not written yet, so it must stay silent in the log.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void BlankTextIsNoSaveYet(string fileText)
    {
        Assert.Equal("", SaveFileJson.Unwrap(fileText));
        Assert.Empty(_log.Errors("save file ignored"));
    }

    [Fact]
    public void AStampedPartComesBackWithItsStampAndPlainReadersStillReadThePart()
    {
        var stamp = new SaveFileStamp(7, "12/25/2026 10:00", new Dictionary<string, long> { ["_Diary"] = 7, ["_Chara"] = 3 });
        string text = SaveFileJson.Wrap("1:5", stamp);

        // The part comes first and the stamp members follow it in the same object, where Unwrap
        // passes over them.
        Assert.StartsWith("{\"data\":\"1:5\",\"save\":7,", text);
        Assert.True(SaveFileJson.TryUnwrap(text, out SaveFileContent content, out _));
        Assert.Equal("1:5", content.Part);
        Assert.Equal((7L, "12/25/2026 10:00"), (content.Stamp!.Save, content.Stamp.Slot));
        Assert.Equal(stamp.Parts, content.Stamp.Parts);
        Assert.Equal("1:5", SaveFileJson.Unwrap(text));
        // A missing stamp is no failure: the call succeeds and Stamp is null.
        Assert.True(SaveFileJson.TryUnwrap(SaveFileJson.Wrap("x"), out content, out _));
        Assert.Null(content.Stamp);
    }

    /// <summary>
    /// The part "x" is sound in the stamped cases, yet one bad stamp member refuses the whole text:
    /// save as a string or zero, no slot, a part number as a string, parts as an array. Blank text
    /// fails here too, though Unwrap accepts it.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":\"x\",\"save\":\"7\",\"slot\":\"\",\"parts\":{}}")]
    [InlineData("{\"data\":\"x\",\"save\":0,\"slot\":\"\",\"parts\":{}}")]
    [InlineData("{\"data\":\"x\",\"save\":7,\"parts\":{}}")]
    [InlineData("{\"data\":\"x\",\"save\":7,\"slot\":\"\",\"parts\":{\"_Diary\":\"7\"}}")]
    [InlineData("{\"data\":\"x\",\"save\":7,\"slot\":\"\",\"parts\":[]}")]
    [InlineData("")]
    public void ADamagedStampOrBlankTextIsNoEnvelope(string fileText)
    {
        Assert.False(SaveFileJson.TryUnwrap(fileText, out _, out string problem));
        Assert.NotEqual("", problem);
    }
}
