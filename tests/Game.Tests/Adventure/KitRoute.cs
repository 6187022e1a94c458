using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.Tests.Menus;
using Murkhouse.Game.Tests.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Adventure;

/// <summary>
/// The kit adventure's route, step by step, as a player plays it in a shipped game: the menus pressed with the mouse
/// and the keys, each puzzle solved through the helpers its own tests use, the triggers walked into.
/// </summary>
public sealed class KitRoute(ShippedHouse game)
{
    public const string House = ShippedHouse.Scene, Cellar = "Kit_Cellar", Menu = "MenuScene";
    public const int Slot = 1;

    const string MenuButtons = "KitCore/Canvas_MainMenu/KitMenus/MainMenu/MenuSceneButtons/";
    const string NewGamePanel = "KitCore/Canvas_MainMenu/KitMenus/NewGameMenu/Panel/";
    public const string LoadGamePanel = "KitCore/Canvas_MainMenu/KitMenus/LoadGameMenu/Panel/";
    const string InGameMenu = "KitCore/Canvas_MainMenu/KitMenus/MainMenu/InGame/";
    const string Confirm = "KitCore/Canvas_MainMenu/KitMenus/ConfirmAction/Panel/";

    const int IronKey = 1, Fuse = 2, BrassGear = 3, ValveWheel = 4;

    /// <summary>The puzzles of each scene in solving order: their entry in the scene's saveable objects and the number of their own record fields.</summary>
    public static readonly (string Name, int Entry, int OwnFields)[] HousePuzzles =
        [("Puzzle_Digicode", 4, 1), ("Puzzle_RingLock", 7, 3), ("Puzzle_Sliding", 8, 9)];
    public static readonly (string Name, int Entry, int OwnFields)[] CellarPuzzles =
        [("Puzzle_Pipes", 1, 12), ("Puzzle_Gears", 3, 6), ("Puzzle_Logics", 5, 4), ("Puzzle_Levers", 8, 8), ("Puzzle_Dials", 10, 4)];

    public ShippedHouse Game { get; private set; } = game;
    Engine.Core.World World => Game.World;
    ingameGlobalManager Hub => Game.Hub;
    string ActiveScene => World.Scenes.ActiveScene.Name;
    public readonly List<string> Steps = [];

    public void RunUntil(Func<bool> done, string what, int frames = 1200)
    {
        for (int i = 0; i < frames && !done(); i++) Game.RunFrames(1);
        Assert.True(done(), $"{what} did not happen in time; the route so far: {string.Join(" > ", Steps)}");
        Steps.Add(what);
    }

    /// <summary>Until the scene is open, its slot restored, the loading screen gone and the player free to act.</summary>
    public void RunUntilPlaying(string scene) => RunUntil(() => ActiveScene == scene && !World.Scenes.IsLoading
        && Component.Exists(ingameGlobalManager.Current) && Hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded && Hub.PlayerMayAct, scene + " playing");

    public void RunUntilInMenu() => RunUntil(() => ActiveScene == Menu && !World.Scenes.IsLoading && Game.Page() == "MainMenu", "the main menu");

    string Label(string path) => Game.Find(path + "/Label").GetComponent<Text>()!.text;

    // ---- menus ----

    /// <summary>New Game, the slot's button, and for a slot in use the overwrite question's Overwrite; then the opening.</summary>
    public void NewGameInSlot()
    {
        Game.Click(Game.Find(MenuButtons + "NewGame"));
        Assert.Equal("NewGameMenu", Game.Page());
        Game.Click(Game.Find(NewGamePanel + "Slot" + Slot));
        if (Game.Page() == "SlotAlreadyExist") Game.Click(Game.Find("KitCore/Canvas_MainMenu/KitMenus/SlotAlreadyExist/Panel/Overwrite"));
        RunUntilPlaying(House);
        Game.RunThroughOpening();
        Assert.Equal(Slot, Hub.currentSaveSlot);
    }

    /// <summary>Opens Load Game, says what the slot's button shows, and loads the slot.</summary>
    public string LoadSlot(string scene)
    {
        Game.Click(Game.Find(MenuButtons + "LoadGame"));
        Assert.Equal("LoadGameMenu", Game.Page());
        string shown = Label(LoadGamePanel + "Slot" + Slot);
        Game.Click(Game.Find(LoadGamePanel + "Slot" + Slot));
        RunUntilPlaying(scene);
        return shown;
    }

