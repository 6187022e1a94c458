/*
 * Tests the lookups of TextList on a small table written to a temporary folder and loaded through
 * ContentLibrary, so the JSON mapping is covered too. The constructor writes the files and loads
 * the table, and Dispose removes the folder, so each test has its own copy. The first tests read
 * values that exist; the theory asks for languages, entries and pages outside the table and
 * expects an empty value with one log line. The indexes used there follow from the shape of the
 * JSON, so a change to it can turn a missing index into a valid one.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;

namespace Murkhouse.Game.Tests.Content;

/// <summary>Lookups of a text table written as content: by language block and entry, tolerant of numbers it does not have.</summary>
public sealed class TextListTests : IDisposable
{
    /// <summary>
    /// Without an extension, as the table is loaded; the constructor adds .json when it writes the
    /// file.
    /// </summary>
    const string TablePath = "Fixture/Lookups";

    // Three languages; entry 1 has two pages with subtitle tracks of three and one lines.
    const string Table = """
        { "$type": "TextList", "listOfLanguage": ["en", "zh", "fr"],
          "diaryList": [
            { "_languageSlot": [
              { "diaryTitle": ["—"] },
              { "diaryTitle": ["Letter"], "diaryText": ["Page one.", "Page two."], "diaryAudioClip": [null],
                "diarySub": [ { "textSub": ["a", "b", "c"], "startPointsClip": [0, 2.5, 5] }, { "textSub": ["d"], "startPointsClip": [0] } ],
                "diarySprite": ["Fixture/letter.sprite.json"], "showInInventory": true, "audioPriority": 2,
                "prefabSizeInViewer": 2, "prefabRotationInViewer": [0, 90, 0] } ] },
            { "_languageSlot": [ { "diaryTitle": ["—"] }, { "diaryTitle": ["信"], "diaryText": ["第一页。", "第二页。"] } ] },
            { "_languageSlot": [ { "diaryTitle": ["—"] }, { "diaryTitle": ["Lettre"], "diaryText": ["Page un.", "Page deux."] } ] } ] }
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("murkhouse-textlist-").FullName;
    readonly List<ContentError> _errors = [];
    readonly ContentLibrary _content;
    readonly TextList _table;

    public TextListTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Fixture"));
        File.WriteAllText(Path.Combine(_dir, TablePath + ".json"), Table);
        // Entry 1 names this sprite, so it is written before the table is loaded. The texture it
        // names is never created, and the load still reports no errors.
        File.WriteAllText(Path.Combine(_dir, "Fixture/letter.sprite.json"), """{ "$type": "Sprite", "texture": "textures/letter.png" }""");
        // The temporary folder is the content root, so the paths in the JSON are relative to it.
        _content = new ContentLibrary(_dir, [GameAssembly.Assembly], _errors.Add);
        _table = _content.Load<TextList>(TablePath)!;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Texts_come_from_the_language_asked_for_and_a_missing_language_says_so()
    {
        Assert.Empty(_errors);
        Assert.Equal(("Letter", "信", "Lettre"), (_table.r_Title(0, 1), _table.r_Title(1, 1), _table.r_Title(2, 1)));
        Assert.Equal("第二页。", _table.r_Page(1, 1, 1));
        // The sentence comes back for an existing entry and for the absent 9 alike, so the missing
        // language decides before the entry is looked at.
        foreach (int id in new[] { 0, 1, 9 })
            Assert.Equal("Text doesn't exist in this language", _table.r_Title(3, id));
    }

    [Fact]
    public void An_entry_carries_its_flags_picture_priority_viewer_pose_and_voice_over_shape()
    {
        languageSlot letter = _table.diaryList[0]._languageSlot[1];
        Assert.True(_table.r_Available(0, 1));
        Assert.False(_table.r_Available(0, 0));
        Assert.Equal(2, _table.r_audioPriority(0, 1));
        // The same object as a direct load gives, so the table shares the library's sprite.
        Assert.Same(_content.Load<Sprite>("Fixture/letter.sprite.json"), _table.r_Sprite(0, 1));
        Assert.Null(_table.r_Sprite(1, 1));   // no picture in that block
        Assert.Null(_table.r_Audio(0, 1, 0)); // a page without its clip plays nothing
        Assert.Equal((2f, new System.Numerics.Vector3(0, 90, 0)), (letter.prefabSizeInViewer, letter.prefabRotationInViewer));
        // The first number is the count of pages and the rest are the subtitle lines of each page:
        // two pages with three lines and one line give [2, 3, 1].
        Assert.Equal([2, 3, 1], _table.voiceOverDescription(0, 1));
        // An entry without subtitle tracks has no pages to describe, so only the count 0 is left.
        Assert.Equal([0], _table.voiceOverDescription(0, 0));
    }

    /// <summary>
    /// Language 0 has entries 0 and 1, and entry 1 has pages 0 and 1, so 2 is the first index past
    /// either end and -1 lies before the start. A title in a missing language is not listed because
    /// it gives a sentence, not an empty value.
    /// </summary>
    [Theory]
    [InlineData("title", 0, 2, 0)]
    [InlineData("title", 0, -1, 0)]
    [InlineData("page", 0, 1, 2)]
    [InlineData("page", 0, 1, -1)]
    [InlineData("page", 3, 1, 0)]
    [InlineData("sprite", 0, 5, 0)]
    [InlineData("audio", 4, 1, 0)]
    [InlineData("priority", 0, 7, 0)]
    [InlineData("available", -1, 1, 0)]
    [InlineData("description", 0, 7, 0)]
    public void A_language_entry_or_page_the_table_lacks_is_logged_once_and_gives_an_empty_value(string lookup, int language, int id, int page)
    {
        // Opened after the table has loaded, and the switch runs only the chosen arm, so the log
        // holds the errors of a single lookup.
        using var log = new LogCapture();
        (object? value, object? empty) = lookup switch
        {
            "title" => (_table.r_Title(language, id), ""),
            "page" => (_table.r_Page(language, id, page), ""),
            "sprite" => (_table.r_Sprite(language, id), null),
            "audio" => (_table.r_Audio(language, id, page), null),
            "priority" => (_table.r_audioPriority(language, id), 0),
            "available" => (_table.r_Available(language, id), false),
            "description" => ((object?)_table.voiceOverDescription(language, id), (object?)new List<int> { 0 }),
            _ => throw new ArgumentException(lookup),
        };

        // xUnit compares lists by their elements, so the description's list needs only equal
        // contents, not the same object.
        Assert.Equal(empty, value);
        Assert.Single(log.Errors, e => e.Contains(TablePath, StringComparison.Ordinal));
    }
}
