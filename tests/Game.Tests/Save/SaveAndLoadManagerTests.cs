/*
 * Checks SaveAndLoadManager in a kit scene: how parts of a save are named, stored, written from
 * the game and handed back to it. LoadScene gives a test a hub and its manager, with the slot and
 * storage kind it asks for. Saveable makes objects that save through a RecordHolder, and
 * AddLevelManager puts them in the list whose order ties each object to its record. The object
 * part is those records joined by ":", so much of the code here guards positions against missing,
 * inactive, added or surplus entries.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Save;

/// <summary>
/// Runs in the kit collection, so not in parallel with the other kit tests; each test case has its
/// own KitWorld, disposed afterwards.
/// </summary>
[Collection("kit")]
public sealed class SaveAndLoadManagerTests : IDisposable
{
    readonly KitWorld _kit = new();

    /// <summary>
    /// Loads the scene and returns its hub and manager. The hub is added before the extra set-up in
    /// more runs, so that set-up can count on it being there. By default parts go to files
    /// (saveSystem 1) in slot 0.
    /// </summary>
    public void Dispose() => _kit.Dispose();

    (ingameGlobalManager Hub, SaveAndLoadManager Manager) LoadScene(string scene = "Kit_House", int saveSystem = 1, int slot = 0, Action<Engine.Core.World>? more = null)
    {
        ingameGlobalManager hub = null!;
        _kit.Load(scene, world =>
        {
            hub = _kit.AddHub(h => h.currentSaveSlot = slot, saveSystem);
            more?.Invoke(world);
        });
        return (hub, hub.saveAndLoadManager!);
    }

    /// <summary>
    /// The order of objects is the order of the records in the object part. A null stands for a
    /// list entry whose object is missing.
    /// </summary>
    static LevelManager AddLevelManager(Engine.Core.World world, params SceneObject?[] objects) =>
        KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"), lm => lm.listOfGameObjectForSaveSystem = [.. objects]);

    /// <summary>
    /// Makes an object whose SaveData has one entry, pointing at a RecordHolder. The holder gives
    /// record when the object is saved and collects in received what it is handed on loading, so
    /// both directions can be checked.
    /// </summary>
    static SceneObject Saveable(Engine.Core.World world, string name, string record)
    {
        SceneObject obj = world.CreateObject(name);
        var holder = obj.AddComponent<RecordHolder>();
        holder.record = record;
        obj.AddComponent<SaveData>().methodsList = [Entries.To(holder)];
        return obj;
    }

    /// <summary>
    /// With slot 2 and scene Kit_Cellar, "_Diary" becomes "2_Diary" while "_Objs" also takes the
    /// scene name. "Slot" gets no prefix, as the slot list is shared by the slots.
    /// </summary>
    [Theory]
    [InlineData("_InGameManager", "2_InGameManager")]
    [InlineData("_Inventory", "2_Inventory")]
    [InlineData("_Diary", "2_Diary")]
    [InlineData("_Chara", "2_Chara")]
    [InlineData("_Objs", "2_Kit_Cellar_Objs")]
    [InlineData("Slot", "Slot")]
    public void Parts_are_named_by_slot_and_the_object_part_by_scene(string part, string key)
    {
        var (_, manager) = LoadScene("Kit_Cellar", slot: 2);
        Assert.Equal(key, manager.pathOfTheSavePart(part));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Parts_go_to_the_storage_the_project_asks_for(int saveSystem)
    {
        var (_, manager) = LoadScene(saveSystem: saveSystem);
        Assert.True(manager.savedataDependingHisType("_Diary", "4:2"));
        // The file must exist for system 1 and must not for system 0, where the value is in the
        // preferences instead. Checking both places catches a part written to the two storages at
        // once.
        Assert.Equal(saveSystem != 0, File.Exists(Path.Combine(_kit.World.DataFolder.Path, "0_Diary.dat")));
        Assert.Equal(saveSystem == 0 ? "4:2" : "", _kit.World.Preferences.GetString("0_Diary"));
        Assert.Equal("4:2", manager.returnDataDependingHisType("_Diary"));
    }

    [Fact]
    public void The_first_read_of_a_missing_slot_list_stores_three_empty_slots()
    {
        var (_, manager) = LoadScene(saveSystem: 0);
        Assert.Equal("Empty_Empty_Empty", manager.F_Load_SlotInformation());
        // Reading is not free of side effects here: the default list is also written, as this look
        // into the preferences shows.
        Assert.Equal("Empty_Empty_Empty", _kit.World.Preferences.GetString("Slot"));
    }

    [Fact]
    public void Recording_a_slot_stores_its_date_in_its_place()
    {
        var (_, manager) = LoadScene();
        Assert.True(manager.F_Save_SlotInformation(1, "2024-05-01 10:30", b_createNewData: false));
        // Slots count from 0, so slot 1 is the middle of the three fields joined by "_".
        Assert.Equal("Empty_2024-05-01 10:30_Empty", manager.F_Load_SlotInformation());
    }

    /// <summary>
    /// The three slots are 0 to 2, so -1 and 3 are the nearest values outside. The huge one would
    /// show a list being grown to fit the number.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(5_000_000)]
    public void A_slot_outside_the_slot_list_is_refused_and_the_list_stays_as_it_was(int slot)
    {
        using var log = new LogCapture();
        var (_, manager) = LoadScene();
        Assert.False(manager.F_Save_SlotInformation(slot, "x", false));
        Assert.Equal("Empty_Empty_Empty", manager.F_Load_SlotInformation());
        Assert.True(log.HasError($"slot {slot} does not exist"));
    }

    [Fact]
    public void Log_lines_show_only_the_start_of_a_long_record_and_its_length()
    {
        using var log = new LogCapture();
        // The ":" makes the record one that has to be reported, so its text reaches the log. Its
        // length is 2 + 100000 = 100002 characters, the number expected in the error line.
        string record = "T:" + new string('x', 100_000);
        var (_, manager) = LoadScene(more: world => AddLevelManager(world, Saveable(world, "A", record)));
        manager.showDebugLog = true;
        Assert.True(manager.F_Save_Objs("_Objs"));

        Assert.True(log.HasError("(100002 characters)"));
        Assert.True(log.Has("F_Save_Objs : \"T;xxx"));
        // Checks the captured lines one by one, so a new log call that prints a whole record fails
        // here too.
        Assert.All(log.Lines, line => Assert.True(line.Message.Length < 300, $"a log line of {line.Message.Length} characters"));
    }

    [Fact]
    public void The_object_part_keeps_every_record_in_its_place_inactive_objects_included()
    {
        var (_, manager) = LoadScene(more: world =>
        {
            // The third object is switched off before saving. Its "F" must still be written, and
            // B's empty record must keep its place, which gives "T", "" and "F" joined as "T::F".
            SceneObject off = Saveable(world, "Off", "F");
            off.SetActive(false);
            AddLevelManager(world, Saveable(world, "A", "T"), Saveable(world, "B", ""), off);
        });
        Assert.True(manager.F_Save_Objs("_Objs"));
        Assert.Equal("T::F", manager.returnDataDependingHisType("_Objs"));
    }

    [Fact]
    public void A_record_with_the_record_separator_in_it_cannot_shift_the_others()
    {
        using var log = new LogCapture();
        var (_, manager) = LoadScene(more: world => AddLevelManager(world,
            Saveable(world, "A", "T:1"), null, world.CreateObject("NoSaveData"), Saveable(world, "D", "F")));
        manager.F_Save_Objs("_Objs");
        // Four list entries give four fields: "T;1", two empty ones for the missing object and the
        // one without SaveData, and "F". Had the ":" inside the first record stayed, D's record
        // would have moved from field 3 to field 4.
        Assert.Equal("T;1:::F", manager.returnDataDependingHisType("_Objs"));
        Assert.True(log.HasError("contains \":\""));
        Assert.True(log.HasError("saveable object 1 is missing"));
        Assert.True(log.HasError("has no SaveData"));
    }

    [Fact]
    public void Two_scenes_saved_in_one_slot_keep_separate_object_parts()
    {
        var (_, manager) = LoadScene("Kit_House", slot: 2, more: world => AddLevelManager(world, Saveable(world, "A", "house")));
        manager.F_Save_Objs("_Objs");
        // The manager from the first scene is used on after the second load, so it has to be given
        // the new scene's level manager before it saves again.
        _kit.Load("Kit_Cellar", world => manager._levelManager = AddLevelManager(world, Saveable(world, "B", "cellar")));
        manager.F_Save_Objs("_Objs");

        Assert.Equal("cellar", manager.returnDataDependingHisType("_Objs"));
        // The manager builds its key from the current scene, now Kit_Cellar, so the first scene's
        // part is read from the storage by its full key.
        Assert.Equal("house", manager.Storage().Read("2_Kit_House_Objs"));
    }

    static RecordHolder Holder(SceneObject obj) => obj.GetComponent<RecordHolder>()!;

    [Fact]
    public void A_slot_saved_before_two_objects_were_added_restores_by_position_and_starts_the_new_ones_afresh()
    {
        SceneObject[] objects = null!;
        LevelManager levelManager = null!;
        var (_, manager) = LoadScene(more: world =>
        {
            objects = [Saveable(world, "A", ""), Saveable(world, "B", ""), Saveable(world, "New1", ""), Saveable(world, "New2", "")];
            levelManager = AddLevelManager(world, objects);
        });
        // Two records meet four objects. Positions 0 and 1 get "T_1" and "F"; positions 2 and 3
        // have no record and get an empty one, so they still start and report as initialised.
        manager.F_Load_Objs("T_1:F");
        Assert.Equal(["T_1"], Holder(objects[0]).received);
        Assert.Equal(["F"], Holder(objects[1]).received);
        Assert.Equal([""], Holder(objects[2]).received);
        Assert.Equal([""], Holder(objects[3]).received);
        Assert.True(levelManager.allObjectsInitiliazed());
    }

    /// <summary>
    /// The first row loads an empty part, the second one has three records for two objects. The
    /// inactive object must be passed over in both without shifting the record of the object after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("T:T:T")]
    public void An_inactive_saveable_object_gets_no_record_and_counts_as_initialised(string part)
    {
        SceneObject off = null!, on = null!;
        LevelManager levelManager = null!;
        var (_, manager) = LoadScene(more: world =>
        {
            SceneObject parent = world.CreateObject("Closed");
            off = Saveable(world, "Flag", "");
            off.SetParent(parent);
            on = Saveable(world, "Door", "");
            // This holder does not report back, so its state stays false. That makes the true in
            // [true, false] the manager's own mark for the inactive object.
            Holder(on).reportsBack = false;
            // The object itself stays switched on and is inactive only through its parent, so the
            // manager has to look at the whole chain and not just at the object's own flag.
            parent.SetActive(false);
            levelManager = AddLevelManager(world, off, on);
        });
        manager.F_Load_Objs(part);
        Assert.Empty(Holder(off).received);
        Assert.Equal([part == "" ? "" : "T"], Holder(on).received);
        Assert.Equal([true, false], levelManager.listState);
    }

    [Fact]
    public void Missing_entries_and_surplus_records_cannot_hold_the_start_up()
    {
        using var log = new LogCapture();
        LevelManager levelManager = null!;
        var (_, manager) = LoadScene(more: world =>
            levelManager = AddLevelManager(world, null, world.CreateObject("NoSaveData"), Saveable(world, "C", "")));
        // The state list starts shorter than the object list and must be brought to three entries,
        // or the later objects would have no place to report in.
        levelManager.listState = [true];
        // Five records for three objects leave two over, "d" and "e", which are logged and
        // dropped. The null entry and the object without SaveData can never report, so the manager
        // must count them as initialised.
        manager.F_Load_Objs("a:b:c:d:e");
        Assert.True(levelManager.allObjectsInitiliazed());
        Assert.Equal(3, levelManager.listState.Count);
        Assert.True(log.HasError("the last 2 are ignored"));
        Assert.True(log.HasError("saveable object 0 is missing"));
    }

    [Fact]
    public void Without_a_level_manager_the_object_part_is_not_overwritten()
    {
        var (_, manager) = LoadScene();
        manager.savedataDependingHisType("_Objs", "T_1");
        // With no object list to read, writing would replace the stored records with nothing; the
        // writer returns false and leaves "T_1" alone.
        Assert.False(manager.F_Save_Objs("_Objs"));
        Assert.Equal("T_1", manager.returnDataDependingHisType("_Objs"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Item_diary_and_hub_parts_round_trip_through_the_hub(int saveSystem)
    {
        var (hub, manager) = LoadScene(saveSystem: saveSystem);
        hub.currentPlayerInventoryList.AddRange([14, 3]);
        hub.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        hub.currentPlayerDiaryList.AddRange([2, 9]);
        hub.currentLanguage = 1;
        Assert.True(manager.F_Save_Inventory("_Inventory"));
        Assert.True(manager.F_Save_Diary("_Diary"));
        Assert.True(manager.F_Save_InGameManager("_InGameManager"));

        // The hub is emptied between saving and loading, so the values compared at the end can
        // only have come from the storage.
        hub.currentPlayerInventoryList.Clear();
        hub.currentPlayerInventoryObjectVisibleList.Clear();
        hub.currentPlayerDiaryList.Clear();
        hub.currentLanguage = 0;
        hub.loadPlayerInventoryList(manager.returnDataDependingHisType("_Inventory"));
        hub.loadPlayerDiaryList(manager.returnDataDependingHisType("_Diary"));
        hub.loadInGameManager(manager.returnDataDependingHisType("_InGameManager"));

        Assert.Equal([14, 3], hub.currentPlayerInventoryList);
        Assert.Equal([true, false], hub.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([2, 9], hub.currentPlayerDiaryList);
        Assert.Equal(1, hub.currentLanguage);
    }

    [Fact]
    public void The_empty_item_list_part_restores_no_items()
    {
        var (hub, manager) = LoadScene();
        manager.F_Save_Inventory("_Inventory");
        Assert.Equal("0:", manager.returnDataDependingHisType("_Inventory"));
        // An item is put in first, so the test also shows that loading replaces both lists instead
        // of adding to them.
        hub.currentPlayerInventoryList.Add(5);
        hub.currentPlayerInventoryObjectVisibleList.Add(true);
        hub.loadPlayerInventoryList("0:");
        Assert.Empty(hub.currentPlayerInventoryList);
        Assert.Empty(hub.currentPlayerInventoryObjectVisibleList);
    }

    [Fact]
    public void A_failed_write_is_reported_by_the_part_writer()
    {
        var (_, manager) = LoadScene();
        // A plain file is put where the data folder should be, so no file can be created below
        // that path. The parent folder must exist for this, and an existing data folder has to go
        // first.
        string folder = _kit.World.DataFolder.Path;
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        try
        {
            Assert.False(manager.F_Save_InGameManager("_InGameManager"));
            Assert.False(manager.F_Save_Diary("_Diary"));
        }
        finally
        {
            // Runs even when an assertion fails, so the blocking file does not stay behind at the
            // data folder's path.
            File.Delete(folder);
        }
    }

    [Fact]
    public void Writers_without_a_hub_report_that_nothing_was_saved()
    {
        // No scene is loaded and no hub added, so the manager has nothing to take the values from
        // and the writers must return false instead of throwing.
        var manager = KitWorld.Add<SaveAndLoadManager>(_kit.World.CreateObject("Orphan"));
        Assert.False(manager.F_Save_InGameManager("_InGameManager"));
        Assert.False(manager.F_Save_Inventory("_Inventory"));
    }
}
