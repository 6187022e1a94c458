/*
 * Checks the contract between saveable objects and the level manager: SaveData collects a record
 * from an object's components, hands a loaded record back to them, and has the object marked as
 * initialised. LoadScene builds a small scene with a hub and a level manager whose list names the
 * saveable objects. The tests then call the save and load hooks directly and watch the manager's
 * flags, which must become true even after empty, damaged or failing loads. The second half covers
 * isObjectActivated, whose record starts with T or F for on or off and may carry extra fields.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Save;

/// <summary>Records handed out and taken in by saveable objects, and their completion reports to the level manager.</summary>
[Collection("kit")]
public sealed class SavedStateProtocolTests : IDisposable
{
    readonly KitWorld _kit = new();
    /// <summary>
    /// Set by LoadScene, so a test has to load its scene before using this.
    /// </summary>
    LevelManager _levelManager = null!;

    public void Dispose() => _kit.Dispose();

    /// <summary>A scene with a hub and a level manager listing the objects the builder returns.</summary>
    void LoadScene(Func<Engine.Core.World, SceneObject[]> build) => _kit.Load("Kit_House", world =>
    {
        ingameGlobalManager hub = _kit.AddHub();
        SceneObject[] saveables = build(world);
        _levelManager = KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"), lm => lm.listOfGameObjectForSaveSystem = [.. saveables]);
        hub._levelManager = _levelManager;
        // Gives the manager one false flag per listed object. Without it the flags would not match
        // the list, and allObjectsInitiliazed could answer true before anything was loaded.
        _levelManager.resetListState();
    });

    [Fact]
    public void An_object_with_two_saveable_components_saves_the_last_record_and_hands_it_to_both()
    {
        RecordHolder first = null!, second = null!;
        SaveData saveData = null!;
        LoadScene(world =>
        {
            SceneObject obj = world.CreateObject("Door");
            first = obj.AddComponent<RecordHolder>();
            first.record = "one";
            second = world.CreateObject("Hinge", obj).AddComponent<RecordHolder>();
            second.record = "two";
            saveData = obj.AddComponent<SaveData>();
            // The middle entry's type has no record hooks: it contributes no record and takes none.
            saveData.methodsList = [Entries.To(first), Entries.To(obj.AddComponent<Gate>()), Entries.To(second)];
            return [obj];
        });
        // The object has room for one record only, so the later entry's "two" replaces "one". On
        // loading, both components receive the same full text.
        Assert.Equal("two", saveData.R_SaveData());

        saveData.LoadData("T_F");
        Assert.Equal(["T_F"], first.received);
        Assert.Equal(["T_F"], second.received);
        Assert.True(_levelManager.allObjectsInitiliazed());
    }

    [Fact]
    public void An_object_without_saveable_components_saves_nothing_and_does_not_hold_the_start_up()
    {
        SaveData saveData = null!;
        LoadScene(world =>
        {
            SceneObject obj = world.CreateObject("Plain");
            saveData = obj.AddComponent<SaveData>();
            return [obj];
        });
        Assert.Equal("", saveData.R_SaveData());
        // Having no components does not count as initialised by itself. The flag turns only when
        // LoadData runs, even with an empty record.
        Assert.False(_levelManager.allObjectsInitiliazed());
        saveData.LoadData("");
        Assert.True(_levelManager.allObjectsInitiliazed());
    }

    [Fact]
    public void A_stand_in_without_entries_records_nothing_and_counts_as_initialised_without_a_fault()
    {
        using var log = new LogCapture();
        SaveData saveData = null!;
        LoadScene(world =>
        {
            saveData = world.CreateObject("Puzzle_Digicode").AddComponent<SaveData>();
            // An empty list stands for an object whose components are not there. The record it is
            // handed below is dropped without an error.
            saveData.methodsList = [];
            return [saveData.Object];
        });
        Assert.Equal("", saveData.R_SaveData());
        saveData.LoadData("T_1987");
        Assert.True(_levelManager.allObjectsInitiliazed());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_load_hook_that_fails_is_logged_and_its_object_counts_as_initialised()
    {
        using var log = new LogCapture();
        SaveData saveData = null!;
        LoadScene(world =>
        {
            SceneObject obj = world.CreateObject("Broken");
            saveData = obj.AddComponent<SaveData>();
            // FailingHolder throws before it could report, so the report that sets the flag has to
            // come from the code that called it. Otherwise one broken object would block the
            // start-up for good.
            saveData.methodsList = [Entries.To(obj.AddComponent<FailingHolder>())];
            return [obj];
        });
        saveData.LoadData("T");
        Assert.True(log.HasError("failed on the record \"T\""));
        Assert.True(_levelManager.allObjectsInitiliazed());
    }

    [Fact]
    public void A_report_marks_every_position_of_its_object_and_an_unlisted_object_changes_nothing()
    {
        SceneObject listed = null!, unlisted = null!;
        LoadScene(world =>
        {
            listed = world.CreateObject("Twice");
            unlisted = world.CreateObject("Elsewhere");
            // The same object is listed at positions 0 and 2. One report must set both flags, or
            // the start-up would wait for a second report that does not come.
            return [listed, world.CreateObject("Other"), listed];
        });
        LevelManager.reportObjectInitialized(unlisted);
        Assert.Equal([false, false, false], _levelManager.listState);
        LevelManager.reportObjectInitialized(listed);
        Assert.Equal([true, false, true], _levelManager.listState);
    }

    [Fact]
    public void The_flags_follow_the_object_list_whatever_content_gave()
    {
        // Builds a manager whose flag list is deliberately free to disagree with its object list,
        // as loaded content may.
        LevelManager With(int objects, List<bool> listState) =>
            KitWorld.Add<LevelManager>(_kit.World.CreateObject("LevelManager"), lm =>
            {
                lm.listOfGameObjectForSaveSystem = [.. Enumerable.Range(0, objects).Select(i => _kit.World.CreateObject("o" + i))];
                lm.listState = listState;
            });

        LevelManager levelManager = With(3, listState: [true]);
        // Three objects but one flag, which is true: the answer comes from the flags alone. After
        // the reset there are three false flags, and a report for index 1 sets just the middle
        // one. With no objects and no flags the answer is true.
        Assert.True(levelManager.allObjectsInitiliazed());
        levelManager.resetListState();
        Assert.Equal([false, false, false], levelManager.listState);
        levelManager.setObjectInitialized(levelManager.listOfGameObjectForSaveSystem[1]!);
        Assert.Equal([false, true, false], levelManager.listState);
        Assert.True(With(0, listState: []).allObjectsInitiliazed());
    }

    // ---- the generic on/off component ----

    static isObjectActivated Switchable(Engine.Core.World world, string name, bool withRenderer)
    {
        SceneObject obj = world.CreateObject(name);
        // The choice decides what on means: with a renderer it is the renderer's Enabled, without
        // one it is the object's own active state.
        if (withRenderer) obj.AddComponent<MeshRenderer>();
        return obj.AddComponent<isObjectActivated>();
    }

    [Theory]
    [InlineData(false, true, "T")]
    [InlineData(false, false, "F")]
    [InlineData(true, true, "T")]
    [InlineData(true, false, "F")]
    public void The_record_says_whether_the_object_is_switched_on(bool withRenderer, bool on, string expected)
    {
        isObjectActivated item = null!;
        LoadScene(world => [(item = Switchable(world, "Item", withRenderer)).Object]);
        if (withRenderer) item.GetComponent<MeshRenderer>()!.Enabled = on;
        else item.Object.SetActive(on);
        Assert.Equal(expected, item.ReturnSaveData());
    }

    [Fact]
    public void The_record_is_extended_by_one_field_per_extension_entry()
    {
        isObjectActivated item = null!;
        LoadScene(world =>
        {
            item = Switchable(world, "ClueBox", withRenderer: false);
            var gate = item.Object.AddComponent<Gate>();
            gate.text = "2";
            // The second entry calls a method that returns nothing. It still adds a field, which
            // repeats the text of the entry before it, so the record is T, then 2, then 2.
            item.methodsListSaveExtend = [Entries.To(gate, "Text"), Entries.To(gate, "NotBoolean")];
            return [item.Object];
        });
        Assert.Equal("T_2_2", item.ReturnSaveData());
    }

    [Fact]
    public void An_extension_field_with_the_record_separator_in_it_is_logged_and_cannot_shift_the_later_records()
    {
        using var log = new LogCapture();
        LoadScene(world =>
        {
            isObjectActivated clueBox = Switchable(world, "ClueBox", withRenderer: false);
            var gate = clueBox.Object.AddComponent<Gate>();
            // A colon separates the records of different objects. Left alone, T_2:3 followed by T
            // would split into three records, and ChestFlag would be handed 3 instead of its T.
            gate.text = "2:3";
            clueBox.methodsListSaveExtend = [Entries.To(gate, "Text")];
            clueBox.Object.AddComponent<SaveData>().methodsList = [Entries.To(clueBox)];
            isObjectActivated flag = Switchable(world, "ChestFlag", withRenderer: false);
            flag.Object.AddComponent<SaveData>().methodsList = [Entries.To(flag)];
            return [clueBox.Object, flag.Object];
        });
        SaveAndLoadManager manager = ingameGlobalManager.instance!.saveAndLoadManager!;
        Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
        // The colon inside the field is stored as a semicolon, so the part still splits into
        // exactly two records.
        Assert.Equal(["T_2;3", "T"], manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart).Split(':'));
        Assert.True(log.HasError("ClueBox contains \":\""));
    }

    [Fact]
    public void In_a_new_game_an_object_not_on_at_first_is_switched_off_once_its_conditions_answer()
    {
        isObjectActivated flag = null!;
        Gate gate = null!;
        LoadScene(world =>
        {
            flag = Switchable(world, "ChestFlag", withRenderer: false);
            gate = world.CreateObject("Condition").AddComponent<Gate>();
            flag.methodsListObjDeactivated = [Entries.To(gate, "IsOpen")];
            return [flag.Object];
        });
        // An empty record is what an object gets when nothing was saved for it, as in a new game.
        flag.saveSystemInitGameObject("");
        // The report is made at once, before the condition has answered, so a slow condition does
        // not hold up the start-up.
        Assert.True(_levelManager.allObjectsInitiliazed());
        _kit.RunFrames(3);
        Assert.True(flag.Object.ActiveSelf);
        // The closed gate was asked more than once in three frames, which shows that the condition
        // is polled and not read a single time.
        Assert.True(gate.asked >= 2);

        gate.open = true;
        _kit.RunFrames(2);
        Assert.False(flag.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("T_F", true)]
    [InlineData("F", false)]
    public void A_record_switches_the_renderers_of_the_object_and_its_descendants(string record, bool on)
    {
        isObjectActivated lamp = null!;
        SceneObject bulb = null!, holder = null!;
        LoadScene(world =>
        {
            lamp = Switchable(world, "Lamp", withRenderer: true);
            // The parts start in the opposite state, so one that the load does not touch makes the
            // test fail. Only the first field of the record decides: T_F switches on.
            lamp.GetComponent<MeshRenderer>()!.Enabled = !on;
            bulb = world.CreateObject("Bulb", lamp.Object);
            bulb.AddComponent<MeshRenderer>().Enabled = !on;
            holder = world.CreateObject("Holder", lamp.Object);
            holder.SetActive(!on);
            return [lamp.Object];
        });
        lamp.saveSystemInitGameObject(record);
        _kit.RunFrames(2);
        Assert.Equal(on, lamp.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(on, bulb.GetComponent<MeshRenderer>()!.Enabled);
        // A child without a renderer is switched by its active state. The lamp object itself stays
        // active in both cases, with only its renderer changed.
        Assert.Equal(on, holder.ActiveSelf);
        Assert.True(lamp.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(typeof(SpriteRenderer))]
    [InlineData(typeof(LineRenderer))]
    public void Any_kind_of_renderer_is_what_switches_the_object(Type rendererType)
    {
        Renderer sign = null!, frame = null!;
        isObjectActivated item = null!;
        SceneObject pin = null!;
        LoadScene(world =>
        {
            SceneObject obj = world.CreateObject("Sign");
            // Added through its runtime type and used as the base Renderer, so the test fails if
            // the component looks for mesh renderers only.
            sign = (Renderer)obj.AddComponent(rendererType);
            frame = (Renderer)world.CreateObject("Frame", obj).AddComponent(rendererType);
            pin = world.CreateObject("Pin", obj);
            item = obj.AddComponent<isObjectActivated>();
            return [obj];
        });
        sign.Enabled = false;
        Assert.Equal("F", item.ReturnSaveData());

        frame.Enabled = false;
        // The pin has no renderer, so it is turned off through its active state and must be
        // brought back the same way.
        pin.SetActive(false);
        item.saveSystemInitGameObject("T");
        _kit.RunFrames(2);
        Assert.True(sign.Enabled);
        Assert.True(frame.Enabled);
        Assert.True(pin.ActiveSelf);
        Assert.True(item.Object.ActiveSelf);
    }

    [Fact]
    public void A_record_that_does_not_say_on_or_off_leaves_the_object_and_still_reports()
    {
        using var log = new LogCapture();
        isObjectActivated item = null!;
        LoadScene(world => [(item = Switchable(world, "Item", withRenderer: false)).Object]);
        // The text is neither T nor F. The object keeps its state, the fault is logged, and the
        // report is still made so that the start-up can go on.
        item.saveSystemInitGameObject("maybe");
        _kit.RunFrames(2);
        Assert.True(item.Object.ActiveSelf);
        Assert.True(_levelManager.allObjectsInitiliazed());
        Assert.True(log.HasError("does not say on or off"));
    }

    [Fact]
    public void The_whole_record_is_handed_to_the_load_extension_list()
    {
        isObjectActivated item = null!;
        Gate gate = null!;
        LoadScene(world =>
        {
            item = Switchable(world, "ClueBox", withRenderer: false);
            gate = item.Object.AddComponent<Gate>();
            item.methodsListSaveExtendLoadProcess = [Entries.To(gate, "Take"), Entries.To(gate, "IsOpen")];
            return [item.Object];
        });
        item.saveSystemInitGameObject("T_3");
        Assert.Equal(["T_3"], gate.handed);
        // Take accepts a string and receives the record with its leading T_ intact. IsOpen has no
        // parameter to receive it, so it is not called at all.
        Assert.Equal(0, gate.asked);
    }

    [Fact]
    public void Switching_the_enabled_state_under_an_inactive_parent_makes_the_object_active()
    {
        isObjectActivated child = null!;
        LoadScene(world =>
        {
            SceneObject parent = world.CreateObject("Parent");
            child = world.CreateObject("Child", parent).AddComponent<isObjectActivated>();
            parent.SetActive(false);
            return [];
        });
        // The child's own flag is true here, but the inactive parent keeps it off in the scene. A
        // toggle of the own flag would turn it off; the switch goes by the effective state and
        // leaves it on.
        Assert.True(child.SwitchObjectEnabledState());
        Assert.True(child.Object.ActiveSelf);
        // Now the child's own flag is off as well, and the same call has to turn it on.
        child.Object.SetActive(false);
        child.SwitchObjectEnabledState();
        Assert.True(child.Object.ActiveSelf);
    }
}
