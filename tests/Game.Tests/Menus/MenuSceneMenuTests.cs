/*
 * Plays the main menu of "MenuScene" through simulated input and checks which page is shown, which
 * control is selected and what ends up in the save files. The constructor opens the scene and lets
 * it settle, and the private members forward to that one house, so a test that replaces it
 * redirects them as well. A typical test clicks or presses, runs frames so the menu can react,
 * then reads the page, the selection or the slot list. Tests that start a game wait for
 * "Kit_House" to be restored before they look at the save state.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Save;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The kit's main menu in "MenuScene", played with the mouse, the keys, a gamepad and touch.</summary>
[Collection("kit")]
public sealed class MenuSceneMenuTests : IDisposable
{
    const string Buttons = "KitCore/Canvas_MainMenu/KitMenus/MainMenu/MenuSceneButtons/";
    const string NewGamePanel = "KitCore/Canvas_MainMenu/KitMenus/NewGameMenu/Panel/";
    const string LoadGamePanel = "KitCore/Canvas_MainMenu/KitMenus/LoadGameMenu/Panel/";

    /// <summary>
    /// Not readonly, because the touch test disposes this house and puts another in its place;
    /// Dispose then releases whichever one is held last.
    /// </summary>
    ShippedHouse _menu;

    public MenuSceneMenuTests() => _menu = Open();

    static ShippedHouse Open(bool touch = false) => Settled(new ShippedHouse(touch: touch, scene: "MenuScene"));

    static ShippedHouse Settled(ShippedHouse menu)
    {
        // Tests read the page and the selection straight after opening, so the scene gets ten
        // frames to reach its resting state first.
        menu.RunFrames(10);
        return menu;
    }

    public void Dispose() => _menu.Dispose();

    Engine.Core.World World => _menu.World;
    ingameGlobalManager Hub => _menu.Hub;
    SaveAndLoadManager Manager => Hub.saveAndLoadManager!;
    SceneObject Find(string path) => _menu.Find(path);
    string Selected => _menu.Selected();

    string Page => _menu.Page();

    string SlotText(string panel, int slot) => Find(panel + $"Slot{slot}/Label").GetComponent<Text>()!.text;

    /// <summary>
    /// Steps one frame at a time and stops as soon as the condition holds, so a condition that is
    /// already true costs no frame. The condition is evaluated once more after the loop, so one
    /// that comes true on the very last frame still passes, and a timeout fails with the given
    /// text.
    /// </summary>
    void RunUntil(Func<bool> done, string what, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) _menu.RunFrames(1);
        Assert.True(done(), what + " did not happen in time");
    }

    /// <summary>
    /// The scene name alone is too weak a signal: loading must also have ended and the save data
    /// must be restored, all in the same frame, or the assertions that follow could read a
    /// half-opened house.
    /// </summary>
    void RunUntilPlaying(string scene) => RunUntil(() => World.Scenes.ActiveScene.Name == scene && !World.Scenes.IsLoading
        && Manager.b_IngameDataHasBeenLoaded, $"{scene} to open and be restored");

    [Fact]
    public void The_menu_scene_shows_the_kits_main_menu_beside_the_game_layers_block_with_New_Game_selected()
    {
        Assert.Equal("MainMenu", Page);
        Assert.True(Find(Buttons + "NewGame").ActiveInHierarchy);
        Assert.False(Find("KitCore/Canvas_MainMenu/KitMenus/MainMenu").FindChild("InGame")!.ActiveSelf);
        foreach (string button in (string[])["NewGame", "LoadGame", "Options", "Credits", "EraseAllData", "Quit"])
            Assert.True(Find(Buttons + button).ActiveInHierarchy, button);
        Assert.True(Find("Canvas/GameBlock/Play").ActiveInHierarchy);
        Assert.Equal(Buttons + "NewGame", Selected);
    }

    /// <summary>
    /// Each row gives the keys for down, up, submit and cancel, first on the keyboard and then on a
    /// gamepad, so one test body covers both.
    /// </summary>
    public static TheoryData<KeyCode, KeyCode, KeyCode, KeyCode> Devices => new()
    {
        { KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.Return, KeyCode.Escape },
        { KeyCode.PadDpadDown, KeyCode.PadDpadUp, KeyCode.PadA, KeyCode.PadB },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Arrows_or_the_d_pad_move_the_selection_submit_opens_the_slots_and_cancel_comes_back_to_the_button_that_opened_them(
        KeyCode down, KeyCode up, KeyCode submit, KeyCode cancel)
    {
        _menu.Press(down);
        Assert.Equal(Buttons + "LoadGame", Selected);
        Assert.True(World.UI.EventSystem!.ShowsFocus);
        _menu.Press(up);
        Assert.Equal(Buttons + "NewGame", Selected);

        _menu.Press(submit);
        Assert.Equal("NewGameMenu", Page);
        // The navigation list holds the pages opened above the main page. Cancel has to empty it
        // and the button list too, and give the selection back to the button that opened the page.
        Assert.Equal(["NewGameMenu"], Hub.navigationList);
        Assert.Equal(NewGamePanel + "Slot0", Selected);
        Assert.All(Enumerable.Range(0, 3), slot => Assert.Equal("Empty slot", SlotText(NewGamePanel, slot)));

        _menu.Press(cancel);
        Assert.Equal("MainMenu", Page);
        Assert.Empty(Hub.navigationList);
        Assert.Empty(Hub.navigationButtonList);
        Assert.Equal(Buttons + "NewGame", Selected);
        Assert.Equal("MenuScene", World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_gamepad_alone_reaches_every_page_of_the_menu_and_comes_back_with_the_stick_A_and_B()
    {
        (string Button, string Page)[] route = [("LoadGame", "LoadGameMenu"), ("Credits", "Credits"), ("NewGame", "NewGameMenu")];
        foreach (var (button, page) in route)
        {
            // Steers by screen position instead of a fixed number of steps: a target whose centre
            // has a smaller Y lies lower, so the stick goes to -1, otherwise to 1. The limit of
            // eight pushes turns a selection that never arrives into a failed assertion instead of
            // an endless loop.
            for (int guard = 0; guard < 8 && Selected != Buttons + button; guard++)
            {
                bool below = Find(Buttons + button).GetComponent<RectNode>()!.ScreenRect.Center.Y < World.UI.EventSystem!.CurrentSelected!.GetComponent<RectNode>()!.ScreenRect.Center.Y;
                _menu.Input.Axes[GamepadAxis.LeftY] = below ? -1f : 1f;
                _menu.RunFrames(1);
                // The stick returns to rest for a frame after each push, so the next pass is a new
                // push and not one long hold.
                _menu.Input.Axes[GamepadAxis.LeftY] = 0f;
                _menu.RunFrames(1);
            }
            Assert.Equal(Buttons + button, Selected);
            _menu.Press(KeyCode.PadA);
            Assert.Equal(page, Page);
            _menu.Press(KeyCode.PadB);
            Assert.Equal("MainMenu", Page);
            Assert.Equal(Buttons + button, Selected);
        }
        Assert.Empty(Hub.navigationList);
    }

    [Fact]
    public void A_page_over_the_main_page_keeps_the_keys_off_the_game_layers_block()
    {
        _menu.Press(KeyCode.Return);
        Assert.Equal("NewGameMenu", Page);
        // Several presses to the right give the selection every chance to slip out of the panel.
        // The single press after Escape is the counterpart: from the main page the same key does
        // reach the block, so the first half isn't passing merely because the key is dead.
        for (int k = 0; k < 4; k++) _menu.Press(KeyCode.RightArrow);
        Assert.StartsWith(NewGamePanel, Selected);
        _menu.Press(KeyCode.Escape);
        _menu.RunFrames(15);
        _menu.Press(KeyCode.RightArrow);
        Assert.StartsWith("Canvas/GameBlock/", Selected);
    }

    [Fact]
    public void A_moving_mouse_selects_the_button_it_comes_onto_but_a_page_opening_under_a_resting_mouse_keeps_the_selection()
    {
        _menu.Input.MousePosition = Find(Buttons + "Options").GetComponent<RectNode>()!.ScreenRect.Center;
        // The position puts the pointer over the button and the non-zero delta presents it as a
        // moving mouse, which is the case that may take the selection.
        _menu.Input.MouseDelta = new Vector2(3, 0);
        _menu.RunFrames(2);
        Assert.Equal(Buttons + "Options", Selected);
        Assert.False(World.UI.EventSystem!.ShowsFocus);

        // Where the second slot will be, at the middle of the screen.
        _menu.Input.MousePosition = new Vector2(640, 375);
        // Two steps up lead from "Options" back to "NewGame", so the page is opened by key while
        // the pointer rests where a slot is about to appear.
        _menu.Press(KeyCode.UpArrow);
        _menu.Press(KeyCode.UpArrow);
        Assert.Equal(Buttons + "NewGame", Selected);
        _menu.Press(KeyCode.Return);
        _menu.RunFrames(2);
        Assert.Equal(NewGamePanel + "Slot0", Selected);
    }

    [Fact]
    public void A_tap_opens_the_slots_on_a_touch_screen()
    {
        // The constructor has already opened a menu without touch, so it is released before the
        // touch one takes its place.
        _menu.Dispose();
        _menu = Open(touch: true);
        _menu.Tap(Find(Buttons + "LoadGame"));
        Assert.Equal("LoadGameMenu", Page);
        _menu.Tap(Find(LoadGamePanel + "Back"));
        Assert.Equal("MainMenu", Page);
    }

    [Fact]
    public void A_new_game_in_a_free_slot_records_its_date_and_starts_the_house_in_that_slot()
    {
        _menu.Click(Find(Buttons + "NewGame"));
        _menu.Click(Find(NewGamePanel + "Slot1"));
        RunUntilPlaying("Kit_House");
        Assert.Equal(1, Hub.currentSaveSlot);
        string list = Manager.F_Load_SlotInformation();
        // Both neighbours are read as well, to show that starting in slot 1 writes that entry of
        // the shared list and no other.
        Assert.Equal(SlotList.EmptySlot, SlotList.Entry(list, 0));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", SlotList.Entry(list, 1));
        Assert.Equal(SlotList.EmptySlot, SlotList.Entry(list, 2));
    }

    [Fact]
    public void A_new_game_in_a_slot_in_use_asks_first_leaves_the_slot_untouched_until_confirmed_then_starts_it_afresh()
    {
        // Writes save parts directly, past the menu. The "T" stored below is a marker: as long as
        // it reads back unchanged, nothing has overwritten or removed slot 0's saved objects.
        var storage = new SavePartStorage(World, inFiles: true);
        Hub.currentSaveSlot = 0;
        Assert.True(Manager.F_Save_SlotInformation(0, "2026-01-02 03:04:05", false));
        Assert.True(storage.Write("0_Kit_House_Objs", "T"));

        _menu.Click(Find(Buttons + "NewGame"));
        Assert.Equal("2026-01-02 03:04:05", SlotText(NewGamePanel, 0));
        _menu.Click(Find(NewGamePanel + "Slot0"));
        Assert.Equal("SlotAlreadyExist", Page);
        Assert.Equal("SlotAlreadyExist", Hub.navigationList[^1]);
        // Thirty frames give a deletion or a scene load wrongly started by the click time to show
        // itself before the marker is read.
        _menu.RunFrames(30);
        Assert.Equal("T", storage.Read("0_Kit_House_Objs"));

        _menu.Press(KeyCode.Escape);
        Assert.Equal("NewGameMenu", Page);
        Assert.Equal(NewGamePanel + "Slot0", Selected);
        Assert.Equal("T", storage.Read("0_Kit_House_Objs"));

        _menu.Click(Find(NewGamePanel + "Slot0"));
        _menu.Click(Find("KitCore/Canvas_MainMenu/KitMenus/SlotAlreadyExist/Panel/Overwrite"));
        RunUntilPlaying("Kit_House");
        // The part written as "0_Kit_House_Objs" lies on disk with ".dat" added. Its absence shows
        // that confirming removed the old objects, so the new game can't restore them.
        Assert.False(World.DataFolder.Exists("0_Kit_House_Objs.dat"));
        Assert.NotEqual("2026-01-02 03:04:05", SlotList.Entry(Manager.F_Load_SlotInformation(), 0));
    }

    [Fact]
    public void Without_the_overwrite_question_a_slot_in_use_is_left_as_it_is()
    {
        using var log = new LogCapture();
        Manager.F_Save_SlotInformation(0, "2026-01-02 03:04:05", false);
        // Without its page switcher the slot menu can't show the question, so the click has to
        // refuse, with an error in the log, instead of overwriting the slot unasked.
        Find("KitCore/Canvas_MainMenu/KitMenus/newGameMenuManager").GetComponent<LoadAndCreateMenu>()!.menuManager = null;
        _menu.Click(Find(Buttons + "NewGame"));
        _menu.Click(Find(NewGamePanel + "Slot0"));
        _menu.RunFrames(10);
        Assert.Equal("NewGameMenu", Page);
        Assert.Equal("MenuScene", World.Scenes.ActiveScene.Name);
        Assert.Equal("2026-01-02 03:04:05", SlotList.Entry(Manager.F_Load_SlotInformation(), 0));
        Assert.True(log.HasError("slot 0 in use is left as it is"), log.All);
    }

    [Fact]
    public void Continuing_a_free_slot_does_nothing_and_a_slot_saved_in_the_house_is_listed_with_its_scene_and_loads_it()
    {
        _menu.Click(Find(Buttons + "NewGame"));
        _menu.Click(Find(NewGamePanel + "Slot2"));
        RunUntilPlaying("Kit_House");
        // Saving is a routine spread over frames, so its result flag is read only after a few
        // frames have run.
        Manager.StartRoutine(Manager.SaveProcess(true));
        _menu.RunFrames(3);
        Assert.True(Manager.b_lastSaveSucceeded);
        Manager.F_Load_MainMenu_Scene(0);
        RunUntil(() => World.Scenes.ActiveScene.Name == "MenuScene" && !World.Scenes.IsLoading, "the menu to open");
        _menu.RunFrames(10);

        _menu.Click(Find(Buttons + "LoadGame"));
        Assert.Equal("LoadGameMenu", Page);
        Assert.Equal("Empty slot", SlotText(LoadGamePanel, 0));
        // The label is the save's date, a line break and the scene name. The date depends on the
        // clock, so only the end is compared.
        Assert.EndsWith("\nKit_House", SlotText(LoadGamePanel, 2));
        _menu.Click(Find(LoadGamePanel + "Slot0"));
        _menu.RunFrames(10);
        Assert.Equal("MenuScene", World.Scenes.ActiveScene.Name);
        Assert.Equal("LoadGameMenu", Page);

        _menu.Click(Find(LoadGamePanel + "Slot2"));
        RunUntilPlaying("Kit_House");
        Assert.Equal(2, Hub.currentSaveSlot);
    }

    [Fact]
    public void Back_in_the_menu_from_a_game_it_started_the_loading_screen_is_gone()
    {
        _menu.Click(Find(Buttons + "NewGame"));
        _menu.Click(Find(NewGamePanel + "Slot0"));
        RunUntilPlaying("Kit_House");
        Manager.F_Load_MainMenu_Scene(0);
        RunUntil(() => World.Scenes.ActiveScene.Name == "MenuScene" && !World.Scenes.IsLoading, "the menu to open");
        _menu.RunFrames(10);
        UiPages loading = LoadingScreen.instance!.menuManager!;
        // The loading screen has a page list of its own, apart from the menu's, and shows nothing
        // when "NoLoadingScreen" is its current page.
        Assert.Equal("NoLoadingScreen", loading.pages[loading.CurrentPage].Object.Name);
    }

    /// <summary>
    /// Entries are joined by "_" and a free one is stored as "Empty". "Empty_2026-01-01 10:00:00"
    /// therefore has two entries: slot 0 is free, slot 1 shows the date, and slot 2, which has no
    /// entry, is shown as free. In the last row the fourth entry, 2026-02-02, has no slot and is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "Empty slot", "Empty slot", "Empty slot" })]
    [InlineData("2026-01-01 10:00:00", new[] { "2026-01-01 10:00:00", "Empty slot", "Empty slot" })]
    [InlineData("Empty_2026-01-01 10:00:00", new[] { "Empty slot", "2026-01-01 10:00:00", "Empty slot" })]
    [InlineData("Empty_Empty_2026-01-01 10:00:00_2026-02-02 10:00:00", new[] { "Empty slot", "Empty slot", "2026-01-01 10:00:00" })]
    public void A_slot_list_shorter_than_the_slots_shows_the_rest_empty_and_a_longer_one_shows_its_first_three(string list, string[] shown)
    {
        // The first row writes nothing, so it covers a slot list that doesn't exist yet.
        if (list != "") new SavePartStorage(World, inFiles: true).Write(SaveAndLoadManager.SlotPart, list);
        _menu.Click(Find(Buttons + "LoadGame"));
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(slot => SlotText(LoadGamePanel, slot)).ToArray());
    }

    [Fact]
    public void After_a_language_change_a_free_slot_is_labelled_and_compared_in_the_new_language()
    {
        Hub.currentLanguage = 1;
        Hub.updateUITexts();
        _menu.Click(Find(Buttons + "NewGame"));
        Assert.Equal("空存档", SlotText(NewGamePanel, 1));
        LoadAndCreateMenu slots = Find("KitCore/Canvas_MainMenu/KitMenus/newGameMenuManager").GetComponent<LoadAndCreateMenu>()!;
        // A free slot must be recognised in the new language too. If it counted as in use, the
        // click below would lead to the overwrite question and the house would never open.
        Assert.False(slots.IsInUse(1));
        _menu.Click(Find(NewGamePanel + "Slot1"));
        RunUntilPlaying("Kit_House");
        Assert.Equal(1, Hub.currentSaveSlot);
    }

    [Fact]
    public void With_the_keys_the_erase_question_starts_on_No_keeps_the_arrows_on_its_buttons_and_No_keeps_everything()
    {
        // Puts "Slot.dat" on disk, so that its survival after "No" proves something.
        Manager.F_Save_SlotInformation(0, "2026-01-01 10:00:00", false);
        for (int k = 0; k < 4; k++) _menu.Press(KeyCode.DownArrow);
        Assert.Equal(Buttons + "EraseAllData", Selected);
        _menu.Press(KeyCode.Return);
        _menu.RunFrames(30);
        Assert.Equal("PopupConfirm/Panel/ButtonNo", Selected);
        _menu.Press(KeyCode.Return);
        _menu.RunFrames(30);
        Assert.False(World.App.QuitRequested);
        Assert.True(World.DataFolder.Exists("Slot.dat"));
        Assert.False(PopupConfirm.Existing!.IsShown);

        // Return opens the question again because answering "No" gave the selection back to the
        // erase button. Four presses down would move through the main menu if the question didn't
        // hold the arrows.
        _menu.Press(KeyCode.Return);
        _menu.RunFrames(30);
        for (int k = 0; k < 4; k++) _menu.Press(KeyCode.DownArrow);
        Assert.StartsWith("PopupConfirm/Panel/", Selected);
    }

    [Fact]
    public void Erase_all_data_asks_first_and_a_yes_erases_every_slot_file_and_preference_then_quits()
    {
        // Fills all three slots with a list entry and six parts each, such as "1_Chara" for slot
        // 1, so that an erase that misses a slot or a kind of part leaves a file behind.
        foreach (int slot in (int[])[0, 1, 2])
        {
            Hub.currentSaveSlot = slot;
            Manager.F_Save_SlotInformation(slot, $"2026-01-0{slot + 1} 10:00:00", false);
            foreach (string part in (string[])["_InGameManager", "_Inventory", "_Diary", "_Chara", "_Kit_House_Objs", "_Kit_Cellar_Objs"])
                new SavePartStorage(World, inFiles: true).Write(slot + part, "x");
        }
        World.Preferences.SetInt("death", 3);
        World.Preferences.SetString("InputList", "x");
        World.Preferences.Flush();

        _menu.Click(Find(Buttons + "EraseAllData"));
        _menu.RunFrames(30);
        Assert.True(PopupConfirm.Existing!.IsShown);
        Assert.Equal("PopupConfirm/Panel/ButtonNo", Selected);
        _menu.Click(Find("PopupConfirm/Panel/ButtonNo"));
        _menu.RunFrames(30);
        Assert.True(World.DataFolder.Exists("1_Chara.dat"));
        Assert.False(World.App.QuitRequested);

        _menu.Click(Find(Buttons + "EraseAllData"));
        _menu.RunFrames(30);
        _menu.Click(Find("PopupConfirm/Panel/ButtonYes"));
        Assert.True(World.App.QuitRequested);
        // The quit is only a recorded request here, so the folder can still be inspected. The
        // pattern's last star also catches names that go on after ".dat".
        Assert.Empty(Directory.EnumerateFiles(World.DataFolder.Path, "*.dat*"));
        Assert.False(World.Preferences.HasKey("death"));
        Assert.False(World.Preferences.HasKey("InputList"));
    }
}
