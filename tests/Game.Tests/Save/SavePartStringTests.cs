/*
 * Pins the text format in which the save system stores the item list, the diary, the character and
 * the slot list. The tests call the static writers and readers directly, with no world or files,
 * and compare exact strings. For the damaged inputs they fix which ones a reader repairs and which
 * ones it answers with null. The excerpt tests at the end cover how saved text is quoted in log
 * lines.
 */
using System.Globalization;
using System.Numerics;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Save;

/// <summary>The part strings of the item list, the diary, the character and the slot list, and how their readers take damage.</summary>
public sealed class SavePartStringTests
{
    /// <summary>
    /// The count comes first, then the ids, then one T or F per id. With ids 14 and 3 but the
    /// single flag false, the second item has no flag and is written as T, giving 2:14:3:F:T.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new bool[0], "0:")]
    [InlineData(new[] { 14, 3 }, new[] { true, false }, "2:14:3:T:F")]
    [InlineData(new[] { 14, 3 }, new[] { false }, "2:14:3:F:T")]
    public void The_item_list_part_is_the_count_the_items_and_their_flags(int[] ids, bool[] visible, string expected) =>
        Assert.Equal(expected, PlayerListParts.WriteItems(ids, visible));

    /// <summary>
    /// Ids are read until the count is reached or the fields run out, so 3:14:3 gives two items. A
    /// missing flag reads as visible, a flag other than T as hidden, and surplus flags are ignored.
    /// In the last case 1 + 2147483646 still fits an int, but the flag position of the second item
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("0:", new int[0], new bool[0])]
    [InlineData("0", new int[0], new bool[0])]
    [InlineData("2:14:3:T:F", new[] { 14, 3 }, new[] { true, false })]
    [InlineData("2:14:3:T", new[] { 14, 3 }, new[] { true, true })]
    [InlineData("3:14:3", new[] { 14, 3 }, new[] { true, true })]
    [InlineData("1:14:F:T:T", new[] { 14 }, new[] { false })]
    [InlineData("2:14:3:X:F", new[] { 14, 3 }, new[] { false, false })]
    // A count far beyond what the part holds must not reach past its fields when the flags are looked for.
    [InlineData("2147483647:5", new[] { 5 }, new[] { true })]
    [InlineData("2147483646:5:6", new[] { 5, 6 }, new[] { true, true })]
    public void The_item_list_reader_takes_what_the_part_holds(string part, int[] ids, bool[] visible)
    {
        var read = PlayerListParts.ReadItems(part);
        Assert.NotNull(read);
        Assert.Equal(ids, read.Value.Ids);
        Assert.Equal(visible, read.Value.Visible);
    }

    /// <summary>
    /// One unreadable id voids the part instead of shortening the list. In 2:14:T:T the count asks
    /// for two ids, and the T standing in the second place is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x:14")]
    [InlineData("-1:")]
    [InlineData("2:14:three:T:T")]
    [InlineData("2:14:T:T")]
    public void An_empty_or_damaged_item_list_part_restores_nothing(string part) =>
        Assert.Null(PlayerListParts.ReadItems(part));

    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 5 }, "5")]
    [InlineData(new[] { 5, 7, 0 }, "5:7:0")]
    public void The_diary_part_round_trips(int[] ids, string part)
    {
        Assert.Equal(part, PlayerListParts.WriteDiary(ids));
        // An empty diary is written as an empty string, which reads back as null and not as an
        // empty list.
        Assert.Equal(ids.Length == 0 ? null : ids, PlayerListParts.ReadDiary(part));
    }

    [Theory]
    [InlineData("5::7")]
    [InlineData("5:seven")]
    [InlineData("5:")]
    public void A_damaged_diary_part_restores_nothing(string part) => Assert.Null(PlayerListParts.ReadDiary(part));

    /// <summary>
    /// Builds a new record per call, with values that are sensitive to formatting: fractions, a
    /// negative number and 1e-7, which is written as 1E-07.
    /// </summary>
    static CharaRecord SampleCharacter() => new()
    {
        localPosition = new Vector3(1.5f, -0.25f, 1e-7f),
        localEulerAngles = new Vector3(0, 359.9f, 12),
        isKinematic = true,
        isTrigger = false,
        headLocalPosition = new Vector3(0, 1.6f, 0),
        headLocalEulerAngles = new Vector3(350, 0, 0),
        mouseY = -42.125f,
        b_Crouch = true,
    };

    [Fact]
    public void The_character_part_has_sixteen_fields_in_en_US_whatever_the_thread_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German formatting would write 1,5 for 1.5, so a writer that followed the current culture
        // would fail here. The finally block puts the old culture back for whatever runs next.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            string part = SampleCharacter().Write();
            Assert.Equal("1.5_-0.25_1E-07_0_359.9_12_True_False_0_1.6_0_350_0_0_-42.125_T", part);
            CharaRecord read = CharaRecord.Read(part)!;
            // The two records are compared through their written form, which covers the sixteen
            // fields at once.
            Assert.Equal(SampleCharacter().Write(), read.Write());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_character_part_written_with_decimal_commas_still_reads()
    {
        CharaRecord read = CharaRecord.Read("1,5_0_0_0_0_0_False_False_0_1,6_0_0_0_0_-3,5_F")!;
        Assert.Equal(1.5f, read.localPosition.X);
        Assert.Equal(1.6f, read.headLocalPosition.Y);
        Assert.Equal(-3.5f, read.mouseY);
    }

    /// <summary>
    /// After the empty string come fifteen fields, seventeen fields, a coordinate that is no
    /// number, and NaN, which .NET can parse as a float but the reader refuses.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0_0_0_0_0_0_False_False_0_0_0_0_0_0_0")]
    [InlineData("0_0_0_0_0_0_False_False_0_0_0_0_0_0_0_T_extra")]
    [InlineData("0_0_x_0_0_0_False_False_0_0_0_0_0_0_0_T")]
    [InlineData("0_0_0_0_0_0_False_False_0_0_0_0_0_0_NaN_T")]
    public void A_character_part_that_is_not_sixteen_readable_fields_counts_as_none(string part) =>
        Assert.Null(CharaRecord.Read(part));

    /// <summary>
    /// Slots count from zero and missing places are filled with Empty, so slot 3 on a one-entry
    /// list gives four entries. Underscores in the date become spaces, because an underscore
    /// separates the entries.
    /// </summary>
    [Theory]
    [InlineData("Empty_Empty_Empty", 1, "2024-05-01 10:30", "Empty_2024-05-01 10:30_Empty")]
    [InlineData("a_b_c", 0, "d", "d_b_c")]
    [InlineData("", 1, "d", "Empty_d")]
    [InlineData("Empty", 3, "d", "Empty_Empty_Empty_d")]
    [InlineData("a_b_c_e", 1, "d", "a_d_c_e")]
    [InlineData("Empty_Empty_Empty", 2, "2024_05_01", "Empty_Empty_2024 05 01")]
    public void Recording_a_slot_pads_the_list_and_never_drops_an_entry(string list, int slot, string date, string expected) =>
        Assert.Equal(expected, SlotList.Record(list, slot, date));

    [Theory]
    [InlineData("", "\"\"")]
    [InlineData("T_F", "\"T_F\"")]
    public void A_short_saved_text_shows_whole_in_a_log_line(string text, string shown) => Assert.Equal(shown, SaveFormat.Excerpt(text));

    [Fact]
    public void A_long_saved_text_shows_its_start_and_its_length_in_a_log_line()
    {
        Assert.Equal($"\"{new string('a', SaveFormat.ExcerptLength)}…\" (100000 characters)", SaveFormat.Excerpt(new string('a', 100_000)));
        // A character outside the basic plane is not cut in half.
        string emoji = new string('a', SaveFormat.ExcerptLength - 1) + "😀" + "tail";
        // The emoji takes two UTF-16 units and starts at the last place the excerpt has room for.
        // The cut therefore falls before it, leaving ExcerptLength - 1 letters.
        Assert.StartsWith($"\"{new string('a', SaveFormat.ExcerptLength - 1)}…", SaveFormat.Excerpt(emoji));
    }
}