    /// <summary>Escape, Save, the confirmation's Confirm; says what the menu then shows.</summary>
    public string SaveFromTheMenu()
    {
        Game.Press(KeyCode.Escape);
        Game.RunFrames(3);
        Assert.Equal("MainMenu", Game.Page());
        Game.Click(Game.Find(InGameMenu + "Save"));
        Assert.Equal("ConfirmAction", Game.Page());
        Game.Click(Game.Find(Confirm + "Confirm"));
        Game.RunFrames(3);
        Steps.Add("saved");
        return Game.Find(InGameMenu + "Validation").GetComponent<Text>()!.text;
    }

    /// <summary>From the open in-game menu: Main menu, then the confirmation's Confirm.</summary>
    public void QuitToTheMenu()
    {
        Game.Click(Game.Find(InGameMenu + "GoToMainMenu"));
        Assert.True(Game.Find(Confirm + "MainMenuQuestion").ActiveSelf);
        Game.Click(Game.Find(Confirm + "Confirm"));
        RunUntilInMenu();
    }

    /// <summary>The game quit and launched again on the same data folder, at its main menu.</summary>
    public void Relaunch()
    {
        Game = Game.Relaunch(Menu);
        RunUntilInMenu();
        CloseTheLaunchAd();
    }

    /// <summary>A launch after the first shows a full-screen ad over the menu; its close button is pressed once its countdown lets it.</summary>
    void CloseTheLaunchAd()
    {
        RunUntil(() => GameServices.Existing is var services && Component.Exists(services) && services.AdScreen.IsUp, "the launch ad");
        RunUntil(() => World.Find(ShippedGame.AdCloseButton) is var close && SceneObject.Exists(close) && close.ActiveInHierarchy
            && Game.Find(AdCountdown).GetComponent<Text>()!.text == "", "the launch ad's countdown");
        Game.Click(Game.Find(ShippedGame.AdCloseButton));
        Assert.False(GameServices.Existing!.AdScreen.IsUp);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    const string AdCountdown = "AdOverlay/Screen/Countdown";

    // ---- the house ----

    /// <summary>Presses the icon under the reticule, then closes the reader or viewer it opened with the right mouse button.</summary>
    void TakeAhead()
    {
        Game.Press(KeyCode.MouseLeft);
        Game.RunSeconds(1f);
        Back();
    }

    /// <summary>The right mouse button, once a second: out of a viewer, a reader or a close-up, back to free movement.</summary>
    void Back(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Game.Press(KeyCode.MouseRight);
            Game.RunSeconds(1f);
        }
        Assert.True(Hub.navigationList.Count == 0, $"still open: {string.Join(", ", Hub.navigationList)}; items {string.Join(",", Hub.currentPlayerInventoryList)}");
    }

    public void ReadTheLetter()
    {
        Game.StandLookingAt(0.05f, 3.3f, World.Find("Doc_Letter")!.Node.Position);
        TakeAhead();
        Assert.Contains(4, Hub.currentPlayerDiaryList);
        Steps.Add("letter read");
    }

