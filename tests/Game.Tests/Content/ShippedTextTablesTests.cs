/*
 * Loads the shipped text tables through a real ContentLibrary and checks that their language
 * blocks match. Code looks texts up by language index and entry index, so block 0 (English) and
 * block 1 (Chinese) must have the same entries, pages and subtitle lines at the same positions.
 * The voice test goes further and compares the clips and the start seconds page by page. A change
 * to a table must be made in both blocks, and a new entry also changes the counts given here.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Content;

/// <summary>The four shipped text tables: they load cleanly and every language holds the same entries in the same shape.</summary>
public class ShippedTextTablesTests
{
    /// <summary>
    /// The counts include entry 0, whose title is a dash, so wItem with 13 has entries 1 to 12 for
    /// real items.
    /// </summary>
    [Theory]
    [InlineData("wTextnVoices", 13)]
    [InlineData("wItem", 13)]
    [InlineData("wUI", 75)]
    [InlineData("wFeedback", 16)]
    public void A_table_loads_with_English_and_Chinese_blocks_of_the_same_entries(string name, int entries)
    {
        // The library reports problems through this callback, so the list has to be checked as
        // well as the returned table.
        var errors = new List<ContentError>();
        var content = new ContentLibrary(ContentLibrary.FindRoot(), [GameAssembly.Assembly], errors.Add);
        TextList? table = content.Load<TextList>("Default/TextList/" + name);

        Assert.Empty(errors);
        Assert.NotNull(table);
        Assert.Equal(2, table.diaryList.Count);
        Assert.All(table.diaryList, block => Assert.Equal(entries, block._languageSlot.Count));
        Assert.All(table.diaryList, block => Assert.Equal("—", block._languageSlot[0].diaryTitle[0]));
        for (int id = 0; id < entries; id++)
        {
            Assert.All(table.diaryList, block => Assert.NotEmpty(block._languageSlot[id].diaryTitle[0]));
            // Pages and subtitle lines are translated one for one, and every line has its start second.
            Assert.Equal(table.voiceOverDescription(0, id), table.voiceOverDescription(1, id));
            // Texts and start seconds are separate lists matched by index, so a length difference
            // would leave a line without a time or a time without a line.
            Assert.All(table.diaryList.SelectMany(block => block._languageSlot[id].diarySub),
                track => Assert.Equal(track.startPointsClip.Count, track.textSub.Count));
        }
    }

    [Fact]
    public void The_loading_screens_label_names_the_entry_of_its_own_text()
    {
        var content = new ContentLibrary(ContentLibrary.FindRoot(), [GameAssembly.Assembly]);
        SceneObject label = content.GetTemplate("Canvas_LoadingScreen")!.FindDescendant("Text")!;
        TextProperties properties = label.GetComponent<TextProperties>()!;

        Assert.Equal(TextProperties.UiTable, properties.editorType);
        // The label must refer to the very object the library returns for this path, not to an
        // equal copy.
        Assert.Same(content.Load<TextList>("Default/TextList/wUI"), properties.textList);
        // The text stored in the template is the English one, language 0, so editing one of the
        // two without the other fails here.
        Assert.Equal(label.GetComponent<Text>()!.text, properties.textList!.r_Title(0, properties.managerID));
    }

    [Fact]
    public void The_UI_table_names_the_languages_and_the_voice_table_has_voices_per_language()
    {
        var content = new ContentLibrary(ContentLibrary.FindRoot(), [GameAssembly.Assembly]);
        Assert.Equal(["English", "中文"], content.Load<TextList>("Default/TextList/wUI")!.listOfLanguage);
        Assert.True(content.Load<TextList>("Default/TextList/wTextnVoices")!.multipleVoiceOver);
    }

    [Fact]
    public void Every_voiced_page_has_a_clip_per_language_of_one_length_whose_lines_start_inside_it_at_the_same_seconds()
    {
        var content = new ContentLibrary(ContentLibrary.FindRoot(), [GameAssembly.Assembly]);
        TextList voices = content.Load<TextList>("Default/TextList/wTextnVoices")!;
        List<languageSlot> english = voices.diaryList[0]._languageSlot, chinese = voices.diaryList[1]._languageSlot;
        // Counted because the checks sit inside the loops: a table without subtitle tracks would
        // otherwise pass with nothing compared.
        int voicedPages = 0;
        for (int id = 0; id < english.Count; id++)
            for (int page = 0; page < english[id].diarySub.Count; page++)
            {
                // The English pages set the indexes for both languages, so a Chinese entry with
                // fewer clips throws here.
                SoundClip en = english[id].diaryAudioClip[page]!, zh = chinese[id].diaryAudioClip[page]!;
                Assert.NotSame(en, zh);
                // Both languages use the same start seconds, which only works if their clips last
                // equally long, here to within 0.01 s.
                Assert.Equal(en.Length, zh.Length, 0.01f);
                Assert.Equal(english[id].diarySub[page].startPointsClip, chinese[id].diarySub[page].startPointsClip);
                // The last line must start at least half a second before the clip ends: in a clip
                // of 6 s, no later than 5.5 s.
                Assert.All(english[id].diarySub[page].startPointsClip, start => Assert.InRange(start, 0f, en.Length - 0.5f));
                voicedPages++;
            }
        // T1, T2, T3, the letter's three pages, T6, T7, T10 and T11.
        Assert.Equal(10, voicedPages);
    }
}
