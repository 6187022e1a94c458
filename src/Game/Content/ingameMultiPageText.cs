using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// The in-game reader of a document or an item's pages, shown over the game on the main-menu canvas's page
/// "Game_ObjectReader". It does not pause the game: a narration started with it goes on while the player reads.
/// </summary>
public sealed class ingameMultiPageText : Component
{
    public Text? diaryReaderTxt;
    public SceneObject? lastPageReader;
    public SceneObject? nextPageReader;
    /// <summary>The ID being read.</summary>
    public int currentEntryDisplayedOnScreen;
    /// <summary>The page shown, from 0; −1 while the entry has no page to show.</summary>
    public int currentPageReader;
    [NotContent] public TextList? _currentTextList;

    public void showDiaryEntry(int value, TextList currentTextList)
    {
        _currentTextList = currentTextList;
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (Exists(hub.voiceOverManager)) hub.voiceOverManager!.deactivateObSubtitle();
        if (!Exists(diaryReaderTxt)) return;
        currentEntryDisplayedOnScreen = value;
        bool itemTable = currentTextList == hub.currentInventory;
        int count = currentTextList.r_PageCount(hub.currentLanguage, value);
        currentPageReader = itemTable || currentTextList == hub.currentDiary ? ReaderPages.StartPage(count, itemTable) : ReaderPages.NoPage();
        ShowButtons(count, itemTable);
        diaryReaderTxt!.text = currentPageReader < 0 ? ReaderPages.NoPageText : currentTextList.r_Page(hub.currentLanguage, value, currentPageReader);
    }

    public void F_lastPageReader() => Turn(-1);
    public void F_nextPageReader() => Turn(1);

    /// <summary>Shows the page <see cref="currentPageReader"/> with the page buttons that lead on from it.</summary>
    public void ChangePageInDiaryReader()
    {
        if (!Exists(diaryReaderTxt) || _currentTextList is not { } table || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        int count = table.r_PageCount(hub.currentLanguage, currentEntryDisplayedOnScreen);
        ShowButtons(count, table == hub.currentInventory);
        diaryReaderTxt!.text = table.r_Page(hub.currentLanguage, currentEntryDisplayedOnScreen, currentPageReader);
    }

    /// <summary>
    /// A page button pressed where it leads nowhere (a press that arrives after the last page was reached) is
    /// ignored, so the reader never shows a page the entry does not have.
    /// </summary>
    void Turn(int step)
    {
        if (currentPageReader < 0 || _currentTextList is not { } table || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        bool itemTable = table == hub.currentInventory;
        int count = table.r_PageCount(hub.currentLanguage, currentEntryDisplayedOnScreen);
        if (step > 0 ? !ReaderPages.NextShown(currentPageReader, count) : !ReaderPages.PreviousShown(currentPageReader, itemTable)) return;
        currentPageReader += step;
        ChangePageInDiaryReader();
    }

    void ShowButtons(int count, bool itemTable)
    {
        bool next = currentPageReader >= 0 && ReaderPages.NextShown(currentPageReader, count);
        bool previous = currentPageReader >= 0 && ReaderPages.PreviousShown(currentPageReader, itemTable);
        PageButtons.Show(lastPageReader, nextPageReader, previous, next);
    }

    /// <summary>Hides both page buttons, as the reader closes.</summary>
    public void HidePageButtons() => PageButtons.Show(lastPageReader, nextPageReader, false, false);
}
