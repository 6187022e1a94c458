/*
 * Plays the desk drawer's ring lock in the shipped house, from a new game to the opened lock, and
 * checks its reset and its saved record. HouseDesk opens the drawer, dials and clicks; the tests
 * then read the ring positions, the lamp, the fuse's scale and the Hub. The fuse is hidden by a
 * scale of zero, so its scale tells whether the solved sequence has revealed it.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The ring lock in the study desk's drawer, played with the mouse in the shipped house.</summary>
[Collection("kit")]
public sealed class RingLockHouseTests : IDisposable
{
    readonly HouseDesk _desk = new();

    public void Dispose() => _desk.Dispose();

    [Fact]
    public void A_new_game_hides_the_fuse_in_the_drawer_until_the_lock_is_solved()
    {
        _desk.NewGame();
        Assert.Equal(Vector3.Zero, _desk.Fuse.Node.LocalScale);
        Assert.False(_desk.Lock.FindChild("Lamp")!.ActiveSelf);
        Assert.Equal("F_0_0_0_F_T_", _desk.Puzzle.ReturnSaveData());
    }

    [Fact]
    public void The_numbers_on_the_kitchen_wall_open_the_lock_light_its_lamp_pop_the_fuse_up_and_end_the_close_up()
    {
        _desk.NewGame();
        _desk.OpenDrawer();
        var hub = _desk.House.Hub;
        Assert.Same(_desk.Lock, hub.currentPuzzle);
        Assert.True(_desk.Conditions.b_PuzzleIsActivated);

        _desk.Dial("31");
        Assert.Equal([3, 1, 0], _desk.Puzzle.inGameCylinderPositionList);
        Assert.False(_desk.Puzzle.b_PuzzleSolved);
        // Digits are turns added ring by ring, not target positions: 0, 0 and 4 more turns take 3,
        // 1, 0 to 3, 1, 4.
        _desk.Dial("004");
        Assert.True(_desk.Puzzle.b_PuzzleSolved);
        Assert.True(_desk.Lock.FindChild("Lamp")!.ActiveSelf);

        _desk.House.RunSeconds(1.5f);
        Assert.Equal(new Vector3(0.05f), _desk.Fuse.Node.LocalScale);
        Assert.True(hub.b_InputIsActivated);
        Assert.DoesNotContain("Focus", hub.navigationList);
        Assert.Equal("T_3_1_4_F_F_", _desk.Puzzle.ReturnSaveData());
        Assert.Empty(_desk.House.ContentErrors);
    }

    [Fact]
    public void The_reset_part_turns_every_ring_back_to_its_start()
    {
        _desk.OpenDrawer();
        // Leaves the rings at 2, 5, 0, which is not the solution, so the reset acts on an unsolved
        // lock.
        _desk.Dial("25");
        _desk.Click(PuzzleBase.ResetPartName);
        Assert.Equal([0, 0, 0], _desk.Puzzle.inGameCylinderPositionList);
    }

    [Fact]
    public void A_solved_lock_reloads_solved_without_its_sequence_and_an_unsolved_one_keeps_its_rings_and_the_fuse_hidden()
    {
        _desk.House.RunFrames(5);
        var actions = _desk.Lock.GetComponent<actionsWhenPuzzleIsSolved>()!;
        _desk.Lock.GetComponent<SaveData>()!.LoadData("T_3_1_4_F_F_");
        Assert.True(_desk.Puzzle.b_PuzzleSolved);
        Assert.True(actions.b_actionsWhenPuzzleIsSolved);
        // Playing the sequence would have switched input off.
        Assert.True(_desk.House.Hub.b_InputIsActivated);

        // A second house, because the first lock is already solved.
        using var unsolved = new HouseDesk();
        unsolved.House.RunFrames(5);
        unsolved.Lock.GetComponent<SaveData>()!.LoadData("F_2_9_4_F_F_");
        Assert.False(unsolved.Puzzle.b_PuzzleSolved);
        Assert.Equal([2, 9, 4], unsolved.Puzzle.inGameCylinderPositionList);
        Assert.Equal(Vector3.Zero, unsolved.Fuse.Node.LocalScale);
    }
}
