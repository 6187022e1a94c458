/*
 * Checks a SlidingPuzzle on boards built in code: which tiles may slide, when the order counts as
 * solved, mixing and the saved text. LoadBoard creates the tiles and places them, then Click calls
 * MoveTile directly, with no camera or mouse. In positionList the index is a cell counted row by
 * row, the value is the tile in it and -1 marks the empty cell. Tests compare that list with the
 * objects' positions, since a move has to change both.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>Tiles sliding into the empty cell of a board, its order test and its part of the record.</summary>
[Collection("kit")]
public sealed class SlidingPuzzleTests : IDisposable
{
    readonly KitWorld _kit = new();
    SlidingPuzzle _board = null!;

    public void Dispose() => _kit.Dispose();

    /// <summary>A 3 × 3 board whose tile t holds its clickable part named "t", placed at <paramref name="start"/>.</summary>
    void LoadBoard(int[] start, int rows = 3, int columns = 3) => _kit.Load("Kit_House", world =>
    {
        SceneObject root = world.CreateObject("Puzzle_Sliding");
        var tiles = new List<SceneObject?>();
        // One cell is empty, so nine cells need eight tiles, numbered 0 to 7.
        for (int t = 0; t < start.Length - 1; t++)
        {
            SceneObject tile = world.CreateObject("Tile" + t, root);
            world.CreateObject(t.ToString(), tile);
            tiles.Add(tile);
        }
        _board = KitWorld.Add<SlidingPuzzle>(root, b =>
        {
            b._Raw = rows;
            b._Column = columns;
            b.tilesList = tiles;
            b.positionList = [.. start];
            // A list of its own, so sliding tiles in positionList leaves the start arrangement
            // intact for mixing.
            b.refPositionList = [.. start];
        });
        _board.InitPositionAfterLoading();
    });

    SceneObject Part(int tile) => _board.tilesList[tile]!.FindChild(tile.ToString())!;

    void Click(int tile) => _board.MoveTile(Part(tile), tile);

    [Fact]
    public void A_tile_beside_the_empty_cell_slides_into_it_and_its_object_moves_one_cell()
    {
        LoadBoard([0, 1, 2, 3, 4, 5, 6, -1, 7]);
        Click(7);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, -1], _board.positionList);
        Assert.Equal(_board.CellPosition(7), _board.tilesList[7]!.Node.LocalPosition);
        // Tile 5 lies in cell 5, right above the empty cell 8, so this is a move across rows; the
        // first was within a row.
        Click(5);
        Assert.Equal([0, 1, 2, 3, 4, -1, 6, 7, 5], _board.positionList);
        Assert.Equal(_board.CellPosition(8), _board.tilesList[5]!.Node.LocalPosition);
        // Cell 8 is two columns right and two rows down from cell 0 at the origin, at 0.25 a cell.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0), _board.CellPosition(8));
    }

    [Fact]
    public void A_tile_away_from_the_empty_cell_does_not_move()
    {
        LoadBoard([0, 1, 2, 3, 4, 5, 6, 7, -1]);
        Click(0);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, -1], _board.positionList);
        Assert.Equal(Vector3.Zero, _board.tilesList[0]!.Node.LocalPosition);
    }

    [Fact]
    public void A_tile_number_that_is_not_on_the_board_moves_nothing()
    {
        LoadBoard([-1, 1, 2, 3, 4, 5, 6, 7, 0]);
        // The part belongs to tile 1, which lies beside the empty cell and could slide. Nothing
        // moves, so the number passed decides, not the part.
        _board.MoveTile(Part(1), 12);
        Assert.Equal([-1, 1, 2, 3, 4, 5, 6, 7, 0], _board.positionList);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, -1 }, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, -1, 7 }, false)]   // the last two cells swapped
    [InlineData(new[] { 1, 0, 2, 3, 4, 5, 6, 7, -1 }, false)]
    public void The_board_is_in_order_when_every_cell_but_the_last_holds_its_own_tile(int[] board, bool inOrder)
    {
        LoadBoard(board);
        Assert.Equal(inOrder, _board.IsInOrder());
    }

    [Fact]
    public void Mixing_brings_back_the_start_arrangement_with_every_tile_at_its_cell()
    {
        LoadBoard([3, 0, 2, 6, -1, 4, 7, 1, 5]);
        // Tile 0 lies in cell 1, above the empty cell 4, so it slides down and leaves cell 1
        // empty.
        Click(0);
        Assert.Equal(-1, _board.positionList[1]);
        _board.InitMixPosition();
        Assert.Equal([3, 0, 2, 6, -1, 4, 7, 1, 5], _board.positionList);
        Assert.Equal(_board.CellPosition(1), _board.tilesList[0]!.Node.LocalPosition);
    }

    [Fact]
    public void A_board_without_columns_moves_nothing()
    {
        LoadBoard([0, -1], rows: 1, columns: 2);
        // Set after the placement, so the move alone meets zero columns. Tile 0 lies beside the
        // empty cell and would slide on the two-column board.
        _board._Column = 0;
        Click(0);
        Assert.Equal([0, -1], _board.positionList);
    }

    /// <summary>
    /// A board is taken when it has nine cells holding tiles 0 to 7 once each and a single -1. The
    /// last case has an empty field where a tile number belongs.
    /// </summary>
    [Theory]
    [InlineData("F_3_0_2_6_-1_4_7_1_5_T_F_", true)]
    [InlineData("F_3_0_2_6_-1_4_7_1_T_F_", false)]        // one cell short
    [InlineData("F_3_0_2_6_-1_4_7_1_5_8_T_F_", false)]    // one cell long
    [InlineData("F_3_0_2_6_-1_4_7_1_8_T_F_", false)]      // a tile the board lacks
    [InlineData("F_3_3_2_6_-1_4_7_1_5_T_F_", false)]      // a tile twice
    [InlineData("F_3_0_2_6_-1_4_7_-1_5_T_F_", false)]     // two empty cells
    [InlineData("F_3_0_2_6__4_7_1_5_T_F_", false)]
    public void A_record_of_the_wrong_shape_or_with_a_bad_board_starts_the_board_afresh_with_a_log_line(string record, bool taken)
    {
        // Starts from an arrangement unlike the one in the records, so the list shows whether a
        // record was taken.
        LoadBoard([0, 1, 2, 3, 4, 5, 6, -1, 7]);
        using var log = new LogCapture();
        _board.saveSystemInitGameObject(record);
        Assert.Equal(taken ? [3, 0, 2, 6, -1, 4, 7, 1, 5] : [0, 1, 2, 3, 4, 5, 6, -1, 7], _board.positionList);
        Assert.Equal(!taken, log.Errors.Count > 0);
        // A fresh board writes F and T as its closing flags, while a record that was taken is
        // written back unchanged.
        Assert.Equal(taken ? record : "F_0_1_2_3_4_5_6_-1_7_F_T_", _board.ReturnSaveData());
        // Tile 0 lies in cell 1 of the accepted record and in cell 0 of the start arrangement.
        Assert.Equal(_board.CellPosition(taken ? 1 : 0), _board.tilesList[0]!.Node.LocalPosition);
    }

    [Fact]
    public void The_start_arrangement_already_in_order_is_recognised_only_after_a_tile_moves_away_and_back()
    {
        LoadBoard([0, 1, 2, 3, 4, 5, 6, 7, -1]);
        // Placing the tiles does not test the order; a move does. The first click takes tile 7 to
        // cell 8, the second returns it to cell 7 and solves the board.
        Assert.False(_board.b_PuzzleSolved);
        Click(7);
        Assert.False(_board.b_PuzzleSolved);
        Click(7);
        Assert.True(_board.b_PuzzleSolved);
    }
}
