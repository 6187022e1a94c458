/*
 * Checks how JsonUtils writes a record as JSON and reads it back, from strings and from text
 * assets of the content folder. Text that cannot be read gives a record with SampleRecord's
 * default values, not an exception or null.
 */
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Core;

public sealed class SampleRecord
{
    /// <summary>
    /// Not null or empty, so a record holding its defaults can be told from one whose fields were
    /// blanked.
    /// </summary>
    public string Name = "none";
    public int Count;
    public bool Flag;
}

[Collection("game")]
public class UtilitiesJsonTests
{
    [Fact]
    public void A_record_goes_out_in_declaration_order_and_comes_back_from_any_spacing_and_order()
    {
        var text = JsonUtils.ExportDataString(new SampleRecord { Name = "a", Count = 2, Flag = true });
        Assert.Equal("""{"Name":"a","Count":2,"Flag":true}""", text);

        var back = JsonUtils.ParserDataFromJsonString<SampleRecord>("{\n  \"Flag\" : true ,\n\t\"Count\":7, \"Name\": \"b\" }");
        Assert.Equal(("b", 7, true), (back.Name, back.Count, back.Flag));
    }

    /// <summary>
    /// The last two cases are valid JSON: one has the wrong type for Count, the other is an array
    /// where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("""{"Count":"seven"}""")]
    [InlineData("[1,2]")]
    public void Blank_or_malformed_text_gives_the_defaults(string json)
    {
        var record = JsonUtils.ParserDataFromJsonString<SampleRecord>(json);
        Assert.Equal(("none", 0, false), (record.Name, record.Count, record.Flag));
    }

    [Fact]
    public void Records_and_text_come_from_assets_of_the_content_folder()
    {
        using var t = new GameTestWorld(new() { ["data/sample.json"] = """{ "Name": "from file", "Count": 3 }""" });
        using var log = new LogCapture();

        // The asset is found without its extension here and with it on the next line.
        Assert.Equal("from file", JsonUtils.ParserDataFromTxtFile<SampleRecord>("data/sample").Name);
        Assert.Contains("\"Count\": 3", JsonUtils.ParserContentDataToText("data/sample.json"));
        Assert.Equal("none", JsonUtils.ParserDataFromTxtFile<SampleRecord>("data/missing").Name);
        Assert.True(log.Has("no text asset at \"data/missing\""));
    }
}
