/*
 * Exercises the movable objects of the shipped house through MoveObject, the call that a press on
 * one of them ends in, and then lets frames run until the move is over. Results are read in three
 * ways: the hinge angle or drawer position, the save string, and the messages and voice the player
 * gets. Each test builds its own house, so locks, inventory and messages do not carry over.
 * RunUntilStill is the usual wait, and it depends on a body being kinematic at rest and not while
 * it moves.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Save;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The shipped house's doors, lid and drawers: refused and allowed opening, their moves, the pause, and their records.</summary>
[Collection("kit")]
public sealed class HouseMovablesTests
{
    const int IronKey = 1;

    /// <summary>
    /// Hinged objects and sliding drawers together; the slot test walks this list and tells them
    /// apart by movementType. An object missing here is not covered by that test.
    /// </summary>
    public static readonly string[] Movables = ["Door_Cellar", "Door_Study", "Drawer_Desk", "Chest_Lid", "Cupboard_Door", "Kitchen_Drawer", "Case_Door"];

    /// <summary>
    /// The name must exist in the house and carry the component; otherwise the test stops here or
    /// at the first use with a null reference.
    /// </summary>
    static objTranslateRotate Movable(ShippedHouse house, string name) => house.World.Find(name)!.GetComponent<objTranslateRotate>()!;

    /// <summary>
    /// Degrees from the pose the object was authored in, not from closed: the cupboard, authored
    /// open, reads 0 when open and -90 when closed.
    /// </summary>
    static float Angle(objTranslateRotate door) => door.objPivot!.GetComponent<HingeJoint>()!.Angle;

    /// <summary>Every info message asked for so far and still on screen or queued, by its text.</summary>
    static List<string> Messages(ShippedHouse house)
    {
        // Messages on screen come first, then the titles still waiting. One that has faded is in
        // neither list, so a test must look before that happens.
        var info = house.World.Find("UI_Infos")!.GetComponent<infoUI>()!;
        return [.. info.listUi_Info.Select(m => m.Object.FindChild("Text")!.GetComponent<Text>()!.text), .. info.listTitle];
    }

    /// <summary>The entry the voice-over player took last, and whether the player's voice source plays it.</summary>
    static (int ID, bool Playing) Voice(ShippedHouse house)
    {
        var voice = house.Hub.voiceOverManager!;
        // Playing is false both when the source is silent and when there is no source at all.
        return (voice.currentID, voice.audiosourceVoiceOver is var source && Component.Exists(source) && source.IsPlaying);
    }

    /// <summary>Runs until the object's move has ended (its body rests kinematic again), at most five seconds.</summary>
    static void RunUntilStill(ShippedHouse house, objTranslateRotate movable)
    {
        // A body that has not begun its move is still kinematic, so without these two frames the
        // loop could end before the move starts. A paused object is kinematic too, so this wait
        // means nothing during a pause. The 300 frames are the five seconds at 60 frames a second.
        house.RunFrames(2);
        for (int frame = 0; frame < 300 && !movable.rb!.isKinematic; frame++) house.RunFrames(1);
        Assert.True(movable.rb!.isKinematic, $"{movable.Object.Name} still moves");
    }

    static void Give(ShippedHouse house, int item)
    {
        // The two lists run in parallel, one entry per item, so both must grow together or the
        // visibility flags no longer match their items.
        house.Hub.currentPlayerInventoryList.Add(item);
        house.Hub.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    [Fact]
    public void The_cellar_door_refuses_without_the_iron_key_says_so_once_by_voice_then_opens_with_it_and_hides_the_key()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Door_Cellar");
        AudioSource source = door.GetComponent<AudioSource>()!;
        using var log = new LogCapture();

        door.MoveObject();
        house.RunFrames(30);
        // The last argument is a number of decimals: 2 tolerates about 0.005 degrees, and the 1
        // used after a finished move about 0.05.
        Assert.Equal(0f, Angle(door), 2);
        Assert.Equal(["It's locked."], Messages(house));
        Assert.Equal((2, true), Voice(house));
        Assert.Equal("sfx_locked", source.Clip!.Name);
        Assert.Equal(1, door.howManyTimeVoiceOverWasPlayed);
        // The first letter says open, the second unlocked. "F_F" is therefore closed and locked,
        // and "T_T" below is open and unlocked.
        Assert.Equal("F_F", door.ReturnSaveData());

        // Refused again while its message is still shown: no second message, and the voice not again.
        house.Hub.voiceOverManager!.StopVoiceOver();
        door.MoveObject();
        house.RunFrames(30);
        Assert.Equal(["It's locked."], Messages(house));
        Assert.False(Voice(house).Playing);

        // A door's next message waits until its last one has gone.
        house.RunSeconds(6f);
        Assert.Empty(Messages(house));
        Give(house, IronKey);
        door.MoveObject();
        house.RunFrames(30);
        Assert.Equal(["The key turned."], Messages(house));
        Assert.False(Voice(house).Playing, "a play-once locked voice-over that has played keeps the unlock voice silent");
        // Using the key leaves its ID in the inventory and only turns its visibility off, which is
        // why later presses still find it.
        Assert.Equal([IronKey], house.Hub.currentPlayerInventoryList);
        Assert.Equal([false], house.Hub.currentPlayerInventoryObjectVisibleList);
        RunUntilStill(house, door);
        Assert.Equal(-90f, Angle(door), 1);
        Assert.Equal("T_T", door.ReturnSaveData());

        // The key hidden but owned still counts; the unlock message comes only once.
        door.MoveObject();
        RunUntilStill(house, door);
        Assert.Equal(0f, Angle(door), 1);
        door.MoveObject();
        RunUntilStill(house, door);
        Assert.Equal(-90f, Angle(door), 1);
        // Counts only what is on screen or queued, so the result of one also needs the first
        // message to outlast the three moves. A second unlock message would make it two.
        Assert.Equal(1, Messages(house).Count(m => m == "The key turned."));
    }

    [Fact]
    public void The_study_door_is_held_shut_by_the_keypads_flag_every_time_and_opens_outward_once_it_is_set()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Door_Study");
        using var log = new LogCapture();
        door.MoveObject();
        house.RunFrames(30);
        Assert.Equal(0f, Angle(door), 2);
        Assert.Equal((11, true), Voice(house));
        // The message is the same kind of refusal as the cellar's, but the voice differs: here it
        // plays on each press, while the cellar door speaks only on the first.
        Assert.Equal(["A keypad… I need a code."], Messages(house));
        // Every refusal speaks again.
        house.Hub.voiceOverManager!.StopVoiceOver();
        door.MoveObject();
        house.RunFrames(5);
        Assert.Equal((11, true), Voice(house));

        // Sets the solved flag directly instead of typing the code, so the test covers the door's
        // condition and not the keypad.
        house.World.Find("Puzzle_Digicode")!.GetComponent<DigicodePuzzle>()!.b_PuzzleSolved = true;
        door.MoveObject();
        RunUntilStill(house, door);
        Assert.Equal(-90f, Angle(door), 1);
        // Into the hall: the leaf's free edge has swung east of the wall.
        Assert.True(door.objPivot!.FindChild("Leaf")!.Node.Position.X > -2.6f);
    }

    [Fact]
    public void The_chest_lid_opens_only_while_its_flag_is_on_and_swings_up()
    {
        using var house = new ShippedHouse();
        objTranslateRotate lid = Movable(house, "Chest_Lid");
        SceneObject flag = house.World.Find("ChestFlag")!;
        // The condition is whether this object is active, and it is read at the press: the same
        // lid refuses now and opens once the object is switched on.
        flag.SetActive(false);
        lid.MoveObject();
        house.RunFrames(20);
        Assert.Equal(0f, Angle(lid), 2);

        flag.SetActive(true);
        lid.MoveObject();
        RunUntilStill(house, lid);
        Assert.Equal(-100f, Angle(lid), 1);
        // The angle alone does not tell which way the lid went; the height of the leaf shows that
        // it swung up and not down into the chest.
        Assert.True(lid.objPivot!.FindChild("Leaf")!.Node.Position.Y > 0.6f, "the lid stands up");
    }

    [Fact]
    public void The_cupboard_authored_open_closes_on_the_first_press_and_opens_on_the_next()
    {
        using var house = new ShippedHouse();
        objTranslateRotate cupboard = Movable(house, "Cupboard_Door");
        Assert.True(cupboard.b_objStateOpen);
        cupboard.MoveObject();
        RunUntilStill(house, cupboard);
        Assert.Equal(-90f, Angle(cupboard), 1);
        // The letters describe the real state and not the distance from the authored pose, so
        // closed is "F" even though the hinge now stands at -90.
        Assert.Equal("F_T", cupboard.ReturnSaveData());
        cupboard.MoveObject();
        RunUntilStill(house, cupboard);
        Assert.Equal(0f, Angle(cupboard), 1);
        Assert.Equal("T_T", cupboard.ReturnSaveData());
    }

    [Fact]
    public void A_door_opened_and_closed_before_a_physics_step_stays_closed_and_says_so()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Case_Door");
        // Both presses fall before any frame runs, so the second has to cancel a move that physics
        // has not yet begun.
        door.MoveObject();
        door.MoveObject();
        RunUntilStill(house, door);
        Assert.Equal(0f, Angle(door), 1);
        Assert.Equal("Close", door.currentDoorState);
        Assert.Equal("F_T", door.ReturnSaveData());
        // One more press must open the door. If state and hinge had drifted apart above, it would
        // try to close a door that is already shut.
        door.MoveObject();
        RunUntilStill(house, door);
        Assert.Equal(-100f, Angle(door), 1);
    }

    [Fact]
    public void A_door_and_a_drawer_moving_when_the_game_pauses_stop_and_go_on_afterwards()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Door_Cellar");
        objTranslateRotate drawer = Movable(house, "Kitchen_Drawer");
        house.Hub._D = true;
        door.MoveObject();
        drawer.MoveObject();
        house.RunFrames(20);
        house.Hub.onlyPauseGame();
        // Two frames let the pause take hold before the poses are read.
        house.RunFrames(2);
        float angle = Angle(door);
        Vector3 position = drawer.rb!.Node.Position;
        // Proves that the door was caught in mid-swing; at either end, standing still through the
        // pause would show nothing.
        Assert.InRange(angle, -85f, -5f);
        house.RunFrames(60);
        Assert.Equal(angle, Angle(door), 2);
        Assert.True(Vector3.Distance(position, drawer.rb.Node.Position) < 1e-3f, "the drawer slid on in the pause");
        Assert.True(door.rb!.isKinematic && drawer.rb.isKinematic);

        // The same moves have to be finished without another press, so the bodies must leave the
        // kinematic state that the pause put them in.
        house.Hub.onlyUnPauseGame();
        RunUntilStill(house, door);
        RunUntilStill(house, drawer);
        Assert.Equal(-90f, Angle(door), 1);
        Assert.Equal("T_T", door.ReturnSaveData());
        // One press leaves the door open but the drawer closed on its start marker, because the
        // drawer stands open when the house is loaded.
        Assert.Equal("F_T", drawer.ReturnSaveData());
        Assert.True(Vector3.Distance(drawer.targetStartPosition!.Node.Position, drawer.rb.Node.Position) < 1e-4f);
    }

    [Theory]
    [InlineData("Door_Cellar")]
    [InlineData("Kitchen_Drawer")]
    public void An_object_pressed_again_half_way_turns_back_from_where_it_is_without_a_jump(string name)
    {
        using var house = new ShippedHouse();
        objTranslateRotate movable = Movable(house, name);
        house.Hub._D = true;
        bool door = movable.movementType == objTranslateRotate.Rotation;
        // One number for both kinds of movement, degrees for a door and metres along local X for a
        // drawer, so the limits below differ by kind.
        float Pose() => door ? Angle(movable) : movable.rb!.Node.LocalPosition.X;
        float start = Pose();
        char startState = movable.ReturnSaveData()[0];
        movable.MoveObject();
        house.RunFrames(door ? 15 : 5);
        float halfWay = Pose();
        // Makes sure the object has left its start before it is turned back; otherwise the second
        // press would test nothing.
        Assert.NotEqual(start, halfWay, 2);
        movable.MoveObject();
        float last = halfWay, biggestStep = 0f;
        // Steps frame by frame itself, where RunUntilStill would hide the single steps, and keeps
        // the largest change between two frames.
        for (int frame = 0; frame < 300 && !movable.rb!.isKinematic; frame++)
        {
            house.RunFrames(1);
            biggestStep = Math.Max(biggestStep, Math.Abs(Pose() - last));
            last = Pose();
        }
        Assert.True(movable.rb!.isKinematic);
        // The way back passes through what lies between: no frame carries it across the half it had come (a door turns at
        // most 150° a second, a drawer slides at most about 3 m a second).
        Assert.True(biggestStep < (door ? 4f : 0.08f), $"a step of {biggestStep}");
        Assert.Equal(start, Pose(), 2);
        // Two presses cancel out, so the first letter is the starting one again; the second is T
        // because the object has been opened or closed by hand.
        Assert.Equal(startState + "_T", movable.ReturnSaveData());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Every_movable_object_comes_back_from_a_slot_open_or_closed_unlocked_or_not(bool open, bool unlocked)
    {
        using var house = new ShippedHouse();
        SaveAndLoadManager manager = house.Hub.saveAndLoadManager!;
        foreach (string name in Movables)
        {
            objTranslateRotate movable = Movable(house, name);
            // Puts the object straight into a saved state without a press. Open but locked gives
            // "T_F", a pair that the slot must also keep.
            movable.saveSystemInitGameObject((open ? "T" : "F") + "_" + (unlocked ? "T" : "F"));
        }
        house.RunFrames(2);
        Assert.True(manager.F_Save_Parts(b_Chara: true));

        // Everything the other way, then the slot's start-up load.
        foreach (string name in Movables) Movable(house, name).saveSystemInitGameObject((open ? "F" : "T") + "_" + (unlocked ? "F" : "T"));
        // With "T_F" in the slot the objects now stand at "F_T", so both letters differ and an
        // object the load passed over would be noticed.
        house.RunFrames(2);
        manager.StartRoutine(manager.loadProcess());
        house.RunFrames(5);
        Assert.True(manager.b_IngameDataHasBeenLoaded);

        foreach (string name in Movables)
        {
            objTranslateRotate movable = Movable(house, name);
            Assert.Equal((open ? "T" : "F") + "_" + (unlocked ? "T" : "F"), movable.ReturnSaveData());
            if (movable.movementType == objTranslateRotate.Rotation)
            {
                float openAngle = -movable.endPosition;
                // The hinge reads 0 in the authored pose. With an end position of 90, a door
                // authored shut is expected at -90 when open and 0 when closed; one authored open
                // is the reverse, 0 when open and -90 when closed.
                float expected = movable.doorOpen ? (open ? 0f : openAngle) : (open ? openAngle : 0f);
                Assert.True(Math.Abs(expected - Angle(movable)) < 0.5f, $"{name} at {Angle(movable)}, not {expected}");
            }
            else
            {
                // Drawers have no angle to compare; open means resting on the end marker and
                // closed on the start marker.
                SceneObject marker = open ? movable.targetEndPosition! : movable.targetStartPosition!;
                Assert.True(Vector3.Distance(marker.Node.Position, movable.rb!.Node.Position) < 1e-4f, $"{name} is not on its marker");
            }
            // And it still moves from there.
            house.Hub._D = true;
            movable.MoveObject();
        }
        foreach (string name in Movables) RunUntilStill(house, Movable(house, name));
        // One press flips the first letter, and the second is T for all of them, including those
        // loaded as locked.
        foreach (string name in Movables) Assert.Equal((open ? "F" : "T") + "_T", Movable(house, name).ReturnSaveData());
    }

    [Fact]
    public void The_desk_drawer_opens_in_its_close_up_and_the_right_mouse_button_closes_it_and_flies_back()
    {
        using var house = new ShippedHouse();
        objTranslateRotate drawer = Movable(house, "Drawer_Desk");
        focusCamEffect camera = house.Hub._focusCamEffect!;
        using var log = new LogCapture();
        // Its icon's action, as the reticule or a tap presses it.
        SceneObject icon = house.World.CreateObject("Icon_Interact");
        // The icon refers to the drawer's front, a child two levels down, and the action must
        // still arrive at the movable object above it.
        icon.AddComponent<btn_Check>().objRef = drawer.Object.FindChild("Body")!.FindChild("Front");
        icon.GetComponent<btn_Check>()!.ObjTranslateRotate();
        Assert.Same(drawer, house.Hub.currentobjTranslateRotate);
        // One second covers both the slide and the camera's flight, which the same press starts.
        house.RunSeconds(1f);
        Assert.True(house.Hub.b_focusModeIsActivated);
        Assert.Equal(["Focus"], house.Hub.navigationList);
        Assert.True(camera.b_MovementEnded);
        Assert.Same(drawer.Object.FindChild("FocusView"), camera.targetFocusCamera);
        Assert.True(Vector3.Distance(camera.targetFocusCamera!.Node.Position, camera.Head!.Node.Position) < 1e-3f);
        Assert.Equal("T_T", drawer.ReturnSaveData());
        // The drawer tells the ring lock inside that it is reachable; the lock is still a stand-in that is no puzzle.
        Assert.True(log.Has("Interactive/Puzzle_RingLock is no puzzle"), log.All);

        // This single press must do two things, close the drawer and send the camera back, and
        // both are checked after the wait.
        house.Input.Held.Add(Engine.Input.KeyCode.MouseRight);
        house.RunFrames(2);
        house.Input.Held.Remove(Engine.Input.KeyCode.MouseRight);
        house.RunSeconds(1f);
        Assert.Equal("F_T", drawer.ReturnSaveData());
        Assert.True(Vector3.Distance(drawer.targetStartPosition!.Node.Position, drawer.rb!.Node.Position) < 1e-4f);
        Assert.False(house.Hub.b_focusModeIsActivated);
        Assert.Empty(house.Hub.navigationList);
        Assert.True(house.Hub.b_AllowCharacterMovment);
        Assert.False(house.World.Find("Character")!.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void The_display_cases_icon_shows_through_its_glass_and_the_coin_behind_it_only_once_the_glass_has_swung_away()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Case_Door");
        // In front of the case on the desk, looking at it a little from above.
        house.Move.Object.Node.Position = new Vector3(-5.6f, 0, 5.0f);
        house.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        house.RunFrames(30);
        Assert.True(Shown(house, "Latch"), "the door's icon is hidden behind its own glass");
        Assert.False(Shown(house, "Item_Coin"), "the coin shows through the glass");

        house.Hub._D = true;
        door.MoveObject();
        RunUntilStill(house, door);
        // The icons are refreshed as frames run, so the view gets 40 more after the glass has come
        // to rest.
        house.RunFrames(40);
        Assert.True(Shown(house, "Item_Coin"), "the coin is still hidden with the case open");
    }

    /// <summary>Whether the HUD shows an icon for the named object now.</summary>
    static bool Shown(ShippedHouse house, string name)
    {
        var hud = house.Hub.canvasPlayerInfos!;
        int k = hud.gameobjectList.FindIndex(o => o.Name == name);
        // The object list and the visibility list share their indexes. A name that is not listed
        // gives -1 and counts as not shown, as does one that is listed but hidden.
        return k >= 0 && hud.objVisible[k];
    }

    [Fact]
    public void A_closing_door_pushes_the_player_standing_in_its_way_and_never_traps_them()
    {
        using var house = new ShippedHouse();
        objTranslateRotate door = Movable(house, "Door_Cellar");
        house.Hub._D = true;
        door.MoveObject();
        RunUntilStill(house, door);

        // On the landing behind the door's swing, looking down the stairs.
        SceneObject player = house.Move.Object;
        player.Node.Position = new Vector3(-0.15f, 0, 10.55f);
        house.RunFrames(20);
        door.MoveObject();
        RunUntilStill(house, door);

        // Swept out through the doorway into the hall: the door is shut, the player in front of it and free to walk.
        Assert.Equal(0f, Angle(door), 1);
        Vector3 pushed = player.Node.Position;
        // The closed angle alone could also mean that the door passed through the player. The
        // position shows that they were moved to the hall side.
        Assert.True(pushed.Z < 9.8f, $"the player is at {pushed}, in the door's way");
        house.Input.Held.Add(Engine.Input.KeyCode.S);
        house.RunSeconds(1f);
        house.Input.Held.Remove(Engine.Input.KeyCode.S);
        // Walking backwards for a second must gain half a metre, which a player wedged against the
        // door or its frame would not manage.
        Assert.True(player.Node.Position.Z < pushed.Z - 0.5f, $"the player could not walk away from {pushed}");
        Assert.Equal("F_T", door.ReturnSaveData());
    }
}
