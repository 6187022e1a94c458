/*
 * Drives the shipped house through its in-game menu by mouse, keys, gamepad and touch, and checks
 * the page shown, the hub's pause flag and its navigation list along the way. Most tests enter
 * through OpenMenu, which leaves one entry in that list; closing the menu must empty the list and
 * end the pause. Save, load and the main menu pass through the ConfirmAction page, and nothing
 * happens until its Confirm button is clicked. Tests that change or reload the scene wait with
 * RunUntil, because a load takes no fixed number of frames.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.Tests.Player;
using Murkhouse.Game.Tests.Save;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The in-game menu of the house: resume, save and load after their confirmation, the main menu, and its keys.</summary>
[Collection("kit")]
public sealed class InGameMenuTests : IDisposable
{
    /// <summary>
    /// Both paths end in a slash, so that a child's name can be appended directly.
    /// </summary>
    const string Menu = "KitCore/Canvas_MainMenu/KitMenus/MainMenu/InGame/";
    const string Confirm = "KitCore/Canvas_MainMenu/KitMenus/ConfirmAction/Panel/";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own house.
    /// The field is not readonly because the gamepad and touch tests dispose this house and put
    /// another in its place.
    /// </summary>
    ShippedHouse _house = new();

    public void Dispose() => _house.Dispose();

    /// <summary>
    /// These read through the field on each call, so they follow when a test swaps the house.
    /// </summary>
    Engine.Core.World World => _house.World;
    ingameGlobalManager Hub => _house.Hub;
    SceneObject Find(string path) => _house.Find(path);
    string Selected => _house.Selected();
    string Validation => Find(Menu + "Validation").GetComponent<Text>()!.text;

    string Page => _house.Page();

    /// <summary>
    /// Checks as well as opens: whoever calls it can count on the MainMenu page and on a navigation
    /// list with exactly one entry.
    /// </summary>
    void OpenMenu(KeyCode key = KeyCode.Escape)
    {
        _house.Press(key);
        _house.RunFrames(3);
        Assert.Equal("MainMenu", Page);
        Assert.Equal([backInputs.MainMenuScreen], Hub.navigationList);
    }

    /// <summary>
    /// Runs one frame at a time and stops as soon as the condition holds, or after the given number
    /// of frames. The condition is tested before each frame and once more at the end, so it must
    /// have no side effects. The text completes the failure message, as in "the slot to load did
    /// not happen in time".
    /// </summary>
    void RunUntil(Func<bool> done, string what, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) _house.RunFrames(1);
        Assert.True(done(), what + " did not happen in time");
    }

    [Fact]
    public void Escape_opens_the_menu_over_the_paused_house_and_Resume_goes_back_to_the_game()
    {
        OpenMenu();
        Assert.True(Hub.b_Ingame_Pause);
        foreach (string button in (string[])["Resume", "Save", "Load", "GoToMainMenu", "Options", "Quit"])
            Assert.True(Find(Menu + button).ActiveInHierarchy, button);
        // The same page also serves the menu scene, where these buttons are the ones in use; in
        // the house they must stay hidden.
        Assert.False(Find("KitCore/Canvas_MainMenu/KitMenus/MainMenu").FindChild("MenuSceneButtons")!.ActiveSelf);

        _house.Click(Find(Menu + "Resume"));
        Assert.Equal("Game", Page);
        Assert.Empty(Hub.navigationList);
        Assert.False(Hub.b_Ingame_Pause);
        Assert.True(Hub.PlayerMayAct);
    }

    [Fact]
    public void Saving_asks_first_and_says_Game_saved_only_once_the_slot_is_stored()
    {
        OpenMenu();
        _house.Click(Find(Menu + "Save"));
        Assert.Equal("ConfirmAction", Page);
        Assert.True(Find(Confirm + "SaveQuestion").ActiveSelf);
        // The trailing slash is trimmed to reach the panel itself. Only the question that fits the
        // button may show, as all three actions share this page.
        Assert.False(Find(Confirm.TrimEnd('/')).FindChild("LoadQuestion")!.ActiveSelf);
        // Asking alone must not write anything: the slot's file may appear only after Confirm.
        Assert.False(World.DataFolder.Exists("0_InGameManager.dat"));
        Assert.Equal("", Validation);

        _house.Click(Find(Confirm + "Confirm"));
        _house.RunFrames(3);
        Assert.True(World.DataFolder.Exists("0_InGameManager.dat"));
        Assert.Equal("MainMenu", Page);
        Assert.Equal("Game saved.", Validation);
        // The selection returns to the button that led to the question, so that keys and gamepad
        // can go on from there.
        Assert.Equal(Menu + "Save", Selected);
        Assert.Equal([backInputs.MainMenuScreen], Hub.navigationList);

        // The line goes when the menu closes and stays gone when it opens again.
        _house.Press(KeyCode.Escape);
        Assert.Equal("", Validation);
        OpenMenu();
        Assert.Equal("", Validation);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_never_Game_saved()
    {
        using var log = new LogCapture();
        OpenMenu();
        _house.Click(Find(Menu + "Save"));
        // The folder is unwritable only around the confirmation and the frames in which the save
        // runs; the slot is never written, so the menu must show the failure text instead.
        using (new UnwritableFolder(_house.DataDir))
        {
            _house.Click(Find(Confirm + "Confirm"));
            _house.RunFrames(3);
        }
        Assert.Equal("MainMenu", Page);
        Assert.Equal("The game could not be saved.", Validation);
        Assert.True(log.Has("could not be saved"), log.All);
    }

    /// <summary>
    /// In order: the key that opens the menu, down, submit, back, and whether the house starts in
    /// gamepad mode. The keyboard rows open and go back with the same key, while the gamepad opens
    /// with PadStart and goes back with PadB.
    /// </summary>
    public static TheoryData<KeyCode, KeyCode, KeyCode, KeyCode, bool> Devices => new()
    {
        { KeyCode.Escape, KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape, false },
        { KeyCode.Backspace, KeyCode.DownArrow, KeyCode.Return, KeyCode.Backspace, false },
        { KeyCode.PadStart, KeyCode.PadDpadDown, KeyCode.PadA, KeyCode.PadB, true },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_keys_or_a_gamepad_alone_open_the_menu_reach_the_confirmation_come_back_one_page_and_close_it(
        KeyCode open, KeyCode down, KeyCode submit, KeyCode back, bool gamepad)
    {
        if (gamepad)
        {
            // The stored input type is read when the house loads, so the house from the field is
            // replaced by one that finds 1, the gamepad, in its preferences.
            _house.Dispose();
            _house = new ShippedHouse(beforeLoad: world => world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, 1));
        }
        OpenMenu(open);
        Assert.Equal(Menu + "Resume", Selected);
        _house.Press(down);
        Assert.Equal(Menu + "Save", Selected);
        _house.Press(submit);
        Assert.Equal("ConfirmAction", Page);
        Assert.Equal(Confirm + "Confirm", Selected);

        // The first step back leaves only the question: the menu stays open with its one entry,
        // and no save was written. The second one closes the menu.
        _house.Press(back);
        Assert.Equal("MainMenu", Page);
        Assert.Equal(Menu + "Save", Selected);
        Assert.Equal([backInputs.MainMenuScreen], Hub.navigationList);
        Assert.False(World.DataFolder.Exists("0_InGameManager.dat"));

        _house.Press(back);
        Assert.Equal("Game", Page);
        Assert.Empty(Hub.navigationList);
        Assert.False(Hub.b_Ingame_Pause);
    }

    [Fact]
    public void On_touch_a_double_tap_opens_the_menu_and_taps_reach_the_confirmation_go_back_and_resume()
    {
        _house.Dispose();
        _house = new ShippedHouse(touch: true);
        // This option has to be on for a double tap to count as the way into the menu.
        Hub._backInputs!.b_DoubleTapMainMenu_OnMobile = true;
        _house.RunFrames(60);
        BackNavigationTests.DoubleTap(_house, new System.Numerics.Vector2(900, 500));
        Assert.Equal("MainMenu", Page);
        _house.Tap(Find(Menu + "Save"));
        Assert.Equal("ConfirmAction", Page);
        _house.Tap(Find(Confirm + "Back"));
        Assert.Equal("MainMenu", Page);
        _house.Tap(Find(Menu + "Resume"));
        Assert.Equal("Game", Page);
        Assert.Empty(Hub.navigationList);
        Assert.False(Hub.b_Ingame_Pause);
    }

    [Fact]
    public void The_main_menu_button_removes_the_player_and_opens_the_menu_scene_unpaused_with_a_free_cursor()
    {
        OpenMenu();
        // Kept before the scene changes, so that this very object can be tested afterwards.
        SceneObject player = Hub.currentPlayer!;
        _house.Click(Find(Menu + "GoToMainMenu"));
        Assert.True(Find(Confirm + "MainMenuQuestion").ActiveSelf);
        _house.Click(Find(Confirm + "Confirm"));
        // The name alone is not enough; the load must also have ended before the new scene is
        // inspected.
        RunUntil(() => World.Scenes.ActiveScene.Name == "MenuScene" && !World.Scenes.IsLoading, "the menu scene to open");
        _house.RunFrames(5);
        Assert.False(SceneObject.Exists(player));
        // The open menu had paused the house. Pause, silent audio, navigation entries or a locked
        // cursor carried into the menu scene would leave it unusable.
        Assert.False(Hub.b_Ingame_Pause);
        Assert.False(World.Audio.Paused);
        Assert.Empty(Hub.navigationList);
        Assert.Equal(CursorLockMode.None, World.Input.Cursor.LockMode);
        Assert.True(World.Input.Cursor.Visible);
        Assert.Equal("MainMenu", Page);
        // The loading screen must have gone back to its empty page; the click that follows shows
        // that nothing covers the menu.
        Assert.Equal("NoLoadingScreen", LoadingScreen.instance!.menuManager!.pages[LoadingScreen.instance.menuManager.CurrentPage].Object.Name);
        _house.Click(Find("KitCore/Canvas_MainMenu/KitMenus/MainMenu/MenuSceneButtons/NewGame"));
        Assert.Equal("NewGameMenu", Page);
    }

    [Fact]
    public void Load_after_its_confirmation_brings_the_house_back_as_it_was_saved()
    {
        OpenMenu();
        _house.Click(Find(Menu + "Save"));
        _house.Click(Find(Confirm + "Confirm"));
        _house.RunFrames(3);
        // Taken after the save, while the menu still holds the player in place.
        float savedZ = Hub.currentPlayer!.Node.Position.Z;
        _house.Press(KeyCode.Escape);
        _house.Input.Held.Add(KeyCode.W);
        _house.RunSeconds(1f);
        _house.Input.Held.Remove(KeyCode.W);
        // Makes sure that the walk moved the player, or the load could pass without restoring
        // anything. The last argument is a number of decimals: both values are rounded to one, so
        // 2.04 and 1.96 would count as equal.
        Assert.NotEqual(savedZ, Hub.currentPlayer!.Node.Position.Z, 1);

        OpenMenu();
        _house.Click(Find(Menu + "Load"));
        Assert.True(Find(Confirm + "LoadQuestion").ActiveSelf);
        _house.Click(Find(Confirm + "Confirm"));
        // Kit_House is already the active scene when the load begins, so its name proves little.
        // The wait also needs the load to be over, the slot's data to be applied and the game page
        // to be back.
        RunUntil(() => !World.Scenes.IsLoading && Hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded && World.Scenes.ActiveScene.Name == "Kit_House"
            && Page == "Game", "the slot to load");
        _house.RunFrames(5);
        Assert.Equal(savedZ, Hub.currentPlayer!.Node.Position.Z, 1);
        Assert.Empty(Hub.navigationList);
        Assert.False(Hub.b_Ingame_Pause);
    }

    [Fact]
    public void The_reticule_hides_while_a_menu_page_covers_the_game_and_comes_back_with_it()
    {
        Image reticule = Find("KitCore/Grp_Canvas/Canvas_PlayerInfos/Reticule").GetComponent<Image>()!;
        Assert.True(reticule.Enabled);
        OpenMenu();
        Assert.False(reticule.Enabled);
        _house.Click(Find(Menu + "Options"));
        Assert.False(reticule.Enabled);
        // Two presses, as the first only goes from the options back to the menu.
        _house.Press(KeyCode.Escape);
        _house.Press(KeyCode.Escape);
        _house.RunFrames(3);
        Assert.Equal("Game", Page);
        Assert.True(reticule.Enabled);
        // The inventory is reached without the menu, which shows that other pages hide the
        // reticule too.
        _house.Press(KeyCode.I);
        _house.RunFrames(3);
        Assert.Equal("Inventory", Page);
        Assert.False(reticule.Enabled);
    }

    [Fact]
    public void Escape_leaves_the_input_page_then_the_options_then_the_menu_one_at_a_time()
    {
        OpenMenu();
        _house.Click(Find(Menu + "Options"));
        Assert.Equal("OptionsMenu", Page);
        _house.Click(Find("KitCore/Canvas_MainMenu/OptionsMenu/Panel/Buttons/Btn_Inputs"));
        Assert.Equal("InputsMenu", Page);

        // Then each Escape goes back one page, and the last closes the menu.
        foreach (string page in (string[])["OptionsMenu", "MainMenu", "Game"])
        {
            _house.Press(KeyCode.Escape);
            _house.RunFrames(3);
            Assert.Equal(page, Page);
        }
        Assert.Empty(Hub.navigationList);
        Assert.False(Hub.b_Ingame_Pause);
    }
}
