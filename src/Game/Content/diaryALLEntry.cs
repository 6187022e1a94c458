using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Content;

/// <summary>
/// The diary screen: the owned entries by title, a page of entry buttons at a time, and a reader of its own for the
/// entry chosen. It pauses the game while it is open. The diary key opens it, goes back from an entry to the list and
/// closes it.
/// </summary>
public sealed class diaryALLEntry : Component
{
    public const string ObjectName = "diaryAllEntryManager";
    public const string DiaryScreen = "Diary", EntryScreen = "DiaryMultiPages", InventoryScreen = "Inventory";
    const string PauseMenuScreen = "MainMenuManager";
    /// <summary>Screens over which the diary key does nothing.</summary>
    static readonly string[] KeyIgnoredOver = ["Viewer3D", DocumentReading.ReaderScreen, "InventoryViewer3D", "Clue"];

    public bool SeeInspector;
    /// <summary>The entry buttons of one page, slot 0 first.</summary>
    public List<SceneObject> listEntry = [];
    /// <summary>The title label of each entry button, same order.</summary>
    public List<Text> listText = [];
    public SceneObject? Journal_UI_Entry;
    public SceneObject? diaryContainer;
    [NotContent] public TextList? diary;
    public SceneObject? lastPage;
    public SceneObject? nextPage;
    /// <summary>The list page shown, from 0; kept between openings.</summary>
    public int currentPage;
    public int howManyENtryByPage = 6;
    public Text? diaryReaderTxt;
    public SceneObject? lastPageReader;
    public SceneObject? nextPageReader;
    public int currentEntryDisplayedOnScreen;
    public int currentPageReader;
    public UiGroup? canvasDiary;
    public UiGroup? canvasGame;
    public int diaryButtonDesktop = 5;
    public int diaryButtonJoystick = 1;

    /// <summary>The owned IDs the table has, in order of acquisition: the list shows these, so an unknown ID leaves no gap.</summary>
    readonly List<int> _shown = [];
    /// <summary>Owned IDs the table lacks that were logged already, one line each.</summary>
    readonly HashSet<int> _reportedUnknown = [];

