/*
 * Drives the in-game document reader without the full house. ReaderScene adds a two-page canvas,
 * the reader with its text and page buttons, and a narrated letter to the shared texts scene, then
 * wires them into the hub. Tests enter in one of two ways: through the icon's VisualizeGameobject,
 * which also covers narration, the diary list and the announcement, or through showDiaryEntry,
 * which opens an entry directly. They then turn pages and compare the shown text, the page index
 * and which buttons are active. Item tests must set the hub's current inventory before they use
 * Items.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Content;

/// <summary>
/// The in-game reader on a small kit scene: the texts scene with the main-menu canvas's pages "Game" and
/// "Game_ObjectReader", the reader on its page, and a narrated document ("Letter") with its icon's action.
/// </summary>
[Collection("kit")]
public sealed class DocumentReaderTests
{
    sealed class ReaderScene : IDisposable
    {
        public ReaderScene()
        {
            Engine.Core.World world = Texts.Kit.World;
            SceneObject canvas = world.Find("Canvas_MainMenu")!;
            UiPages pages = canvas.AddComponent<UiPages>();
            // With no fade, a page change does not spread over frames that the tests would have to
            // wait for.
            pages.fadeDuration = 0;
            pages.pages.Add(Page(canvas, "Game"));
            UiGroup readerPage = Page(canvas, "Game_ObjectReader");
            pages.pages.Add(readerPage);
            Reader = readerPage.Object.AddComponent<ingameMultiPageText>();
            Reader.diaryReaderTxt = world.CreateObject("Txt_Reader", readerPage.Object).AddComponent<Text>();
            Reader.lastPageReader = world.CreateObject("LastPageReader", readerPage.Object);
            Reader.nextPageReader = world.CreateObject("NextPageReader", readerPage.Object);
            Texts.Hub.canvasMainMenu = canvas;
            Texts.Hub.Game_ObjectReader = readerPage.Object;

            Document = world.CreateObject("Letter");
            Document.AddComponent<MeshRenderer>();
            // The text and the voice carry the same ID and table, so one press on the icon can
            // both show the letter and narrate it.
            KitWorld.Add<TextProperties>(Document, t => { t.managerID = TextsScene.Letter; t.textList = Texts.Voices; });
            KitWorld.Add<VoiceProperties>(Document, v => { v.managerID = TextsScene.Letter; v.textList = Texts.Voices; });
            Check = world.CreateObject("Icon").AddComponent<btn_Check>();
            Check.SetupButton(Document, TextsScene.Letter, false);
            // Gives the newly added components a frame to start before a test uses them.
            Texts.Kit.RunFrames(1);
        }

        static UiGroup Page(SceneObject canvas, string name)
        {
            SceneObject page = canvas.World!.CreateObject(name, canvas);
            page.AddComponent<RectNode>();
            return page.AddComponent<UiGroup>();
        }

        public TextsScene Texts { get; } = new();
        public ingameMultiPageText Reader { get; }
        public SceneObject Document { get; }
        public btn_Check Check { get; }
        /// <summary>
        /// Null until a test assigns currentInventory; the operator silences the compiler and does
        /// not check.
        /// </summary>
        public TextList Items => Texts.Hub.currentInventory!;

        public void Dispose() => Texts.Dispose();
    }

    /// <summary>An item table of two entries: a three-page item and one with only its description.</summary>
    static TextList ItemTable() => new()
    {
        diaryList = [ new Diary { _languageSlot = [
            new languageSlot { diaryTitle = ["—"] },
            new languageSlot { diaryTitle = ["Diary book"], diaryText = ["A small book.", "Monday.", "Tuesday."] },
            new languageSlot { diaryTitle = ["Pebble"], diaryText = ["A pebble."] } ] } ],
    };

    [Fact]
    public void Reading_the_narrated_document_twice_adds_it_once_announces_it_once_and_narrates_it_once()
    {
        using var scene = new ReaderScene();
        scene.Check.VisualizeGameobject();
        Assert.Equal("Letter.", scene.Reader.diaryReaderTxt!.text);
        Assert.Equal([DocumentReading.ReaderScreen], scene.Texts.Hub.navigationList);
        Assert.False(scene.Document.GetComponent<MeshRenderer>()!.Enabled);
        // Long enough for the narration to end, so a source found playing after the second press
        // would have to be a new narration.
        scene.Texts.RunSeconds(6f);
        // Empties the navigation by hand in place of closing the reader, so the second press
        // starts from the same state as the first.
        scene.Texts.Hub.navigationList.Clear();
        Assert.Equal(["New diary entry\nLetter"], scene.Texts.ShownTexts());

        scene.Check.VisualizeGameobject();
        Assert.False(scene.Texts.Source.IsPlaying);
        scene.Texts.RunSeconds(1f);
        // The ID is listed once after two readings, so adding an entry is guarded against
        // duplicates.
        Assert.Equal([TextsScene.Letter], scene.Texts.Hub.currentPlayerDiaryList);
        Assert.Single(scene.Texts.ShownTexts());
        Assert.Equal("Letter.", scene.Reader.diaryReaderTxt!.text);
    }

    [Fact]
    public void The_reader_does_not_pause_the_game_and_holds_the_character()
    {
        using var scene = new ReaderScene();
        scene.Check.VisualizeGameobject();
        scene.Texts.Kit.RunFrames(2);
        Assert.False(scene.Texts.Hub.b_Ingame_Pause);
        Assert.False(scene.Texts.Hub.b_AllowCharacterMovment);
        // The narration still running is a second sign that the game is not paused, beside the
        // hub's flag.
        Assert.True(scene.Texts.Source.IsPlaying);
    }

    // Documents start on page 0; an item on page 1 (its page 0 is the inventory's description). No page to show gives the message.
    [Theory]
    [InlineData(false, TextsScene.Letter, "Letter.", false)]
    [InlineData(false, TextsScene.Blank, ReaderPages.NoPageText, false)]
    [InlineData(true, 1, "Monday.", true)]
    [InlineData(true, 2, ReaderPages.NoPageText, false)]
    public void An_entry_opens_on_its_first_readable_page_or_on_the_no_page_message(bool item, int ID, string shown, bool nextShown)
    {
        using var log = new LogCapture();
        using var scene = new ReaderScene();
        if (item) scene.Texts.Hub.currentInventory = ItemTable();
        // For items the ID is the slot in ItemTable: 1 is the three-page book and 2 the pebble,
        // whose single page is its description and therefore not readable here.
        scene.Reader.showDiaryEntry(ID, item ? scene.Items : scene.Texts.Voices);
        Assert.Equal(shown, scene.Reader.diaryReaderTxt!.text);
        Assert.False(scene.Reader.lastPageReader!.ActiveSelf);
        Assert.Equal(nextShown, scene.Reader.nextPageReader!.ActiveSelf);
        // The message is expected in the log on exactly the rows that show the no-page text, and
        // must be absent on the others.
        Assert.Equal(shown == ReaderPages.NoPageText, log.Has("INFO : Item has no page"));

        // A page press where there is nothing to turn to leaves the reader as it is.
        if (nextShown) return;
        scene.Reader.F_nextPageReader();
        scene.Reader.F_lastPageReader();
        Assert.Equal(shown, scene.Reader.diaryReaderTxt!.text);
    }

    [Fact]
    public void A_three_page_item_turns_to_its_last_page_and_back_without_reaching_its_description()
    {
        using var scene = new ReaderScene();
        scene.Texts.Hub.currentInventory = ItemTable();
        // The book's pages are 0 for the description, 1 for "Monday." and 2 for "Tuesday.", so
        // reading starts at 1 with one page left to turn.
        scene.Reader.showDiaryEntry(1, scene.Items);
        scene.Reader.F_nextPageReader();
        Assert.Equal("Tuesday.", scene.Reader.diaryReaderTxt!.text);
        Assert.True(scene.Reader.lastPageReader!.ActiveSelf);
        Assert.False(scene.Reader.nextPageReader!.ActiveSelf);
        // Pressed on the last page, this must leave the index at 2 and not run past the end of the
        // text array.
        scene.Reader.F_nextPageReader();
        Assert.Equal(2, scene.Reader.currentPageReader);
        scene.Reader.F_lastPageReader();
        Assert.Equal("Monday.", scene.Reader.diaryReaderTxt!.text);
        Assert.False(scene.Reader.lastPageReader!.ActiveSelf);
        // The lower bound for an item is 1, not 0; one step further back would show the inventory
        // description as if it were a page.
        scene.Reader.F_lastPageReader();
        Assert.Equal(1, scene.Reader.currentPageReader);
    }

    [Fact]
    public void When_the_page_button_holding_the_gamepads_selection_goes_the_selection_moves_to_the_other_one()
    {
        using var scene = new ReaderScene();
        Engine.Core.World world = scene.Texts.Kit.World;
        EventSystem events = world.CreateObject("EventSystem").AddComponent<EventSystem>();
        // The scene's page buttons are bare objects, so they get the components that make them
        // real buttons before one is selected.
        foreach (SceneObject button in new[] { scene.Reader.lastPageReader!, scene.Reader.nextPageReader! })
        {
            button.AddComponent<RectNode>();
            button.AddComponent<Button>();
        }
        scene.Texts.Kit.RunFrames(1);
        scene.Texts.Hub.currentInventory = ItemTable();
        scene.Reader.showDiaryEntry(1, scene.Items);
        events.SetSelected(scene.Reader.nextPageReader);
        // Turning from page 1 to page 2 hides the next button, which holds the selection. Left
        // there, the selection would sit on an inactive object and the gamepad would have nothing
        // to press.
        scene.Reader.F_nextPageReader();
        Assert.False(scene.Reader.nextPageReader!.ActiveSelf);
        Assert.Equal(scene.Reader.lastPageReader, events.CurrentSelected);
    }

    [Fact]
    public void A_document_of_neither_table_is_read_from_the_item_table_with_a_warning()
    {
        using var log = new LogCapture();
        using var scene = new ReaderScene();
        scene.Texts.Hub.currentInventory = ItemTable();
        // The feedback table is neither the diary nor the inventory, and the voice's table is
        // cleared too, so the document gives no hint of where its entry belongs.
        scene.Document.GetComponent<TextProperties>()!.textList = scene.Texts.Hub.currentFeedback;
        scene.Document.GetComponent<VoiceProperties>()!.textList = null;
        // Set up again with ID 1, because that slot of the item table has pages to read; the
        // fallback then shows "Monday.".
        scene.Check.SetupButton(scene.Document, 1, false);
        scene.Check.VisualizeGameobject();
        Assert.Equal("Monday.", scene.Reader.diaryReaderTxt!.text);
        // An entry read from the item table must not be recorded as a diary entry.
        Assert.Empty(scene.Texts.Hub.currentPlayerDiaryList);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Letter: its entry is in neither"));
    }
}
