/*
 * Runs the cellar scene headless and checks both its authored data and its behaviour over time.
 * Each test opens its own ShippedHouse through Cellar(), whose constructor loads the scene and
 * runs one frame, then looks objects up by name and reads their components. Nothing advances
 * between calls: a move that has been started progresses only while the test runs frames, at 60 to
 * the second. The house resets the static hub and character when it is built and disposed, so two
 * must not be alive at once; hence the using on each one and the shared "kit" collection.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>The shipped cellar as a whole: its saveable objects, items, doors, rooms and the life in them.</summary>
[Collection("kit")]
public sealed class KitCellarTests
{
    /// <summary>
    /// The caller owns the house and must dispose it, which also deletes its temporary data folder.
    /// The opening is played only in Kit_House, so this returns after the first frame.
    /// </summary>
    static ShippedHouse Cellar() => new(scene: "Kit_Cellar");

    /// <summary>
    /// The order is part of the check: saved records are matched to these names by position alone.
    /// The fifteen triggers, puzzles, doors and flag come first and the five items last, so an
    /// insertion here needs a record at the same index in the expected array below.
    /// </summary>
    static readonly string[] SaveableObjects =
    [
        "Trig_CellarVO", "Puzzle_Pipes", "Door_Boiler", "Puzzle_Gears", "Hatch_Clock", "Puzzle_Logics", "PowerFlag", "Cabinet_Levers",
        "Puzzle_Levers", "Grate_Exit", "Puzzle_Dials", "Door_Exit", "Trig_EndVO", "Trig_End", "Trig_ToHouse",
        "Item_BrassGear", "Item_ValveWheel", "Item_RagDoll", "Doc_CellarLog", "Doc_ChildDrawing",
    ];

    [Fact]
    public void It_loads_cleanly_and_its_saveable_objects_are_the_level_plans_in_their_order()
    {
        using var cellar = Cellar();
        cellar.RunFrames(5);
        Assert.Empty(cellar.ContentErrors);
        LevelManager levelManager = cellar.Hub._levelManager!;
        Assert.Equal(SaveableObjects, levelManager.listOfGameObjectForSaveSystem.Select(o => o!.Name));
        Assert.Equal(SaveableObjects.Length, levelManager.listState.Count);
        Assert.All(levelManager.listOfGameObjectForSaveSystem, o => Assert.NotNull(o!.GetComponent<SaveData>()));
        SaveAndLoadManager manager = cellar.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
        // Triggers not yet fired, the pipe board, the gear board, the logic board and the levers at their start, doors,
        // the clock's hatch and the gate closed and locked, the cabinet too, the power flag as authored, the dials at their
        // first stops; the five items are there.
        string[] expected =
        [
            "F", "F_1_0_1_2_1_1_0_1_3_1_0_0_F_T_", "F_F", "F_-1_-1_-1_F_F_F_F_T_", "F_F", "F_-1_-1_-1_-1_F_T_", "T", "F_F", "F_0_F_0_F_0_F_0_F_F_T_", "F_F", "F_0_0_0_0_F_T_", "F_F", "F", "F", "F",
            "T", "T", "T", "T", "T",
        ];
        // Records are joined by ':' and their fields by '_', so the split gives one string per
        // object. Index 6, for example, is PowerFlag with "T", and index 7 is Cabinet_Levers with
        // "F_F".
        Assert.Equal(expected, manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart).Split(':'));
    }

    [Theory]
    [InlineData("Item_BrassGear", "Brass gear")]
    [InlineData("Item_ValveWheel", "Valve wheel")]
    [InlineData("Item_RagDoll", "Rag doll")]
    [InlineData("Doc_CellarLog", "Cellar log")]
    [InlineData("Doc_ChildDrawing", "Child's drawing")]
    public void Its_items_are_tagged_for_the_detector_and_name_their_entries(string name, string title)
    {
        using var cellar = Cellar();
        SceneObject item = cellar.World.Find(name)!;
        Assert.Equal("Item", item.Tag);
        Assert.Equal(title, item.GetComponent<TextProperties>()!.returnInfoText());
    }

    [Theory]
    [InlineData("Trig_CellarVO", 7)]
    [InlineData("Trig_EndVO", 10)]
    public void Its_voice_over_triggers_name_their_entries(string name, int entry)
    {
        using var cellar = Cellar();
        SceneObject trigger = cellar.World.Find(name)!;
        Assert.Equal(TriggerManager.VoiceOverType, trigger.GetComponent<TriggerManager>()!.TriggerType);
        Assert.Equal(entry, trigger.GetComponent<TextProperties>()!.managerID);
    }

    [Theory]
    [InlineData("Door_Boiler")]
    [InlineData("Door_Exit")]
    [InlineData("Grate_Exit")]
    public void The_doors_and_the_gate_the_puzzles_open_have_nothing_to_press_and_open_when_moved(string name)
    {
        using var cellar = Cellar();
        SceneObject door = cellar.World.Find(name)!;
        Assert.DoesNotContain(door.GetComponentsInChildren<Collider>(true), c => c.Object.Tag == "InteractObject");
        // Capturing starts after the scene has loaded, so only messages from the move itself are
        // examined.
        using var log = new LogCapture();
        door.GetComponent<objTranslateRotate>()!.MoveObject();
        cellar.RunSeconds(3f);
        Assert.True(door.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Assert.False(log.Has("cannot move"));
    }

    [Fact]
    public void The_lever_cabinet_opens_with_a_press_and_holds_the_levers()
    {
        using var cellar = Cellar();
        objTranslateRotate cabinet = cellar.World.Find("Cabinet_Levers")!.GetComponent<objTranslateRotate>()!;
        Assert.Equal("Puzzle_Levers", cabinet.puzzle!.Name);
        Assert.Contains(cabinet.Object.GetComponentsInChildren<Collider>(true), c => c.Object.Tag == "InteractObject");
        // The move is called directly instead of pressing a key; the InteractObject collider
        // asserted above is what covers the press.
        cabinet.MoveObject();
        cellar.RunSeconds(3f);
        Assert.True(cabinet.b_objStateOpen);
    }

    [Fact]
    public void The_places_of_the_puzzles_still_to_come_are_marked_in_their_rooms()
    {
        using var cellar = Cellar();
        foreach (string anchor in new[] { "Anchor_Puzzle_Gears", "Anchor_Hatch_Clock", "Anchor_Puzzle_Logics", "Anchor_Puzzle_Dials" })
            Assert.NotNull(cellar.World.Find(anchor));
        Assert.NotNull(cellar.World.Find("Generator")!.FindChild("Lamp")!.GetComponent<JQ_Lamp>());
    }

    [Theory]
    [InlineData(90f, 4.0f)]    // through the east doorway into the workshop
    [InlineData(270f, -4.0f)]  // through the west doorway into the boiler room
    public void The_player_walks_from_the_hall_into_the_side_rooms(float yaw, float x)
    {
        using var cellar = Cellar();
        Vector3 at = cellar.Walk(new Vector3(0, 0, 4.0f), yaw, 3f);
        // Min and Max keep the bounds in order for either sign: 4 gives 1.9 to 4.5, and -4 gives
        // -4.5 to -1.9.
        Assert.InRange(at.X, Math.Min(x, x * 0.6f) - 0.5f, Math.Max(x, x * 0.6f) + 0.5f);
    }

    [Fact]
    public void The_boiler_door_and_the_gate_keep_the_player_out_until_they_open()
    {
        using var cellar = Cellar();
        // Yaw 0 walks towards +Z, so the closed door has to stop the player short of 7; the same
        // walk must pass 8 once it is open.
        Assert.True(cellar.Walk(new Vector3(-5.0f, 0, 5.5f), 0f, 3f).Z < 7f);
        cellar.World.Find("Door_Boiler")!.GetComponent<objTranslateRotate>()!.MoveObject();
        cellar.RunSeconds(2f);
        Assert.True(cellar.Walk(new Vector3(-5.0f, 0, 5.5f), 0f, 3f).Z > 8f);
        // Only the boiler door was moved, so the gate still blocks this walk towards +X. Walk
        // places the player anew, so the earlier walks don't affect where it starts.
        Assert.True(cellar.Walk(new Vector3(-3.5f, 0, 11.0f), 90f, 3f).X < -2f);
    }

    [Theory]
    [InlineData(0f, 2.0f, "Stone")]
    [InlineData(0f, 6.4f, "Metal")]
    [InlineData(5f, 3.0f, "Stone")]
    public void Footsteps_hear_stone_floors_and_the_metal_drain(float x, float z, string tag)
    {
        using var cellar = Cellar();
        cellar.Move.Object.Node.Position = new Vector3(x, 0.05f, z);
        // The player was placed slightly above the floor, and these frames let it settle before
        // the ground is read.
        cellar.RunFrames(20);
        Assert.True(cellar.Move.Object.GetComponent<footstepSystem>()!.GroundTag(out string ground));
        Assert.Equal(tag, ground);
    }

    [Fact]
    public void The_fan_turns_the_bulb_flickers_and_the_boiler_hums()
    {
        using var cellar = Cellar();
        SceneObject blades = cellar.World.Find("CeilingFan")!.FindChild("Blades")!;
        // Quaternion is a value type, so this keeps the starting rotation while the blades turn
        // on.
        Quaternion before = blades.Node.LocalRotation;
        var flicker = cellar.World.Find("Bulb_Flicker")!.GetComponent<LightFlickerSpark>()!;
        bool flickered = false;
        // The flicker is polled after each frame, since a single look at the end could fall
        // between two flickers. The loop gives up after 540 frames, or 9 seconds, and always runs
        // at least one frame, which the fan check below needs.
        for (int frame = 0; frame < 60 * 9 && !flickered; frame++)
        {
            cellar.RunFrames(1);
            flickered = flicker.m_isFlickering;
        }
        Assert.True(flickered);
        Assert.NotEqual(before, blades.Node.LocalRotation);
        Assert.True(cellar.World.Find("Boiler")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(cellar.World.Find("Drips")!.GetComponent<AudioSource>()!.IsPlaying);
    }
}