    public void OpenTheStudy()
    {
        var keypad = new HouseKeypad(Game);
        keypad.StandAndEnter();
        keypad.Type("1987");
        Game.RunSeconds(3.4f);
        Assert.True(keypad.Puzzle.b_PuzzleSolved);
        Assert.True(World.Find("Door_Study")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Steps.Add("study open");
    }

    public void LookAtThePainting()
    {
        Game.StandLookingAt(new Vector3(-1.3f, 0, 8.6f), -90, World.Find("Painting_Access")!);
        Game.Press(KeyCode.MouseLeft);
        Game.RunSeconds(0.8f);
        Assert.True(Hub.b_focusModeIsActivated);
        Game.Press(KeyCode.MouseRight);
        Game.RunSeconds(0.8f);
        Assert.False(Hub.b_focusModeIsActivated);
        Steps.Add("painting seen");
    }

    public void OpenTheRingLockAndTakeTheFuse()
    {
        var desk = new HouseDesk(Game);
        desk.OpenDrawer();
        desk.Dial("314");
        Game.RunSeconds(1.5f);
        Assert.True(desk.Puzzle.b_PuzzleSolved);
        // Leaving the close-up slid the drawer shut over the fuse; opened again, the fuse is clicked in it.
        desk.OpenDrawer();
        Game.ClickInView(desk.Fuse);
        Game.RunSeconds(1f);
        Assert.Contains(Fuse, Hub.currentPlayerInventoryList);
        Back(times: 2);
        Steps.Add("fuse taken");
    }

    public void LightTheKitchen()
    {
        SceneObject box = World.Find("Puzzle_FuseBox")!;
        HouseKeypad.StandFacing(Game, new Vector3(8.0f, 0, 1.3f), yaw: 180, box.FindDescendant("FuseBox_Access")!.Node.Position);
        Game.Press(KeyCode.MouseLeft);
        Game.RunFrames(10);
        Assert.True(World.Find("Lights")!.FindDescendant("KitchenLights")!.ActiveSelf);
        Steps.Add("kitchen lit");
    }

    public void SolveTheSlidingPictureAndTakeTheKey()
    {
        SceneObject picture = World.Find("Puzzle_Sliding")!;
        Game.StandLookingAt(new Vector3(-7.3f, 0, 4.6f), 270, picture.FindChild("Picture_Access")!);
        Game.Press(KeyCode.MouseLeft);
        Game.RunSeconds(1f);
        foreach (int tile in (int[])[1, 7, 6, 3, 0, 1, 4, 5])
            Game.ClickInView(picture.FindDescendant("Tile" + tile)!.FindChild(tile.ToString())!);
        Assert.True(picture.GetComponent<SlidingPuzzle>()!.b_PuzzleSolved);
        Game.RunSeconds(2.7f);
        Assert.True(World.Find("Chest_Lid")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Game.StandLookingAt(new Vector3(-6.8f, 0, 6.05f), 270, World.Find("Item_IronKey")!);
        TakeAhead();
        Assert.Contains(IronKey, Hub.currentPlayerInventoryList);
        Steps.Add("iron key taken");
    }

    public void UnlockTheCellarAndGoDown()
    {
        Game.StandLookingAt(new Vector3(0, 0, 9.2f), 0, World.Find("Door_Cellar")!.FindDescendant("Leaf")!);
        Game.Press(KeyCode.MouseLeft);
        Game.RunSeconds(1.5f);
        Assert.True(World.Find("Door_Cellar")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        WalkUntil(() => ActiveScene == Cellar || World.Scenes.IsLoading, "the stairs down");
        RunUntilPlaying(Cellar);
        Assert.True(Vector3.Distance(World.Find("Spawn_FromHouse")!.Node.Position, Hub.currentPlayer!.Node.Position) < 0.5f);
    }

    /// <summary>Holds W from where the player stands until the condition holds, at most <paramref name="seconds"/>.</summary>
    void WalkUntil(Func<bool> done, string what, float seconds = 8f)
    {
        Game.Input.Held.Add(KeyCode.W);
        RunUntil(done, what, (int)(seconds * 60));
        Game.Input.Held.Remove(KeyCode.W);
    }

    // ---- the cellar ----

    public void OpenTheBoilerDoor()
    {
        Game.StandLookingAt(new Vector3(6.8f, 0, 3.3f), 90, World.Find("Item_ValveWheel")!);
        TakeAhead();
        Assert.Contains(ValveWheel, Hub.currentPlayerInventoryList);
        var pipes = new CellarPuzzle(Game, "Puzzle_Pipes");
        pipes.StandLookingAt(-6.6f, 4.0f, "Pipes_Access");
        pipes.PressAhead();
        pipes.ClickPart("Tiles/1/Part", 2);
        pipes.ClickPart("Tiles/4/Part");
        pipes.ClickPart("Tiles/7/Part", 2);
        pipes.ClickPart("Tiles/8/Part", 3);
        Game.RunSeconds(4.2f);
        Assert.True(pipes.Puzzle.GetComponent<PipesPuzzle>()!.b_PuzzleSolved);
        Assert.True(World.Find("Door_Boiler")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Steps.Add("boiler door open");
    }

    public void TurnTheGearsAndPowerTheGenerator()
    {
        var boards = new CellarBoards(Game);
        boards.TakeBrassGear();
        Assert.Contains(BrassGear, Hub.currentPlayerInventoryList);
        boards.EnterGears();
        boards.MouseDrag(boards.Gear(0), boards.Axis(0));
        Game.RunSeconds(4f);
        Assert.True(boards.Gears.b_PuzzleSolved);
        boards.EnterLogics();
        boards.MouseDrag(boards.Chip(1), boards.Socket(1));
        boards.MouseDrag(boards.Chip(2), boards.Socket(2));
        Game.RunSeconds(2.5f);
        Assert.True(boards.Logics.b_PuzzleSolved);
        Assert.Empty(Hub.navigationList);
        Steps.Add("power on");
    }

    public void OpenTheGateAndTheExit()
    {
        var levers = new CellarPuzzle(Game, "Puzzle_Levers");
        levers.StandLookingAt(-3.5f, 11.4f, "Cabinet_Levers/Pivot/Leaf");
        levers.PressAhead(2f);
        Assert.True(levers.Conditions.b_PuzzleIsActivated, "the levers have no power");
        levers.ClickPart("Levers/0/Part", 2);
        levers.ClickPart("Levers/1/Part");
        levers.ClickPart("Levers/2/Part");
        levers.ClickPart("Levers/3/Part", 2);
        Game.RunSeconds(3.2f);
        Assert.True(World.Find("Grate_Exit")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);

        var dials = new CellarPuzzle(Game, "Puzzle_Dials");
        dials.StandLookingAt(1.2f, 13.6f, "Puzzle_Dials/Dials_Access");
        dials.PressAhead(1.5f);
        dials.ClickPart("Dials/0/Part", 4);
        dials.ClickPart("Dials/2/Part", 3);
        dials.ClickPart("Dials/1/Part", 3);
        Game.RunSeconds(4f);
        Assert.True(World.Find("Door_Exit")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Steps.Add("exit open");
    }

    /// <summary>Through the exit door to the end screen, then a key back to the main menu.</summary>
    public void WalkOutToTheEnd()
    {
        SceneObject endScreen = World.AllObjects(includeInactive: true).First(o => o.Name == "CanvasTheEnd");
        StandBeforeTheExit();
        WalkUntil(() => endScreen.ActiveInHierarchy, "the end screen");
        Game.RunSeconds(1.2f);
        Game.Press(KeyCode.Return);
        RunUntilInMenu();
    }

    /// <summary>In the middle of the passage before the open exit door, facing through it.</summary>
    public void StandBeforeTheExit() => Game.StandLookingAt(new Vector3(0, 0, 14f), 0, World.Find("Trig_End")!);

    // ---- what is stored ----

    /// <summary>The slot's newest complete save of these parts, read from the data folder as a load reads it.</summary>
    public SlotSaves.Loaded Stored(params string[] parts)
    {
        var storage = new SavePartStorage(World, inFiles: true);
        string entry = SlotList.Entry(storage.Read(SaveAndLoadManager.SlotPart), Slot);
        return new SlotSaves(storage, SaveFormat.Write(Slot), entry).Newest(parts);
    }

    public static string ObjectsPart(string scene) => $"_{scene}{SaveAndLoadManager.ObjsPart}";

    /// <summary>The names of the puzzles that the scene's stored object part records solved.</summary>
    public List<string> StoredSolved(string scene)
    {
        string part = Stored(ObjectsPart(scene)).Part(ObjectsPart(scene));
        string[] records = part == "" ? [] : part.Split(SaveDataMethods.EntrySeparator);
        var solved = new List<string>();
        foreach (var (name, entry, ownFields) in scene == House ? HousePuzzles : CellarPuzzles)
            if (entry < records.Length && PuzzleRecord.TryRead(records[entry], ownFields, name, out PuzzleRecord.Frame frame) && frame.Solved)
                solved.Add(name);
        return solved;
    }

    /// <summary>The stored items of the slot, in the order they were taken.</summary>
    public List<int> StoredItems() =>
        PlayerListParts.ReadItems(Stored(SaveAndLoadManager.ItemListPart).Part(SaveAndLoadManager.ItemListPart))?.Ids ?? [];

    /// <summary>The scene the slot's stored hub record names, as the slot list shows it.</summary>
    public string StoredScene() => Hub.saveAndLoadManager!.r_SceneNameOfSlot(Slot, Hub.saveAndLoadManager.F_Load_SlotInformation());
}
