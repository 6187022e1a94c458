/*
 * Plays the boiler room's pipe board in the shipped cellar: access with and without the valve
 * wheel, the solved sequence, reset, leaving, and saved records. Tests give the player the wheel
 * with Own, enter with StandAndEnter, click tiles, then read the PipesPuzzle component, the hub
 * and the boiler door. The wheel has to be owned before entering, since access is decided on
 * entering and a refused board ignores clicks. Solve counts clicks from the authored tile
 * positions, so it needs an untouched board. Waits give the camera and the solved sequence time to
 * finish before the state after them is checked.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The boiler room's pipe board in the shipped cellar, played with the mouse.</summary>
[Collection("kit")]
public sealed class CellarPipesTests : IDisposable
{
    /// <summary>
    /// The inventory id Own adds; the board accepts the player only when this item is in the list.
    /// </summary>
    const int ValveWheel = 4;
    readonly CellarPuzzle _pipes = new("Puzzle_Pipes");

    public void Dispose() => _pipes.Dispose();

    PipesPuzzle Board => _pipes.Puzzle.GetComponent<PipesPuzzle>()!;
    objTranslateRotate Door => _pipes.World.Find("Door_Boiler")!.GetComponent<objTranslateRotate>()!;

    void StandAndEnter()
    {
        _pipes.StandLookingAt(-6.6f, 4.0f, "Pipes_Access");
        _pipes.PressAhead();
    }

    /// <summary>The clicks of a solution: tile 1 twice (tile 4 with it), 4 once (7 with it), 7 twice, 8 three times.</summary>
    void Solve()
    {
        _pipes.ClickPart("Tiles/1/Part", 2);
        // Tile 4 turns three times in all, twice along with tile 1 and once here; tile 7 also
        // makes three turns, one along with this click and two of its own.
        _pipes.ClickPart("Tiles/4/Part");
        _pipes.ClickPart("Tiles/7/Part", 2);
        _pipes.ClickPart("Tiles/8/Part", 3);
    }

    [Fact]
    public void Without_the_valve_wheel_the_board_is_refused_and_with_it_the_board_opens_and_takes_the_wheel()
    {
        var hud = _pipes.Cellar.Hub.canvasPlayerInfos!;
        StandAndEnter();
        // The close-up opens even when the puzzle is refused, which is why the back key is needed
        // before a second try.
        Assert.Equal("Focus", _pipes.Cellar.Hub.navigationList[^1]);
        Assert.False(_pipes.Conditions.b_PuzzleIsActivated);
        Assert.True(hud.obj_PuzzleNotAvailable!.ActiveSelf);
        _pipes.ClickPart("Tiles/5/Part");
        // Tile 5 starts at 1, the value it also has in the solved record below, so 1 means that
        // the click did nothing.
        Assert.Equal(1, Board.inGamePipesPositionList[5]);

        _pipes.Cellar.Press(KeyCode.Backspace);
        _pipes.Cellar.RunSeconds(0.8f);
        Assert.Empty(_pipes.Cellar.Hub.navigationList);
        _pipes.Own(ValveWheel);
        _pipes.PressAhead();
        Assert.True(_pipes.Conditions.b_PuzzleIsActivated);
        Assert.True(hud.obj_ResetPuzzle!.ActiveSelf);
        // The single entry is the one Own added as true; entering the board hides it but leaves
        // its slot in this list.
        Assert.Equal([false], _pipes.Cellar.Hub.currentPlayerInventoryObjectVisibleList);
    }

    [Fact]
    public void Routing_the_water_shows_the_boiler_opens_its_door_and_gives_the_player_back_free_movement()
    {
        _pipes.Own(ValveWheel);
        StandAndEnter();
        Solve();
        var hub = _pipes.Cellar.Hub;
        Assert.True(Board.b_PuzzleSolved);
        Assert.False(hub.b_InputIsActivated);
        SceneObject boilerCamera = _pipes.Puzzle.FindDescendant("BoilerCamera")!;
        Assert.True(boilerCamera.ActiveSelf);

        // The sequence returns input, opens the door and empties the navigation list by itself;
        // 3.4 seconds outlasts the boiler camera.
        _pipes.Cellar.RunSeconds(3.4f);
        Assert.False(boilerCamera.ActiveSelf);
        Assert.True(hub.b_InputIsActivated);
        Assert.True(Door.b_objStateOpen);
        Assert.Empty(hub.navigationList);
        // Focus mode is checked only after a further wait, as the player's view still has to
        // travel back once the navigation list is empty.
        _pipes.Cellar.RunSeconds(0.8f);
        Assert.False(hub.b_focusModeIsActivated);
        Assert.Empty(_pipes.Cellar.ContentErrors);
    }

    [Fact]
    public void The_reset_button_turns_the_tiles_back_and_the_back_key_leaves_the_board_as_it_is()
    {
        _pipes.Own(ValveWheel);
        StandAndEnter();
        _pipes.ClickPart("Tiles/6/Part");
        _pipes.ClickPart(PuzzleBase.ResetPartName);
        // Tile 6 went from 0 to 1 with the click, so 0 shows the reset; the next click makes it 1
        // again, and that is what leaving must preserve.
        Assert.Equal(0, Board.inGamePipesPositionList[6]);
        _pipes.ClickPart("Tiles/6/Part");
        _pipes.Cellar.Press(KeyCode.MouseRight);
        _pipes.Cellar.RunSeconds(0.8f);
        Assert.Empty(_pipes.Cellar.Hub.navigationList);
        Assert.Equal(1, Board.inGamePipesPositionList[6]);
    }

    [Fact]
    public void Back_during_the_boiler_camera_does_not_cut_the_sequence_short()
    {
        _pipes.Own(ValveWheel);
        StandAndEnter();
        Solve();
        // Both back keys are tried while the boiler camera is showing; the camera must stay on and
        // the sequence must still end with door and input restored.
        _pipes.Cellar.Press(KeyCode.Backspace);
        _pipes.Cellar.Press(KeyCode.MouseRight);
        Assert.True(_pipes.Puzzle.FindDescendant("BoilerCamera")!.ActiveSelf);
        _pipes.Cellar.RunSeconds(3.4f);
        Assert.True(Door.b_objStateOpen);
        Assert.True(_pipes.Cellar.Hub.b_InputIsActivated);
        Assert.Empty(_pipes.Cellar.Hub.navigationList);
    }

    [Fact]
    public void Reloaded_solved_the_board_does_not_play_again_and_reloaded_unsolved_it_is_played_on_to_its_solution()
    {
        _pipes.Own(ValveWheel);
        StandAndEnter();
        Solve();
        _pipes.Cellar.RunSeconds(4f);
        string solved = Board.ReturnSaveData();
        // Layout: the solved flag, the positions of tiles 0 to 11, then two more flags. Tile 1 is
        // the second number, 2, and tile 8 the ninth, also 2.
        Assert.Equal("T_1_2_1_2_0_1_0_0_2_1_0_0_F_F_", solved);

        using (var again = new CellarPuzzle("Puzzle_Pipes"))
        {
            PipesPuzzle board = again.Puzzle.GetComponent<PipesPuzzle>()!;
            board.saveSystemInitGameObject(solved);
            Assert.True(board.b_PuzzleSolved);
            // The solved actions count as done straight after the load, with input still on and
            // the boiler camera off, so the sequence is not replayed.
            Assert.True(again.Actions.b_actionsWhenPuzzleIsSolved);
            Assert.True(again.Cellar.Hub.b_InputIsActivated);
            Assert.False(again.Puzzle.FindDescendant("BoilerCamera")!.ActiveSelf);
        }
        using (var again = new CellarPuzzle("Puzzle_Pipes"))
        {
            PipesPuzzle board = again.Puzzle.GetComponent<PipesPuzzle>()!;
            // One click short of the way through: tile 8 still a quarter turn off.
            board.saveSystemInitGameObject("F_1_2_1_2_0_1_0_0_1_1_0_0_T_F_");
            Assert.False(board.b_PuzzleSolved);
            // This house has its own inventory, so the wheel owned in the first one does not carry
            // over.
            again.Own(ValveWheel);
            again.StandLookingAt(-6.6f, 4.0f, "Pipes_Access");
            again.PressAhead();
            // Takes tile 8 from 1 to 2, the position it has in the solved record.
            again.ClickPart("Tiles/8/Part");
            Assert.True(board.b_PuzzleSolved);
        }
    }
}