    protected override void OnFirstUpdate()
    {
        howManyENtryByPage = listEntry.Count;
        StartRoutine(Init());
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !hub.b_InputIsActivated) return;
        if (!InputSlots.DesktopPressed(World.Input, hub, diaryButtonDesktop, diaryButtonJoystick)) return;
        List<string> stack = hub.navigationList;
        string top = stack.Count > 0 ? stack[^1] : "";
        if (stack.Count > 0 && stack[0] == PauseMenuScreen) return;
        if (top == EntryScreen) showDiaryMultiPages();
        else if (top == DiaryScreen) HideDiary();
        else if (!KeyIgnoredOver.Contains(top)) showDiary(top != InventoryScreen);
    }

    public void showDiary(bool b_saveObjPuzzleNotAvailableState)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        StartRoutine(Init());
        if (SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);
        hub.onlyPauseGame();
        // The diary takes the inventory's place.
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == InventoryScreen) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        MainMenuPages.Show(hub, canvasDiary);
        hub.navigationList.Add(DiaryScreen);
        hub.StartRoutine(hub.changeLockStateConfined(true));
        PlayerCanvas.Cover(hub);
        PlayerCanvas.CentreGamepadReticule(hub);
        if (b_saveObjPuzzleNotAvailableState && Exists(hub.voiceOverManager)) hub.voiceOverManager!.deactivateObSubtitle();
        PageButtons.Show(lastPageReader, nextPageReader, false, false);
        if (Exists(diaryReaderTxt)) diaryReaderTxt!.text = "";
        if (!hub.InGamepadMode) PlayerCanvas.Show(hub, false);
    }

    public void HideDiary()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        hub.onlyUnPauseGame();
        if (hub.navigationList.Count > 0) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        PageButtons.Show(lastPageReader, nextPageReader, false, false);
        PlayerCanvas.Uncover(hub);
    }

    /// <summary>Back from an entry to the list.</summary>
    public void showDiaryMultiPages()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == EntryScreen) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        MainMenuPages.Show(hub, canvasDiary);
        PageButtons.Show(lastPageReader, nextPageReader, false, false);
        if (Exists(diaryReaderTxt)) diaryReaderTxt!.text = "";
        SelectFirstEntry();
    }

    /// <summary>Fills the entry buttons of list page <paramref name="Page"/> and shows the page buttons that lead on.</summary>
    public void GenerateListOfDiaryEntry(int Page)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        CollectShown(hub);
        int n = howManyENtryByPage, end = (Page + 1) * n;
        if (n <= 0) return;
        PageButtons.Show(lastPage, nextPage, Page != 0, end < _shown.Count);
        for (int k = Page * n; k < end; k++)
        {
            int slot = k % n;
            bool filled = k < _shown.Count;
            if (filled && slot < listText.Count && Exists(listText[slot])) listText[slot].text = diary?.r_Title(hub.currentLanguage, _shown[k]) ?? "";
            if (slot < listEntry.Count && SceneObject.Exists(listEntry[slot])) listEntry[slot].SetActive(filled);
        }
    }

    public void F_lastPage()
    {
        if (currentPage == 0) return;
        currentPage--;
        GenerateListOfDiaryEntry(currentPage);
    }

    public void F_nextPage()
    {
        if (howManyENtryByPage <= 0 || (currentPage + 1) * howManyENtryByPage >= _shown.Count) return;
        currentPage++;
        GenerateListOfDiaryEntry(currentPage);
    }

    /// <summary>Opens the entry of list slot <paramref name="value"/>; a slot beyond the list (a stale page, gamepad navigation) is ignored.</summary>
    public void showDiaryEntry(int value)
    {
        if (!Exists(diaryReaderTxt) || !(ingameGlobalManager.Current is var hub && Exists(hub)) || diary is not { } table) return;
        int k = value + currentPage * howManyENtryByPage;
        if (value < 0 || value >= howManyENtryByPage || k >= _shown.Count) return;
        currentEntryDisplayedOnScreen = _shown[k];
        currentPageReader = 0;
        int count = table.r_PageCount(hub.currentLanguage, currentEntryDisplayedOnScreen);
        PageButtons.Show(lastPageReader, nextPageReader, false, ReaderPages.NextShown(0, count));
        diaryReaderTxt!.text = count > 0 ? table.r_Page(hub.currentLanguage, currentEntryDisplayedOnScreen, 0) : ReaderPages.NoPageText;
        if (count == 0) ReaderPages.NoPage();
        if (hub.navigationList.Count == 0 || hub.navigationList[^1] != EntryScreen) hub.navigationList.Add(EntryScreen);
    }

    public void F_lastPageReader() => TurnReader(-1);
    public void F_nextPageReader() => TurnReader(1);

    /// <summary>Shows the reader's page <see cref="currentPageReader"/> and the page buttons that lead on from it.</summary>
    public void ChangePageInDiaryReader()
    {
        if (!Exists(diaryReaderTxt) || diary is not { } table || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        int count = table.r_PageCount(hub.currentLanguage, currentEntryDisplayedOnScreen);
        PageButtons.Show(lastPageReader, nextPageReader, ReaderPages.PreviousShown(currentPageReader, false), ReaderPages.NextShown(currentPageReader, count));
        diaryReaderTxt!.text = table.r_Page(hub.currentLanguage, currentEntryDisplayedOnScreen, currentPageReader);
    }

    /// <summary>Refills the current list page.</summary>
    public void InitDiaryAllEntry() => GenerateListOfDiaryEntry(currentPage);

    /// <summary>Once the hub's scene is set up: takes the text-and-voice table and fills the current list page.</summary>
    public IEnumerator Init()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) yield break;
        yield return Wait.Until(() => !Exists(hub) || hub.r_InitBool());
        if (!Exists(hub)) yield break;
        diary = hub.currentDiary;
        GenerateListOfDiaryEntry(currentPage);
        SelectFirstEntry();
    }

    void TurnReader(int step)
    {
        if (diary is not { } table || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        int count = table.r_PageCount(hub.currentLanguage, currentEntryDisplayedOnScreen);
        if (step > 0 ? !ReaderPages.NextShown(currentPageReader, count) : !ReaderPages.PreviousShown(currentPageReader, false)) return;
        currentPageReader += step;
        ChangePageInDiaryReader();
    }

    /// <summary>
    /// The owned IDs with an entry in the table, in order. An ID the table lacks (a save from a build with more
    /// entries) stays owned, so it is saved again, but is skipped here, with one log line.
    /// </summary>
    void CollectShown(ingameGlobalManager hub)
    {
        _shown.Clear();
        foreach (int ID in hub.currentPlayerDiaryList)
        {
            if (diary is { } table && table.HasEntry(hub.currentLanguage, ID)) _shown.Add(ID);
            else if (_reportedUnknown.Add(ID)) Log.Warning($"diary: owned entry {ID} is not in the text-and-voice table; it is kept but not listed");
        }
    }

    /// <summary>With a gamepad the selection goes to the first entry button shown, so the list can be walked at once.</summary>
    void SelectFirstEntry()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !hub.InGamepadMode || !Exists(World.UI.EventSystem)) return;
        foreach (SceneObject entry in listEntry)
            if (SceneObject.Exists(entry) && entry.ActiveInHierarchy)
            {
                World.UI.EventSystem!.SetSelected(entry);
                return;
            }
    }
}
