/*
 * Runs the scene start-up coroutine on a small built scene and checks what it restores, where it
 * puts the player and what holds it up. Scene wires a PlayerRig, a LevelManager list and a storage
 * choice together; a test then fills the save slot through the SaveAndLoadManager, calls StartUp
 * and advances frames by hand. RecordHolder components collect the records passed to them in
 * received, and report themselves done only when reportsBack is set. An index k ties three things
 * together: the object's name, its place in the LevelManager list and its field in the saved text.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.Tests.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Core;

/// <summary>The start-up routine on a scene with the player and a few saveable objects: a new game, a saved game, and what must not hang it.</summary>
[Collection("kit")]
public sealed class SceneStartUpTests
{
    /// <summary>
    /// More than 1 unit from where the rig first puts the player. The test that withholds the
    /// reports relies on that distance to tell a placed player from one still waiting.
    /// </summary>
    internal static readonly Vector3 Spawn = new(2, 0, 3);

    /// <summary>A floor, a spawn point, and saveable objects named "Obj0"… with these records; an entry of null is an inactive object.</summary>
    internal static PlayerRig Scene(string?[] records, int saveSystem = 1, bool reportsBack = true, Action<Engine.Core.World>? more = null) =>
        new(world =>
        {
            PlayerRig.Floor(world);
            SceneObject spawn = world.CreateObject("SpawnPoint_Start");
            spawn.Tag = savePlayerInformations.SpawnTag;
            spawn.Node.Position = Spawn;
            // The quarter turn reappears as the player's yaw of 90 after a new game, and makes
            // walking forward from here a move along X.
            spawn.Node.LocalEulerAngles = new Vector3(0, 90, 0);
            var objects = new List<SceneObject?>();
            for (int k = 0; k < records.Length; k++)
            {
                SceneObject obj = world.CreateObject($"Obj{k}");
                var holder = obj.AddComponent<RecordHolder>();
                holder.record = records[k] ?? "";
                holder.reportsBack = reportsBack;
                // This entry is what ties the holder to its SaveData; without it the object would
                // be in the list but its record would have no component to go to.
                obj.AddComponent<SaveData>().methodsList = [Entries.To(holder)];
                // An inactive object still goes into the list below, so the objects after it keep
                // their index.
                if (records[k] is null) obj.SetActive(false);
                objects.Add(obj);
            }
            KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"), lm => lm.listOfGameObjectForSaveSystem = objects);
            // Runs last, when the floor, the spawn point, the objects and the LevelManager already
            // exist.
            more?.Invoke(world);
        }, hubSetup: hub => hub.dataFolder!.int_CurrentDatasSaveSystem = saveSystem);

    internal static SaveAndLoadManager Manager(PlayerRig rig) => rig.Hub.saveAndLoadManager!;

    /// <summary>
    /// Inactive objects are included because a null record switches its object off. Single throws
    /// if the name is missing or doubled, so a wrong k fails here and not in a later comparison.
    /// </summary>
    internal static List<string> Received(PlayerRig rig, int k) =>
        rig.World.AllObjects(includeInactive: true).Single(o => o.Name == $"Obj{k}").GetComponent<RecordHolder>()!.received;

    /// <summary>
    /// Starting the routine runs it at once up to its first wait. When the objects report back, the
    /// whole start-up is over when this returns, without a frame being run.
    /// </summary>
    internal static void StartUp(PlayerRig rig)
    {
        SaveAndLoadManager manager = Manager(rig);
        manager.StartRoutine(manager.loadProcess());
    }

    [Fact]
    public void A_new_game_passes_every_stage_and_each_active_object_gets_the_empty_record()
    {
        using PlayerRig rig = Scene(["T", null, "F"]);
        // Switched off first, so the check below shows that the start-up itself gives movement
        // back.
        rig.Hub.b_AllowCharacterMovment = false;
        StartUp(rig);

        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
        Assert.True(rig.Hub.b_AllowCharacterMovment);
        Assert.False(rig.Hub.b_Ingame_Pause);
        // One empty string means the object was called once with an empty record; an empty list,
        // as for the inactive Obj1, means it was not called. The "T" the holder carries plays no
        // part, as nothing has been saved.
        Assert.Equal([""], Received(rig, 0));
        Assert.Empty(Received(rig, 1));
        Assert.Equal([""], Received(rig, 2));
        Assert.True(rig.Hub._levelManager!.allObjectsInitiliazed());
        Assert.Equal(Spawn, rig.Position);
        Assert.Equal(90f, rig.Player.Node.LocalEulerAngles.Y, 2);
        // No frame runs between the placement and this check, so it sees the value the start-up
        // leaves behind.
        Assert.False(rig.Move.isOnFloor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_saved_game_comes_back_stage_by_stage_from_either_storage(int saveSystem)
    {
        using PlayerRig rig = Scene(["T", "F_3", ""], saveSystem);
        ingameGlobalManager hub = rig.Hub;
        SaveAndLoadManager manager = Manager(rig);
        // The language, the lists, the pose, the view and the crouch are set here, saved, and then
        // all changed again before loading, so what returns must come from the slot. The slot
        // number alone stays as it is.
        hub.currentSaveSlot = 2;
        hub.currentLanguage = 1;
        hub.currentPlayerInventoryList.AddRange([4, 7]);
        hub.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        hub.currentPlayerDiaryList.AddRange([1, 5]);
        rig.Player.Node.Position = new Vector3(1, 0, 2);
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 30, 0);
        rig.Move.mouseY = 20;
        rig.Move.b_Crouch = true;
        // Lets the crouch and the player's height settle, so that the position noted next is a
        // resting one that loading can reproduce.
        rig.RunFrames(40);
        Vector3 saved = rig.Position;
        Assert.True(manager.F_Save_Parts(b_Chara: true));

        hub.currentLanguage = 0;
        hub.currentPlayerInventoryList.Clear();
        hub.currentPlayerInventoryObjectVisibleList.Clear();
        hub.currentPlayerDiaryList.Clear();
        // Stands the player up without a transition, so that the crouch found after loading cannot
        // be left over from before.
        rig.Move.SetCrouchAtOnce(false);
        rig.Move.mouseY = 0;
        rig.Move.objCamera.Node.LocalEulerAngles = Vector3.Zero;
        rig.Player.Node.Position = new Vector3(-3, 0, -3);
        rig.RunFrames(2);
        StartUp(rig);

        Assert.True(manager.b_IngameDataHasBeenLoaded);
        Assert.Equal(1, hub.currentLanguage);
        Assert.Equal(2, hub.currentSaveSlot);
        Assert.Equal([4, 7], hub.currentPlayerInventoryList);
        Assert.Equal([true, false], hub.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([1, 5], hub.currentPlayerDiaryList);
        Assert.Equal(["T"], Received(rig, 0));
        Assert.Equal(["F_3"], Received(rig, 1));
        Assert.Equal([""], Received(rig, 2));
        Assert.True(Vector3.Distance(saved, rig.Position) < 1e-3f, $"{rig.Position} instead of {saved}");
        // The 30 degrees of yaw were set on the camera but come back on the player's node, with
        // the camera's own yaw at 0. The pitch stays with the camera, and mouseY must agree with
        // it, both 20.
        Assert.Equal(30f, rig.Player.Node.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, rig.Move.objCamera.Node.LocalEulerAngles.Y, 2);
        Assert.Equal(20f, rig.Move.mouseY);
        Assert.Equal(20f, rig.Move.objCamera.Node.LocalEulerAngles.X, 2);
        Assert.True(rig.Move.b_Crouch);
        // The crouch comes back fully applied, collider height included: no frame has run since
        // StartUp in which it could ease in.
        Assert.Equal(rig.Move.targetScaleCrouch, rig.Move.currentCrouchScale);
        Assert.Equal(0.9f, rig.Move.charCol!.height, 3);
    }

    [Fact]
    public void A_slot_saved_before_two_objects_were_added_restores_by_position_and_starts_the_new_ones_afresh()
    {
        using PlayerRig rig = Scene(["", "", "", ""]);
        // Two fields for four objects: split at the colon, "T" goes to Obj0 and "F" to Obj1. Obj2
        // and Obj3 have no field and get the empty record, as in a new game.
        Manager(rig).savedataDependingHisType(SaveAndLoadManager.ObjsPart, "T:F");
        StartUp(rig);
        Assert.Equal(["T"], Received(rig, 0));
        Assert.Equal(["F"], Received(rig, 1));
        Assert.Equal([""], Received(rig, 2));
        Assert.Equal([""], Received(rig, 3));
    }

    [Fact]
    public void A_hundred_saved_objects_are_restored_within_the_frame_the_start_up_begins()
    {
        using PlayerRig rig = Scene([.. Enumerable.Repeat<string?>("", 100)]);
        // Builds "T_0:T_1:…:T_99". The colon parts the objects, while the underscore belongs to a
        // single record and must survive the split.
        Manager(rig).savedataDependingHisType(SaveAndLoadManager.ObjsPart, string.Join(":", Enumerable.Range(0, 100).Select(k => $"T_{k}")));
        StartUp(rig);
        // No frame is run after StartUp, so a wait of even one frame per object would leave this
        // false.
        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
        Assert.Equal(["T_99"], Received(rig, 99));
    }

    [Fact]
    public void Until_every_object_has_applied_its_record_the_player_cannot_move()
    {
        using PlayerRig rig = Scene(["T", "T"], reportsBack: false);
        rig.RunFrames(5);
        StartUp(rig);
        // The key is held during the whole wait, so a zero velocity below means movement is
        // blocked and not merely unasked for.
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(1f);
        Assert.False(Manager(rig).b_IngameDataHasBeenLoaded);
        Assert.True(Vector3.Distance(Spawn, rig.Position) > 1f, "the start-up placed the player before the objects were done");
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Vector3 held = rig.Position;

        // Does by hand what the holders were told not to do. The waiting routine notices it on its
        // next step, hence the single frame that follows.
        foreach (int k in (int[])[0, 1]) LevelManager.reportObjectInitialized(rig.World.Find($"Obj{k}")!);
        rig.RunFrames(1);
        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
        // Exactly the spawn point although W is still held: the placement happens in the frame in
        // which the wait ends.
        Assert.Equal(Spawn, rig.Position);
        rig.RunSeconds(1f);
        // The spawn point's yaw of 90 turns forward towards +X, so walking shows in X.
        Assert.True(rig.Position.X > Spawn.X + 0.3f, "the player could not walk once the scene was ready");
        Assert.NotEqual(held, rig.Position);
    }

    [Fact]
    public void An_object_that_never_reports_is_given_up_after_ten_unpaused_seconds()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Scene(["T", "T"], reportsBack: false);
        StartUp(rig);
        LevelManager.reportObjectInitialized(rig.World.Find("Obj0")!);
        // Twelve paused seconds are more than the limit of ten and still do not end the wait, so
        // paused time is not counted.
        rig.Hub.b_Ingame_Pause = true;
        rig.RunSeconds(12f);
        Assert.False(Manager(rig).b_IngameDataHasBeenLoaded);

        rig.Hub.b_Ingame_Pause = false;
        // After 9.5 unpaused seconds the wait goes on, and after 10.5 it is over. The two checks
        // enclose the limit without depending on the exact frame.
        rig.RunSeconds(9.5f);
        Assert.False(Manager(rig).b_IngameDataHasBeenLoaded);
        rig.RunSeconds(1f);
        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
        // Obj0 has reported, so the error counts and names only the object at index 1.
        Assert.Single(log.Errors, e => e.Contains("not applied after 10 s by: 1 (Obj1)"));
    }

    [Fact]
    public void Without_the_debug_switch_and_text_the_start_up_writes_nothing()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Scene(["T"]);
        StartUp(rig);
        // Confirms that the start-up ran to its end, as a routine stuck halfway would also have
        // written nothing.
        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Loaded"));
    }

    [Fact]
    public void With_the_debug_switch_and_text_each_stage_is_reported()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Scene(["T"], more: world =>
        {
            SceneObject canvas = world.CreateObject("CanvasD");
            canvas.AddComponent<Canvas>();
            world.CreateObject("Text_Debug", canvas).AddComponent<Text>();
        });
        Manager(rig).showDebugLog = true;
        // Stage 2 repeats this stored text in its line. No diary is stored, so the line of stage 3
        // ends after its colon.
        Manager(rig).savedataDependingHisType(SaveAndLoadManager.ItemListPart, "1:3:T");
        StartUp(rig);
        Assert.Equal(" 1 : ingameManager Loaded\n2 : Player Inventory Loaded : 1:3:T\n3 : Player Diary Loaded : \n4 : Objects Init Loaded\n5 : Player Character Loaded\n",
            Manager(rig).txt_Debug!.text);
        // These two messages go to the log and are absent from the on-screen text above. The
        // numbering differs as well: 5 is the character on screen but the UI texts in the log.
        Assert.Contains(log.Lines, l => l.Message == " 6 : Player Character Loaded");
        Assert.Contains(log.Lines, l => l.Message == " 5 : UI Text Loaded");
    }

    [Fact]
    public void The_UI_text_list_holds_each_text_with_properties_once_per_enclosing_canvas()
    {
        using PlayerRig rig = Scene([], more: world =>
        {
            SceneObject outer = world.CreateObject("Outer");
            outer.AddComponent<Canvas>();
            SceneObject inner = world.CreateObject("Inner", outer);
            inner.AddComponent<Canvas>();
            SceneObject nested = world.CreateObject("Nested", inner);
            nested.AddComponent<Text>();
            nested.AddComponent<TextProperties>().managerID = 1;
            SceneObject hidden = world.CreateObject("Hidden", outer);
            hidden.AddComponent<Text>();
            hidden.AddComponent<TextProperties>().managerID = 2;
            hidden.SetActive(false);
            world.CreateObject("Plain", outer).AddComponent<Text>();
            SceneObject loose = world.CreateObject("Loose");
            loose.AddComponent<Text>();
            loose.AddComponent<TextProperties>().managerID = 3;
        });
        Assert.True(Manager(rig).createListOfAllUITextInTheCurrentScene());
        // Nested lies under both canvases and is listed for each: Outer gives 1 and 2, the
        // inactive Hidden included, then Inner gives 1 again. Plain has no TextProperties and
        // Loose has no canvas, so neither appears.
        Assert.Equal([1, 2, 1], rig.Hub.UITextList.Select(t => t.managerID));
    }

    /// <summary>
    /// A well-formed record has 16 fields joined by underscores. The first two cases have 3 and 17;
    /// the others have 16 with one bad value. 1E+30 and -500 are finite numbers and are refused all
    /// the same, so parsing alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("1_2_3")]
    [InlineData("0_0_0_0_0_0_False_False_0_0_0_0_0_0_0_F_extra")]
    [InlineData("0_x_0_0_0_0_False_False_0_0_0_0_0_0_0_F")]
    [InlineData("NaN_0_0_0_0_0_False_False_0_0_0_0_0_0_0_F")]
    [InlineData("0_0_Infinity_0_0_0_False_False_0_0_0_0_0_0_0_F")]
    [InlineData("1E+30_0_0_0_0_0_False_False_0_0_0_0_0_0_0_F")]
    [InlineData("0_-500_0_0_0_0_False_False_0_0_0_0_0_0_0_F")]
    [InlineData("0_0_0_0_0_0_False_False_0_1E+30_0_0_0_0_0_F")]
    [InlineData("0_0_0_0_0_0_False_False_0_0_0_0_0_0_-Infinity_F")]
    public void A_damaged_character_record_puts_the_player_at_the_spawn_point(string record)
    {
        using var log = new LogCapture();
        using PlayerRig rig = Scene([]);
        Manager(rig).savedataDependingHisType(SaveAndLoadManager.CharaPart, record);
        StartUp(rig);
        Assert.Equal(Spawn, rig.Position);
        // A single error for the whole record: one bad field discards all of it, and the player
        // starts as in a new game.
        Assert.Single(log.Errors, e => e.StartsWith("character part ignored"));
    }

    [Fact]
    public void Saving_the_character_without_its_saving_component_is_reported_as_a_failure()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Scene([]);
        rig.World.RemoveComponent(rig.Player.GetComponent<savePlayerInformations>());
        rig.RunFrames(1);
        // The failure must show twice, as a false result for the caller and as an error in the
        // log.
        Assert.False(Manager(rig).F_Save_Chara(SaveAndLoadManager.CharaPart));
        Assert.Single(log.Errors, e => e.Contains("was not saved"));
    }

    [Fact]
    public void A_teleport_puts_the_player_at_the_spawn_point_free_to_move_and_looking_ahead()
    {
        using PlayerRig rig = Scene([]);
        // Movement, body and view are all put in the wrong state first, so the checks below hold
        // only if the teleport undoes each of them.
        rig.Hub.b_AllowCharacterMovment = false;
        rig.Body.isKinematic = true;
        rig.Move.mouseY = 30;
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 45, 0);
        savePlayerInformations player = rig.Player.GetComponent<savePlayerInformations>()!;
        Assert.True(player.initChararcterParamsTeleport(rig.World.Find("SpawnPoint_Start")!.Node));
        Assert.Equal(Spawn, rig.Position);
        Assert.Equal(0f, rig.Move.mouseY);
        Assert.Equal(0f, rig.Move.objCamera.Node.LocalEulerAngles.Y, 3);
        Assert.True(rig.Hub.b_AllowCharacterMovment);
        Assert.False(rig.Body.isKinematic);
    }
}
