/*
 * Plays the shipped house through real input to check the letter's reader and the paused diary
 * together with their effects on the rest of the game. Keys, clicks, pad buttons and taps change
 * the hub's navigationList, which works as a stack of open screens, and the tests compare it with
 * the visible page, the pause flag, the HUD and the character's freedom to move. The hub stores
 * owned entries as IDs in currentPlayerDiaryList, so several tests fill that list directly instead
 * of collecting documents. Language and input type are set as preferences before the house loads,
 * except where a change during play is the point.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Content;

/// <summary>The shipped house: the letter read page by page in the in-game reader, and the diary with its list and reader.</summary>
[Collection("kit")]
public sealed class HouseDiaryTests
{
    static ingameMultiPageText ReaderOf(ShippedHouse house) => house.Hub.Game_ObjectReader!.GetComponent<ingameMultiPageText>()!;
    static diaryALLEntry DiaryOf(ShippedHouse house) => house.World.Find(diaryALLEntry.ObjectName)!.GetComponent<diaryALLEntry>()!;
    /// <summary>
    /// CurrentPage is an index into the canvas's page list; the object's name is returned so that a
    /// failed check tells which page was showing.
    /// </summary>
    static string ShownPage(ShippedHouse house) => house.Hub.canvasMainMenu!.GetComponent<UiPages>()!.pages[house.Hub.canvasMainMenu!.GetComponent<UiPages>()!.CurrentPage].Object.Name;

    [Theory]
    [InlineData(0, "My dear, the house is yours now. Mind the cellar.", "The study keeps our wedding year: we married in 1987.", "Forgive me.")]
    [InlineData(1, "亲爱的，这房子现在归你了。小心地下室。", "书房记着我们结婚的那一年：我们是在1987年结婚的。", "原谅我。")]
    public void The_letter_is_read_page_by_page_over_the_running_game_and_the_back_button_returns_to_play(int language, string first, string second, string third)
    {
        // The preference has to be written before loading, so the house starts in the row's
        // language: 0 for the English texts, 1 for the Chinese.
        using var house = new ShippedHouse(beforeLoad: world => world.Preferences.SetInt("currentLanguage", language));
        HouseVoiceOverTests.PressTheLettersIcon(house);
        ingameMultiPageText reader = ReaderOf(house);
        Assert.Equal("Game_ObjectReader", ShownPage(house));
        Assert.Equal(first, reader.diaryReaderTxt!.text);
        Assert.Equal(["MultiPages"], house.Hub.navigationList);
        Assert.False(reader.lastPageReader!.ActiveSelf);

        // The clicks go from page 0 to 1, to 2 and back to 1. The back button must appear after
        // the first, and the next button must vanish on the third and last page.
        house.Click(reader.nextPageReader!);
        Assert.Equal(second, reader.diaryReaderTxt.text);
        Assert.True(reader.lastPageReader.ActiveSelf);
        house.Click(reader.nextPageReader!);
        Assert.Equal(third, reader.diaryReaderTxt.text);
        Assert.False(reader.nextPageReader!.ActiveSelf);
        house.Click(reader.lastPageReader);
        Assert.Equal(second, reader.diaryReaderTxt.text);

        // The game went on all along: the narration plays while the page is read.
        Assert.False(house.Hub.b_Ingame_Pause);
        Assert.True(house.Hub.voiceOverManager!.audiosourceVoiceOver!.IsPlaying);
        // The right mouse button acts as back here; three frames are then allowed for the page
        // change before the game page is expected.
        house.Press(KeyCode.MouseRight);
        house.RunFrames(3);
        Assert.Empty(house.Hub.navigationList);
        Assert.Equal("Game", ShownPage(house));
        Assert.True(house.Hub.b_AllowCharacterMovment);
        Assert.Equal(CursorLockMode.Locked, house.World.Input.Cursor.LockMode);
        // 4 is the letter's ID in the diary table, recorded once by the reading.
        Assert.Equal([4], house.Hub.currentPlayerDiaryList);
        Assert.Empty(house.ContentErrors);
    }

    [Fact]
    public void An_entry_heard_in_English_is_listed_and_read_in_Chinese_in_the_paused_diary()
    {
        using var house = new ShippedHouse();
        HouseVoiceOverTests.PressTheLettersIcon(house);
        house.Press(KeyCode.MouseRight);
        // The player turns the language to 中文, as the options page does.
        house.Hub.currentLanguage = 1;
        house.Hub.updateUITexts();

        house.Press(KeyCode.J);
        diaryALLEntry diary = DiaryOf(house);
        Assert.Equal(["Diary"], house.Hub.navigationList);
        Assert.True(house.Hub.b_Ingame_Pause);
        Assert.Equal("Diary_All_Entry", ShownPage(house));
        // The letter was collected in English, yet its title is Chinese: the player owns an ID,
        // and the text is looked up in the current language when the list is drawn.
        Assert.Equal("祖母的信", diary.listText[0].text);
        Assert.True(diary.listEntry[0].ActiveSelf);
        Assert.False(diary.listEntry[1].ActiveSelf);
        Assert.False(diary.nextPage!.ActiveSelf);
        // With mouse and keyboard the diary hides the HUD; the gamepad test expects the opposite.
        Assert.False(house.Hub.canvasPlayerInfos!.GetComponent<Canvas>()!.Enabled);

        house.Click(diary.listEntry[0]);
        // The entry is stacked on top of the list, which is why the diary key needs two presses to
        // get back to the game.
        Assert.Equal(["Diary", "DiaryMultiPages"], house.Hub.navigationList);
        Assert.Equal("亲爱的，这房子现在归你了。小心地下室。", diary.diaryReaderTxt!.text);
        house.Click(diary.nextPageReader!);
        Assert.Equal("书房记着我们结婚的那一年：我们是在1987年结婚的。", diary.diaryReaderTxt.text);
        Assert.True(diary.lastPageReader!.ActiveSelf);

        // The diary key goes back from the entry to the list, then closes the diary.
        house.Press(KeyCode.J);
        Assert.Equal(["Diary"], house.Hub.navigationList);
        Assert.False(diary.nextPageReader!.ActiveSelf);
        house.Press(KeyCode.J);
        house.RunFrames(3);
        Assert.Empty(house.Hub.navigationList);
        Assert.False(house.Hub.b_Ingame_Pause);
        Assert.True(house.Hub.b_AllowCharacterMovment);
        Assert.True(house.Hub.canvasPlayerInfos!.GetComponent<Canvas>()!.Enabled);
        Assert.Equal("Game", ShownPage(house));
    }

    [Theory]
    [InlineData(0, "Arrival", "The key fits", "The cellar")]
    [InlineData(1, "到来", "钥匙对上了", "地下室")]
    public void Seven_entries_fill_a_page_of_six_and_one_more_and_an_ID_the_table_lacks_is_skipped_but_kept(int language, string firstTitle, string thirdTitle, string seventhTitle)
    {
        using var log = new LogCapture();
        using var house = new ShippedHouse(beforeLoad: world => world.Preferences.SetInt("currentLanguage", language));
        // Eight IDs are owned but 99 has no entry, so seven remain: six on the first page and one
        // on the second. Slot 2 must then show entry 3; if 99 left a gap, entry 2 would stand
        // there.
        house.Hub.currentPlayerDiaryList.AddRange([1, 99, 2, 3, 4, 5, 6, 7]);
        house.Press(KeyCode.J);
        diaryALLEntry diary = DiaryOf(house);
        Assert.All(diary.listEntry, entry => Assert.True(entry.ActiveSelf));
        Assert.Equal(firstTitle, diary.listText[0].text);
        Assert.Equal(thirdTitle, diary.listText[2].text);
        Assert.True(diary.nextPage!.ActiveSelf);
        Assert.False(diary.lastPage!.ActiveSelf);

        house.Click(diary.nextPage);
        Assert.Equal(seventhTitle, diary.listText[0].text);
        // The second page has one entry, and the five unused slots must be switched off so they
        // cannot show titles from the first page.
        Assert.Equal([true, false, false, false, false, false], diary.listEntry.Select(e => e.ActiveSelf));
        Assert.False(diary.nextPage.ActiveSelf);
        Assert.True(diary.lastPage.ActiveSelf);
        // A press on a slot the page does not fill (a stale selection) opens nothing.
        diary.showDiaryEntry(3);
        Assert.Equal(["Diary"], house.Hub.navigationList);

        // Skipping concerns the display alone. The ID stays in the player's list, and the log
        // names it once although the list has been drawn for two pages by now.
        Assert.Contains(99, house.Hub.currentPlayerDiaryList);
        Assert.Single(log.Lines, l => l.Message.Contains("owned entry 99"));

        // Closed and opened again, the diary keeps its page.
        house.Press(KeyCode.J);
        house.Press(KeyCode.J);
        // The seventh title in slot 0 shows that the diary reopened on its second page; a reset
        // would show the first title.
        Assert.Equal(seventhTitle, diary.listText[0].text);
        house.Click(diary.lastPage);
        Assert.Equal(firstTitle, diary.listText[0].text);
    }

    [Fact]
    public void The_diary_key_over_the_inventory_takes_its_place_and_over_the_pause_menu_does_nothing()
    {
        using var house = new ShippedHouse();
        // The name is put on the stack by hand, which is enough for the diary key to treat the
        // inventory as open.
        house.Hub.navigationList.Add("Inventory");
        house.Press(KeyCode.J);
        Assert.Equal(["Diary"], house.Hub.navigationList);
        house.Press(KeyCode.J);
        Assert.Empty(house.Hub.navigationList);

        house.Hub.navigationList.Add("MainMenuManager");
        house.Press(KeyCode.J);
        // The pause menu keeps its place, unlike the inventory above, and the diary key must not
        // set the pause flag either.
        Assert.Equal(["MainMenuManager"], house.Hub.navigationList);
        Assert.False(house.Hub.b_Ingame_Pause);
    }

    [Fact]
    public void With_a_gamepad_the_diary_keeps_the_HUD_and_its_entries_are_walked_and_opened_with_the_pad()
    {
        using var house = new ShippedHouse(beforeLoad: world => world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, 1));
        house.Hub.currentPlayerDiaryList.AddRange([1, 4]);
        house.Press(KeyCode.PadBack);
        diaryALLEntry diary = DiaryOf(house);
        Assert.Equal(["Diary"], house.Hub.navigationList);
        Assert.True(house.Hub.canvasPlayerInfos!.GetComponent<Canvas>()!.Enabled);
        // The first entry is selected on opening, so the A button has a target without any prior
        // move of the pad.
        Assert.Equal(diary.listEntry[0], house.World.UI.EventSystem!.CurrentSelected);

        house.Press(KeyCode.PadA);
        // The selected slot holds ID 1, the first of the two owned, so this text and not the
        // letter's must open.
        Assert.StartsWith("Where am I?", diary.diaryReaderTxt!.text);
        Assert.Equal(["Diary", "DiaryMultiPages"], house.Hub.navigationList);
        // On the pad this button is the diary key: the first press leaves the entry, the second
        // closes the diary.
        house.Press(KeyCode.PadBack);
        house.Press(KeyCode.PadBack);
        Assert.Empty(house.Hub.navigationList);
    }

    [Fact]
    public void On_a_touch_screen_the_reader_pages_with_a_finger_and_quick_taps_on_its_buttons_are_no_double_tap()
    {
        using var house = new ShippedHouse(touch: true);
        SceneObject letter = house.World.Find("Doc_Letter")!;
        // Opens the letter through the reading code directly, with no need to reach its icon by
        // touch first.
        DocumentReading.Read(house.Hub, letter, house.Hub.currentDiary, 4);
        house.RunFrames(2);
        ingameMultiPageText reader = ReaderOf(house);
        // Three taps in quick succession must each turn one page, 0 to 1, to 2 and back to 1. Were
        // two of them taken as a double tap, the page index or the navigation list would differ
        // from what is expected.
        house.Tap(reader.nextPageReader!);
        Assert.Equal(1, reader.currentPageReader);
        house.Tap(reader.nextPageReader!);
        Assert.Equal(2, reader.currentPageReader);
        house.Tap(reader.lastPageReader!);
        Assert.Equal(1, reader.currentPageReader);
        Assert.Equal(["MultiPages"], house.Hub.navigationList);
    }
}
