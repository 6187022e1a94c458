/*
 * Runs the shipped house through whole save, load, level change, erase and menu cycles, and checks
 * what survives. A test changes state through the hub, saves or steps into a trigger, runs frames
 * until a condition holds, and then reads the state of the scene that was loaded. Nothing advances
 * unless frames are run, so the waiting helpers carry the order of events. The helper types at the
 * end provoke failures: a component that cannot give its record and a data folder that refuses
 * writes.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Save;

/// <summary>Saving the shipped house to a slot, loading it, changing level and going back to the menu.</summary>
[Collection("kit")]
public sealed class SaveProcessTests : IDisposable
{
    readonly ShippedHouse _house = new();

    public void Dispose() => _house.Dispose();

    /// <summary>
    /// Asked of the house on each use instead of being cached, because scene loads happen in the
    /// middle of tests. A test that needs the hub from before a load has to store it first, as the
    /// menu test does.
    /// </summary>
    ingameGlobalManager Hub => _house.Hub;
    SaveAndLoadManager Manager => Hub.saveAndLoadManager!;
    Engine.Core.World World => _house.World;
    string SceneName => World.Scenes.ActiveScene.Name;

    SceneObject Player => Hub.currentPlayer!;

    /// <summary>
    /// Inactive objects are included because a trigger that has already played is switched off by a
    /// load, and the tests still have to find it.
    /// </summary>
    TriggerManager Trigger(string name) =>
        World.AllObjects(includeInactive: true).First(o => o.Name == name).GetComponent<TriggerManager>()!;

    Torch Flashlight => World.FindAll<Torch>(includeInactive: true).Single();

    void Save()
    {
        Manager.StartRoutine(Manager.SaveProcess(true));
        // The finished flag is also set when a save fails, so returning from here does not mean
        // success. Tests that care check b_lastSaveSucceeded.
        RunUntil(() => Manager.b_saveProcessFinished);
        _house.RunFrames(2);
    }

    void RunUntil(Func<bool> done, int frames = 600)
    {
        // The condition is checked before each frame, so one that already holds costs no frames.
        // It is evaluated again after the loop, which lets a condition that comes true in the last
        // frame pass.
        for (int i = 0; i < frames && !done(); i++) _house.RunFrames(1);
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>A kit load is over when the start-up has restored the scene and the loading screen is hidden.</summary>
    void RunUntilLoaded(string scene)
    {
        // When a slot reloads the scene that is already open, the name matches from the start, and
        // only the other three conditions tell whether the load is over.
        RunUntil(() => SceneName == scene && Manager.b_IngameDataHasBeenLoaded && !World.Scenes.IsLoading && Hub.b_AllowCharacterMovment);
        _house.RunFrames(5);
    }

    /// <summary>The player's body is put into the trigger's volume and physics does the rest.</summary>
    void StepInto(string trigger)
    {
        Vector3 centre = Trigger(trigger).Node.Position;
        // This only moves the body. The trigger reacts once the caller runs frames.
        Player.Node.Position = centre - new Vector3(0, 0.9f, 0);
    }

    /// <summary>
    /// Mode 0 keeps the parts in the preferences store, mode 1 in files in the data folder.
    /// </summary>
    void SetStorage(int mode) => Hub.dataFolder!.int_CurrentDatasSaveSystem = mode;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_saved_house_loads_back_whole_in_either_storage_mode(int mode)
    {
        SetStorage(mode);
        Hub.currentPlayerInventoryList.AddRange([1, 5]);
        // This list runs parallel to the inventory ids: item 1 is visible, item 5 is not.
        Hub.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        Hub.currentPlayerDiaryList.Add(4);
        Trigger("Trig_IntroVO").alreadyPlayed = true;
        Player.Node.Position = new Vector3(1.5f, 0f, 3f);
        Flashlight.bTorchState = false;
        Save();
        Assert.True(Manager.b_lastSaveSucceeded);
        // The file name joins slot, scene and part. In mode 0 the file must be absent, which shows
        // that the storage mode was obeyed.
        Assert.Equal(mode != 0, File.Exists(Path.Combine(_house.DataDir, "0_Kit_House_Objs.dat")));

        // What happens after the save must not survive the load.
        Hub.currentPlayerDiaryList.Clear();
        Flashlight.bTorchState = true;
        Player.Node.Position = new Vector3(-1f, 0f, 8f);
        Manager.LoadGameFromSlot(0);
        RunUntilLoaded("Kit_House");

        Assert.Equal([1, 5], Hub.currentPlayerInventoryList);
        Assert.Equal([true, false], Hub.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([4], Hub.currentPlayerDiaryList);
        // The trigger's alreadyPlayed flag comes back as an inactive object, so that is what is
        // checked.
        Assert.False(Trigger("Trig_IntroVO").Object.ActiveSelf);
        Assert.False(Flashlight.bTorchState);
        // The player was moved about 5.6 units away after the save, so a tolerance of 0.05 cannot
        // pass by accident.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 3f), Player.Node.Position) < 0.05f, $"player at {Player.Node.Position}");
    }

    [Fact]
    public void A_loaded_slot_does_not_replay_the_opening_over_the_spawn_point()
    {
        Player.Node.Position = new Vector3(0f, 0f, 1.2f);
        Save();
        Manager.LoadGameFromSlot(0);
        RunUntilLoaded("Kit_House");
        // The extra second gives an opening that wrongly starts again time to show its canvas and
        // take control from the player.
        _house.RunSeconds(1f);
        Assert.True(Trigger("Trig_Opening").alreadyPlayed);
        Assert.False(World.AllObjects(includeInactive: true).First(o => o.Name == "CanvasTheBeginning").ActiveSelf);
        Assert.True(Hub.PlayerMayAct);
    }

    [Fact]
    public void A_level_change_and_back_keeps_the_state_of_both_scenes()
    {
        Hub.currentPlayerInventoryList.Add(1);
        Hub.currentPlayerInventoryObjectVisibleList.Add(true);
        Trigger("Trig_IntroVO").alreadyPlayed = true;

        // No explicit save is made in this test. The house state checked on return can only come
        // from what the level change itself stored.
        StepInto("Trig_ToCellar");
        RunUntilLoaded("Kit_Cellar");
        // Arrival is at the spawn point belonging to the door used, not at a position kept from
        // the other scene.
        Assert.True(Vector3.Distance(World.Find("Spawn_FromHouse")!.Node.Position, Player.Node.Position) < 0.3f, $"player at {Player.Node.Position}");
        Assert.Equal([1], Hub.currentPlayerInventoryList);
        Assert.True(Trigger("Trig_End").Object.ActiveSelf);
        // The cellar's own state: its end trigger counts as fired.
        Trigger("Trig_End").alreadyPlayed = true;

        StepInto("Trig_ToHouse");
        RunUntilLoaded("Kit_House");
        Assert.True(Vector3.Distance(World.Find("Spawn_FromCellar")!.Node.Position, Player.Node.Position) < 0.3f, $"player at {Player.Node.Position}");
        Assert.False(Trigger("Trig_IntroVO").Object.ActiveSelf);
        Assert.False(Trigger("Trig_Opening").Object.ActiveSelf);
        Assert.Equal([1], Hub.currentPlayerInventoryList);

        StepInto("Trig_ToCellar");
        RunUntilLoaded("Kit_Cellar");
        // On the first visit this object was active. It is off now because leaving the cellar
        // stored the flag set there.
        Assert.False(Trigger("Trig_End").Object.ActiveSelf);
        Assert.True(Hub.PlayerMayAct);
    }

    [Fact]
    public void A_level_change_into_a_scene_without_kit_objects_leaves_time_running()
    {
        Manager.F_GoToAnotherLevel("Spawn_0", World.Scenes.Build.IndexOf("SplashScene"));
        // RunUntilLoaded would not work here, since it reads the hub and the splash scene has
        // none.
        RunUntil(() => SceneName == "SplashScene");
        _house.RunFrames(10);
        Assert.False(Component.Exists(ingameGlobalManager.Current));
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void A_save_to_a_folder_that_cannot_be_written_is_reported_and_the_previous_save_stays()
    {
        Hub.currentPlayerDiaryList.Add(4);
        Save();
        // Entry 7 exists only in memory. The save that would store it is the one that fails, so
        // the stored part must still read 4 and the load must bring back only that.
        Hub.currentPlayerDiaryList.Add(7);
        using var log = new LogCapture();
        using (new UnwritableFolder(_house.DataDir))
        {
            Save();
            Assert.True(Manager.b_saveProcessFinished);
            Assert.False(Manager.b_lastSaveSucceeded);
        }
        Assert.True(log.Has("could not be saved"));
        Assert.Equal("4", Manager.returnDataDependingHisType("_Diary"));
        Manager.LoadGameFromSlot(0);
        RunUntilLoaded("Kit_House");
        Assert.Equal([4], Hub.currentPlayerDiaryList);
    }

    [Fact]
    public void A_level_change_that_cannot_save_keeps_the_player_in_the_house_until_walked_into_again()
    {
        using var log = new LogCapture();
        using (new UnwritableFolder(_house.DataDir))
        {
            StepInto("Trig_ToCellar");
            _house.RunSeconds(2f);
        }
        Assert.Equal("Kit_House", SceneName);
        // The player stands in the trigger for two seconds, many frames long, yet there is one
        // message: a change that was called off is not tried again while the player stays inside.
        Assert.Single(log.Lines, l => l.Message.Contains("level change to scene 2 was called off"));
        Assert.True(Hub.PlayerMayAct);

        // The player has to leave the volume, and physics has to notice it over a few frames,
        // before stepping in counts as a new entry.
        Player.Node.Position = World.Find("Spawn_FromCellar")!.Node.Position;
        _house.RunFrames(10);
        StepInto("Trig_ToCellar");
        RunUntilLoaded("Kit_Cellar");
    }

    /// <summary>
    /// The scene is the twelfth comma-separated field. It is refused when the record is too short,
    /// when the field is no number, when it is 99, beyond the build list, and when it is 0. Only 2,
    /// the cellar, is accepted; the others fall back to scene 1, the house, with a log line.
    /// </summary>
    [Theory]
    [InlineData("True,True", false)]
    [InlineData("True,True,True,0,0,False,False,False,False,null,null,x,null,0,0,0,0,0,0,0", false)]
    [InlineData("True,True,True,0,0,False,False,False,False,null,null,99,null,0,0,0,0,0,0,0", false)]
    [InlineData("True,True,True,0,0,False,False,False,False,null,null,0,null,0,0,0,0,0,0,0", false)]
    [InlineData("True,True,True,0,0,False,False,False,False,null,null,2,null,0,0,0,0,0,0,0", true)]
    public void A_slot_opens_the_scene_its_hub_record_names_or_else_the_first_scene(string hubRecord, bool valid)
    {
        Assert.True(Manager.savedataDependingHisType("_InGameManager", hubRecord));
        using var log = new LogCapture();
        Manager.LoadGameFromSlot(0);
        RunUntilLoaded(valid ? "Kit_Cellar" : "Kit_House");
        Assert.Equal(!valid, log.Has("the game starts in scene 1"));
    }

    [Fact]
    public void Erasing_a_slot_in_file_mode_removes_the_object_part_of_every_scene_and_leaves_other_slots()
    {
        Save();
        string dir = _house.DataDir;
        // These files are planted, not saved by the game. Slot 0 has parts for scenes that were
        // not visited, and slots 1 and 2 have parts that must outlive the erase.
        foreach (string name in (string[])["0_OldScene_Objs.dat", "0_Kit_Cellar_Objs.dat", "1_Kit_House_Objs.dat", "2_Diary.dat"])
            File.WriteAllText(Path.Combine(dir, name), "{\"data\":\"T\"}");
        // This key starts like a part of slot 0 but is not one, so erasing must leave it alone.
        World.Preferences.SetString("0_0", "False");

        Manager.EraseAndReplaceSaveSlot(0);
        RunUntilLoaded("Kit_House");

        // The trailing star also catches files with something added after the .dat extension. The
        // house's own part is exempt because the slot is in use again once the house has opened.
        Assert.DoesNotContain(Directory.GetFiles(dir, "0_*_Objs.dat*"), f => !f.Contains("Kit_House_Objs.dat"));
        Assert.True(File.Exists(Path.Combine(dir, "1_Kit_House_Objs.dat")));
        Assert.True(File.Exists(Path.Combine(dir, "2_Diary.dat")));
        Assert.Equal("False", World.Preferences.GetString("0_0"));
        Assert.NotEqual("Empty", SlotList.Entry(Manager.F_Load_SlotInformation(), 0));
        Assert.Equal("", Manager.returnDataDependingHisType("_Diary"));
    }

    [Fact]
    public void Erasing_a_slot_in_the_preferences_store_removes_its_parts_of_every_listed_scene_and_leaves_other_slots()
    {
        SetStorage(0);
        Hub.currentPlayerDiaryList.Add(4);
        Save();
        // The cellar was not visited, so its part is planted by hand. The same part under slot 2
        // shows that the erase goes by slot as well as by scene.
        World.Preferences.SetString("0_Kit_Cellar_Objs", "T");
        World.Preferences.SetString("2_Kit_Cellar_Objs", "T");

        Manager.EraseAndReplaceSaveSlot(0);
        RunUntilLoaded("Kit_House");

        Assert.False(World.Preferences.HasKey("0_Kit_Cellar_Objs"));
        Assert.False(World.Preferences.HasKey("0_Diary"));
        Assert.True(World.Preferences.HasKey("2_Kit_Cellar_Objs"));
        Assert.Empty(Hub.currentPlayerDiaryList);
    }

    [Theory]
    [InlineData("Kit_House", "Kit_Cellar")]
    [InlineData("Kit_House,Kit_Cellar", "")]
    public void The_gameplay_scenes_left_out_of_the_project_list_are_named(string listed, string missing)
    {
        // Splitting an empty string gives one empty name, not an empty array, so the case with
        // nothing missing needs its own branch.
        Assert.Equal(missing == "" ? [] : missing.Split(','), GameplayScenes.MissingFrom(World, listed.Split(',')));
    }

    [Fact]
    public void A_record_that_cannot_be_made_keeps_the_one_saved_before()
    {
        Trigger("Trig_IntroVO").alreadyPlayed = true;
        Save();
        SceneObject intro = Trigger("Trig_IntroVO").Object;
        // The first save stored T for this trigger. Replacing its entry with a component that
        // throws makes the second save fail for this one object only.
        intro.GetComponent<SaveData>()!.methodsList = [new() { obj = intro, scriptRef = intro.AddComponent<BrokenRecord>() }];
        using var log = new LogCapture();
        Save();
        Assert.True(Manager.b_lastSaveSucceeded);
        // Records are separated by colons in the order of the level manager's list, and the
        // trigger is at index 1. Its old T must still be there, as a gap would shift the records
        // after it.
        Assert.Equal("T", Manager.returnDataDependingHisType("_Objs").Split(':')[1]);
        Assert.True(log.Has("its record of the last save is kept"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_opens_unpaused_from_the_pause_menu_and_from_the_end_screen_and_a_new_game_follows(bool fromPauseMenu)
    {
        // Kept because the menu replaces the scene, and the pause state of this hub is checked
        // after it has gone.
        ingameGlobalManager kitHub = Hub;
        if (fromPauseMenu)
        {
            Hub.onlyPauseGame();
            Manager.F_Load_MainMenu_Scene(0);
        }
        else
        {
            StepInto("Trig_ToCellar");
            RunUntilLoaded("Kit_Cellar");
            StepInto("Trig_End");
            RunUntil(() => World.AllObjects(includeInactive: true).First(o => o.Name == "CanvasTheEnd").ActiveSelf);
            _house.RunSeconds(1.2f);
            // Held keys stay down until removed, so Return is pressed for two frames and then let
            // go, or it would still be down in the menu.
            _house.Input.Held.Add(Engine.Input.KeyCode.Return);
            _house.RunFrames(2);
            _house.Input.Held.Remove(Engine.Input.KeyCode.Return);
        }
        RunUntil(() => SceneName == "MenuScene" && !World.Scenes.IsLoading);
        _house.RunFrames(5);
        Assert.False(kitHub.b_Ingame_Pause);
        Assert.Empty(kitHub.navigationList);
        Assert.False(World.Audio.Paused);
        Assert.True(World.Input.Cursor.Visible);

        // New Game opens the house afresh; nothing of the pause may be left to silence or hold it.
        World.Scenes.Load(ShippedHouse.Scene);
        // The name alone can match before the hub is there, and the checks below need the hub.
        RunUntil(() => SceneName == ShippedHouse.Scene && Component.Exists(ingameGlobalManager.Current));
        _house.RunSeconds(7f);
        Assert.False(Hub.b_Ingame_Pause);
        Assert.False(World.Audio.Paused);
        Assert.True(Hub.PlayerMayAct);
    }
}

/// <summary>A saveable component whose record hook fails.</summary>
public sealed class BrokenRecord : Component
{
    public string ReturnSaveData() => throw new InvalidOperationException("no state to give");
    /// <summary>
    /// Reporting back matters even though the record is ignored: an object that does not report
    /// would hold up the start-up.
    /// </summary>
    public void saveSystemInitGameObject(string s_ObjectDatas) => LevelManager.reportObjectInitialized(Object);
}

/// <summary>
/// Makes a data folder refuse writes for its lifetime: read-only, and, where the process may write anyway (root), a
/// file put where the folder was.
/// </summary>
sealed class UnwritableFolder : IDisposable
{
    readonly string _folder;
    /// <summary>
    /// Null means that the permissions alone stop writes. Otherwise it is where the real folder
    /// waits until Dispose.
    /// </summary>
    readonly string? _moved;

    public UnwritableFolder(string folder)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
        // Read and execute still allow listing the folder and opening its files, but not creating
        // or replacing any.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        string probe = Path.Combine(folder, "probe");
        // Permissions do not bind root, and none are set on Windows, so a real write decides. If
        // it is refused, the constructor is done.
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        _moved = folder + "-moved";
        Directory.Move(folder, _moved);
        // With a plain file at the folder's path, nothing can be created beneath it, whatever
        // rights the process has.
        File.WriteAllText(folder, "");
    }

    public void Dispose()
    {
        if (_moved is not null)
        {
            // The file has to go first, because Directory.Move fails when its target exists.
            File.Delete(_folder);
            Directory.Move(_moved, _folder);
        }
        // Comes last because only now is the path the real folder again, whose read-only mode
        // travelled with it through the move.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
