/*
 * Plays the cellar's gear board through CellarBoards. Gear 1 is fixed on axis 1, the brass gear 0
 * belongs on axis 0 and solves the board, and the copper gear 2 and axis 2 are decoys. Most tests
 * start from Entered, drag a gear, and read inGameGearsPositionList, where the index is the axis,
 * the value is the gear and -1 means empty. The reload tests save a record from one board, dispose
 * it, and start a second board from that record.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

[Collection("kit")]
public class GearsPuzzleTests
{
    /// <summary>
    /// Takes the brass gear first, because the board does not open without it. The check makes a
    /// failed setup show here and not in a later assertion. The caller disposes the result.
    /// </summary>
    static CellarBoards Entered(bool gamepad = false)
    {
        var cellar = new CellarBoards(gamepad: gamepad);
        cellar.TakeBrassGear();
        cellar.EnterGears();
        Assert.True(cellar.Gears.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        return cellar;
    }

    /// <summary>An angle in degrees as −180 … 180.</summary>
    static float Signed(float degrees) => MathUtil.WrapDegrees(degrees + 180f) - 180f;

    /// <summary>
    /// Compares two directions, because a match in one alone would not show a turn around that same
    /// direction.
    /// </summary>
    static void AssertSameTurn(SceneObject axis, SceneObject gear) =>
        Assert.True(MathUtil.Angle(axis.Node.Forward, gear.Node.Forward) < 0.05f && MathUtil.Angle(axis.Node.Right, gear.Node.Right) < 0.05f,
            $"{gear.Name} does not turn with {axis.Name}");

    static float HatchAngle(CellarBoards cellar) => cellar.World.Find("Hatch_Clock")!.FindDescendant("Group")!.Node.LocalEulerAngles.Y;

    [Fact]
    public void A_new_player_takes_the_brass_gear_drags_it_onto_its_axis_and_the_board_turns_and_opens_the_clock_hatch()
    {
        using var cellar = new CellarBoards();
        Assert.Empty(cellar.Cellar.ContentErrors);
        cellar.TakeBrassGear();
        // The brass gear is item 3 in the inventory, which is not its index 0 on the board.
        Assert.Contains(3, cellar.Cellar.Hub.currentPlayerInventoryList);
        cellar.EnterGears();
        GearsPuzzle gears = cellar.Gears;
        Assert.True(gears.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(cellar.GearSet.ActiveSelf, "the gear set pops up");
        Assert.True(cellar.On(cellar.Gear(1), cellar.Axis(1)));

        cellar.MouseDrag(cellar.Gear(0), cellar.Axis(0));
        Assert.True(cellar.On(cellar.Gear(0), cellar.Axis(0)));
        Assert.True(gears.b_PuzzleSolved);
        // Axis 0 carries gear 0, axis 1 the fixed gear 1, and the decoy axis is empty.
        Assert.Equal([0, 1, -1], gears.inGameGearsPositionList);
        // Covers the two seconds of turning, the hatch's opening and the return from the close-up.
        cellar.Cellar.RunSeconds(4f);
        Assert.InRange(MathF.Abs(MathUtil.WrapDegrees(HatchAngle(cellar))), 60f, 120f);
        Assert.Empty(cellar.Cellar.Hub.navigationList);
    }

    [Fact]
    public void Without_the_brass_gear_the_board_is_not_available()
    {
        using var cellar = new CellarBoards();
        cellar.EnterGears();
        Assert.False(cellar.Gears.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.False(cellar.GearSet.ActiveSelf);
    }

    [Fact]
    public void With_a_gamepad_the_reticule_picks_the_gear_and_drops_it_on_its_axis()
    {
        using var cellar = Entered(gamepad: true);
        cellar.PadDrag(cellar.Gear(0), cellar.Axis(0));
        Assert.True(cellar.On(cellar.Gear(0), cellar.Axis(0)));
        Assert.True(cellar.Gears.b_PuzzleSolved);
    }

    [Fact]
    public void The_meshing_gears_turn_for_two_seconds_in_opposite_directions_at_speeds_in_the_ratio_of_their_teeth()
    {
        using var cellar = Entered();
        // The angles before the drop are kept, because only the difference from them tells how far
        // an axis has turned.
        float axis0 = cellar.Axis(0).Node.LocalEulerAngles.Z, axis1 = cellar.Axis(1).Node.LocalEulerAngles.Z, decoy = cellar.Axis(2).Node.LocalEulerAngles.Z;
        cellar.MouseDrag(cellar.Gear(0), cellar.Axis(0));
        // Short enough to read the direction. At 100°/s the first axis has turned about 50° and
        // the second about 80°, both below the 180° at which Signed would change the sign.
        cellar.Cellar.RunSeconds(0.5f);
        float turned0 = Signed(cellar.Axis(0).Node.LocalEulerAngles.Z - axis0);
        float turned1 = Signed(cellar.Axis(1).Node.LocalEulerAngles.Z - axis1);
        // The product is negative only when the two turns have opposite signs.
        Assert.True(turned0 * turned1 < 0, $"{turned0} and {turned1} turn the same way");
        // 16 teeth against 10: the small gear turns 1.6 times as fast.
        Assert.Equal(1.6f, -turned1 / turned0, 2);
        AssertSameTurn(cellar.Axis(0), cellar.Gear(0));
        AssertSameTurn(cellar.Axis(1), cellar.Gear(1));
        // Compared exactly, because the decoy axis must not move at all.
        Assert.Equal(decoy, cellar.Axis(2).Node.LocalEulerAngles.Z);

        // 2 s at 100°/s: the driving axis has turned 200° in all, which reads as −160°; then it stops.
        cellar.Cellar.RunSeconds(2f);
        float total = cellar.Axis(0).Node.LocalEulerAngles.Z;
        // Runs another second after the turn should be over; an unchanged angle proves that the
        // axis has stopped.
        cellar.Cellar.RunSeconds(1f);
        Assert.Equal(total, cellar.Axis(0).Node.LocalEulerAngles.Z);
        Assert.Equal(200f - 360f, Signed(total - axis0), 1);
    }

    [Theory]
    [InlineData(0, 2)] // the brass gear on the decoy axis
    [InlineData(2, 2)] // the copper gear on the decoy axis
    [InlineData(2, 0)] // the copper gear on the brass gear's axis: it fits, but is not the one that axis needs
    public void A_gear_on_the_decoy_axis_or_the_wrong_gear_on_an_axis_stays_there_and_the_board_stays_unsolved(int gear, int axis)
    {
        using var cellar = Entered();
        cellar.MouseDrag(cellar.Gear(gear), cellar.Axis(axis));
        cellar.Cellar.RunFrames(10);
        Assert.True(cellar.On(cellar.Gear(gear), cellar.Axis(axis)));
        Assert.False(cellar.Gears.b_PuzzleSolved);
        // The list records whichever gear lies on the axis, right or wrong.
        Assert.Equal(gear, cellar.Gears.inGameGearsPositionList[axis]);
        // These flags tell which axes carry the gear they need. Only the fixed gear's axis does,
        // and the gear just dropped changes none of them.
        Assert.Equal([false, true, false], cellar.Gears.inGameAxis);
    }

    [Fact]
    public void The_fixed_gear_is_not_picked_and_its_axis_takes_no_other_gear()
    {
        using var cellar = Entered();
        // Tries to drag the fixed gear to the free decoy axis. Its tag is not the pickable one, so
        // the drag never starts.
        cellar.MouseDrag(cellar.Gear(1), cellar.Axis(2));
        Assert.True(cellar.On(cellar.Gear(1), cellar.Axis(1)));
        Assert.Equal("GearFixed", cellar.Gear(1).Tag);

        cellar.MouseDrag(cellar.Gear(2), cellar.Axis(1));
        Assert.True(cellar.AtHome(cellar.Gear(2)), "the fixed gear's marker takes no drop");
        Assert.True(cellar.On(cellar.Gear(1), cellar.Axis(1)));
    }

    [Fact]
    public void A_gear_dropped_onto_an_axis_that_already_carries_one_takes_its_place_and_the_other_goes_home()
    {
        using var cellar = Entered();
        cellar.MouseDrag(cellar.Gear(2), cellar.Axis(0));
        Assert.False(cellar.Gears.b_PuzzleSolved);
        // The board handles an occupied axis differently from the bare drag step, which sends the
        // newcomer home: here the newcomer stays and the earlier gear leaves.
        cellar.MouseDrag(cellar.Gear(0), cellar.Axis(0));
        Assert.True(cellar.On(cellar.Gear(0), cellar.Axis(0)));
        Assert.True(cellar.AtHome(cellar.Gear(2)));
        // A gear sent home also loses any rotation it had, so it lies there as it did at the
        // start.
        Assert.Equal(Quaternion.Identity, cellar.Gear(2).Node.LocalRotation);
        Assert.True(cellar.Gears.b_PuzzleSolved);
    }

    [Fact]
    public void Going_back_while_a_gear_is_held_gives_up_the_drag_and_the_gear_goes_home()
    {
        using var cellar = Entered();
        // The drag is played by hand, because it has to be interrupted before the button is
        // released.
        cellar.Cellar.Input.MousePosition = cellar.ScreenOf(cellar.Gear(0));
        cellar.Cellar.RunFrames(1);
        cellar.Cellar.Input.Held.Add(KeyCode.MouseLeft);
        cellar.Cellar.RunFrames(1);
        cellar.Cellar.Input.MousePosition = cellar.ScreenOf(cellar.Axis(0));
        // Carries the brass gear to axis 0, where a drop would solve the board. The unsolved state
        // at the end thus proves that going back did not drop it.
        cellar.Cellar.RunFrames(20);
        cellar.Cellar.Press(KeyCode.MouseRight);
        // The left button comes up only after the way back was taken, so its release must not
        // count as a drop either.
        cellar.Cellar.Input.Held.Remove(KeyCode.MouseLeft);
        cellar.Cellar.RunSeconds(1.5f);
        Assert.Empty(cellar.Cellar.Hub.navigationList);
        Assert.True(cellar.AtHome(cellar.Gear(0)));
        Assert.False(SceneObject.Exists(cellar.Gears.dragAndDrop!.currentSelectedGameObject));
        // Giving up the drag also clears the highlight of the marker the gear was held over.
        Assert.All(cellar.Gears.listOfSelectedPuzzlePosition, marker => Assert.Equal(0f, marker.color.A));
        Assert.False(cellar.Gears.b_PuzzleSolved);
    }

    [Fact]
    public void Reset_sends_the_loose_gears_home_and_keeps_the_fixed_gear_on_its_axis()
    {
        using var cellar = Entered();
        cellar.MouseDrag(cellar.Gear(2), cellar.Axis(2));
        // The reset button is part of the board, so the mouse is moved onto it and given one frame
        // before the click.
        cellar.Cellar.Input.MousePosition = cellar.ScreenOf(cellar.World.Find("Puzzle_Gears")!.FindDescendant("btnPuzzleReset")!);
        cellar.Cellar.RunFrames(1);
        cellar.Cellar.Press(KeyCode.MouseLeft);
        Assert.True(cellar.AtHome(cellar.Gear(2)));
        Assert.True(cellar.On(cellar.Gear(1), cellar.Axis(1)));
        Assert.Equal([false, true, false], cellar.Gears.inGameAxis);
    }

    [Fact]
    public void A_partly_placed_board_reloads_with_each_gear_on_the_axis_its_record_names()
    {
        string record;
        // The block disposes the first board before the second is loaded, so only the record
        // passes between them.
        using (var cellar = Entered())
        {
            // The copper gear (index 2) on axis 0: a gear whose index is not its axis's.
            cellar.MouseDrag(cellar.Gear(2), cellar.Axis(0));
            record = cellar.RecordOf("Puzzle_Gears");
        }
        // First comes the solved flag, then the gear on each axis (2, 1, none), then whether each
        // axis has its right gear (F, T, F), and two more flags. Gear 2 on axis 0 would show a
        // load that mixes up gear and axis numbers.
        Assert.Equal("F_2_1_-1_F_T_F_T_F_", record);

        using var reloaded = CellarBoards.Reloaded("Puzzle_Gears", record);
        Assert.True(reloaded.On(reloaded.Gear(2), reloaded.Axis(0)), "the copper gear is back on axis 0");
        Assert.True(reloaded.On(reloaded.Gear(1), reloaded.Axis(1)));
        Assert.True(reloaded.AtHome(reloaded.Gear(0)));
        Assert.Equal([2, 1, -1], reloaded.Gears.inGameGearsPositionList);
        Assert.True(reloaded.GearSet.ActiveSelf, "the gear set that popped up stays");
        // Saving the reloaded board gives the same record, so nothing is lost on the way through a
        // load.
        Assert.Equal(record, reloaded.RecordOf("Puzzle_Gears"));
    }

    [Fact]
    public void A_solved_board_reloads_solved_without_turning_again()
    {
        string record;
        using (var cellar = Entered())
        {
            cellar.MouseDrag(cellar.Gear(0), cellar.Axis(0));
            cellar.Cellar.RunSeconds(4f);
            record = cellar.RecordOf("Puzzle_Gears");
        }
        // Checks the solved flag, the gears and the axis flags, and leaves the last two fields
        // open.
        Assert.StartsWith("T_0_1_-1_T_T_F_", record);

        using var reloaded = CellarBoards.Reloaded("Puzzle_Gears", record);
        Assert.True(reloaded.Gears.b_PuzzleSolved);
        // The actions for solving count as done after the load, as they were when the board was
        // saved.
        Assert.True(reloaded.Gears.GetComponent<actionsWhenPuzzleIsSolved>()!.b_actionsWhenPuzzleIsSolved);
        Assert.True(reloaded.On(reloaded.Gear(0), reloaded.Axis(0)));
        // Compares the whole rotation over one second; the turn after a solve would have moved the
        // axis by then.
        Quaternion before = reloaded.Axis(0).Node.Rotation;
        reloaded.Cellar.RunSeconds(1f);
        Assert.Equal(before, reloaded.Axis(0).Node.Rotation);
    }

    /// <summary>
    /// A fitting record has nine fields. These have eight, ten, gear 3 where the indices end at 2,
    /// and a letter in place of a gear number.
    /// </summary>
    [Theory]
    [InlineData("F_2_1_-1_F_T_F_T_")] // a field short
    [InlineData("F_2_1_-1_-1_F_T_F_T_F_")] // one axis more than the board has
    [InlineData("F_3_1_-1_F_T_F_T_F_")] // a gear the board does not have
    [InlineData("F_2_x_-1_F_T_F_T_F_")]
    public void A_record_that_does_not_fit_the_board_starts_it_afresh_with_a_log_line(string record)
    {
        // Opened before the board is loaded, because the error is logged during the load.
        using var log = new LogCapture();
        using var reloaded = CellarBoards.Reloaded("Puzzle_Gears", record);
        Assert.True(log.HasError("Interactive/Puzzle_Gears"), log.All);
        // The record's valid start puts gear 2 on axis 0, so finding it at home shows that no part
        // of the record was applied.
        Assert.True(reloaded.AtHome(reloaded.Gear(2)));
        Assert.True(reloaded.On(reloaded.Gear(1), reloaded.Axis(1)));
        // All entries are -1 although gear 1 sits on axis 1: a fresh board's list does not yet
        // name the fixed gear, as it does after a gear has been placed.
        Assert.Equal([-1, -1, -1], reloaded.Gears.inGameGearsPositionList);
        Assert.False(reloaded.Gears.b_PuzzleSolved);
    }
}
