/*
 * Drives a PipesPuzzle on a board built in code and checks its turns, its links, its way from
 * start to end and its saved text. LoadBoard creates the tiles with their clickable parts, fills
 * the puzzle's lists and places the tiles through initCurrentPosition; Click then hands a part to
 * TurnClickedTile. Outcomes are read from inGamePipesPositionList, the rotations of the tile
 * nodes, IsAtSolution and the log. LoadBoard has to come before Click and StandsAt, since it sets
 * _board and fills _parts.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>Pipe tiles turning quarter by quarter, with their links, the fixed start and end tiles, the water's way and the tiles' part of the record.</summary>
[Collection("kit")]
public sealed class PipesPuzzleTests : IDisposable
{
    // The cellar's board: 3 × 4, in at the left of tile 0, out at the right of tile 11; tile 1 turns 4, 4 turns 7.
    static readonly int[] Types = [1, 3, 4, 2, 1, 3, 1, 3, 3, 3, 1, 3];
    /// <summary>
    /// Quarter turns by tile, 0 to 3. Entries 0 and 11 do not survive the placement: the start and
    /// end tiles take their Solution turns, 1 and 0, instead.
    /// </summary>
    static readonly int[] StartTurns = [0, 0, 1, 2, 1, 1, 0, 1, 3, 1, 0, 2];
    /// <summary>
    /// The water runs through tiles 0, 1, 4, 7, 8 and 11. The other tiles may stand at any turn
    /// when the board counts as solved.
    /// </summary>
    static readonly int[] Solution = [1, 2, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0];
    /// <summary>
    /// The index is the clicked tile, the entry lists the tiles that turn with it. LoadBoard copies
    /// the entries into new lists, so a test can add links without changing these shared arrays.
    /// </summary>
    static readonly int[][] Links = [[], [4], [], [], [7], [], [], [], [], [], [], []];

    readonly KitWorld _kit = new();
    PipesPuzzle _board = null!;
    readonly List<SceneObject> _parts = [];

    public void Dispose() => _kit.Dispose();

    void LoadBoard(int columns = 3, int tiles = 12, Action<PipesPuzzle>? change = null)
    {
        _kit.Load("Kit_House", world =>
        {
            SceneObject root = world.CreateObject("Puzzle_Pipes");
            var nodes = new List<SceneObject?>();
            for (int t = 0; t < Types.Length; t++)
            {
                // The tile's number is the name of the part's parent, which is how a clicked part
                // is matched to its tile.
                SceneObject tile = world.CreateObject(t.ToString(), root);
                nodes.Add(tile);
                _parts.Add(world.CreateObject("Part", tile));
            }
            _board = KitWorld.Add<PipesPuzzle>(root, p =>
            {
                p._Column = columns;
                // Changes the count alone: the lists keep twelve entries, so a test can ask for
                // fewer tiles than exist.
                p._NumberOfKey = tiles;
                p.tilesList = nodes;
                p.PipesTypeList = [.. Types];
                p.PipesPositionList = [.. StartTurns];
                p.PipesSolutionList = [.. Solution];
                // Start and end are given as tiles and also as cells of a grid with three cells to
                // a tile. Tile 11 stands in column 2, row 3, so its centre is (2 × 3 + 2, 3 × 3 +
                // 2) = (8, 11) and its right side (9, 11).
                p.startTile = 0;
                p.endTile = 11;
                (p.mazeStartTileX, p.mazeStartTileY, p.mazeEndTileX, p.mazeEndTileY) = (1, 2, 9, 11);
                p.linkPipes = [.. Links.Select(l => new PipesPuzzle.LinkPipes { _PipesList = [.. l] })];
                // Runs after the lists are filled, so a test can edit them in place.
                change?.Invoke(p);
            });
        });
        _board.initCurrentPosition("SaveDoesntExist");
    }

    void Click(int tile, int times = 1)
    {
        for (int i = 0; i < times; i++) _board.TurnClickedTile(_parts[tile]);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the size of the dot product is
    /// compared, which is 1 for equal rotations. One turn is -90 degrees about z, so turn 2 stands
    /// at -180.
    /// </summary>
    bool StandsAt(int tile, float z) => MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(0, 0, z), _board.tilesList[tile]!.Node.LocalRotation)) > 0.9999f;

    [Fact]
    public void The_first_placement_takes_the_start_turns_and_the_solution_turns_of_the_start_and_end_tiles()
    {
        LoadBoard();
        Assert.Equal([1, 0, 1, 2, 1, 1, 0, 1, 3, 1, 0, 0], _board.inGamePipesPositionList);
        Assert.True(StandsAt(0, -90) && StandsAt(3, -180) && StandsAt(11, 0));
        Assert.False(_board.IsAtSolution());
    }

    [Fact]
    public void Four_clicks_bring_a_tile_back_to_its_first_turn_and_rotation()
    {
        LoadBoard();
        Click(5);
        Assert.Equal(2, _board.inGamePipesPositionList[5]);
        Assert.True(StandsAt(5, -180));
        // Three more clicks go from 2 through 3 and 0 to 1, so the count wraps after 3.
        Click(5, 3);
        Assert.Equal(1, _board.inGamePipesPositionList[5]);
        Assert.True(StandsAt(5, -90));
    }

    [Fact]
    public void The_water_gets_through_along_a_path_that_runs_through_both_links()
    {
        LoadBoard();
        Click(1, 2);  // tile 1 to its bend, tile 4 along with it
        Assert.Equal((2, 3), (_board.inGamePipesPositionList[1], _board.inGamePipesPositionList[4]));
        Click(4);     // tile 4 upright, tile 7 along with it
        // Links do not chain: the two clicks on tile 1 turned tile 4 but left tile 7 at 1, so this
        // one click on tile 4 brings tile 7 to 2.
        Assert.Equal((0, 2), (_board.inGamePipesPositionList[4], _board.inGamePipesPositionList[7]));
        Click(7, 2);  // a link goes one way only: tile 7 turns alone
        Assert.Equal((0, 0), (_board.inGamePipesPositionList[4], _board.inGamePipesPositionList[7]));
        Assert.False(_board.IsAtSolution());
        // Tile 8 goes from 3 through 0 and 1 to 2, open to tile 7 on its left and tile 11 below,
        // which closes the last gap.
        Click(8, 3);
        Assert.True(_board.IsAtSolution());
    }

    [Fact]
    public void The_start_and_end_tiles_stay_but_a_click_on_them_still_turns_their_links()
    {
        LoadBoard(change: p => p.linkPipes[0]._PipesList.Add(2));
        // Tile 0 keeps turn 1 while the added link takes tile 2 from 1 to 2.
        Click(0);
        Click(11);
        Assert.Equal((1, 0), (_board.inGamePipesPositionList[0], _board.inGamePipesPositionList[11]));
        Assert.Equal(2, _board.inGamePipesPositionList[2]);
    }

    [Fact]
    public void A_reset_restores_the_start_turns_and_the_start_and_end_tiles_solution_turns()
    {
        LoadBoard();
        Click(1);
        Click(6, 2);
        _board.initCurrentPosition("Reset");
        Assert.Equal([1, 0, 1, 2, 1, 1, 0, 1, 3, 1, 0, 0], _board.inGamePipesPositionList);
        Assert.True(StandsAt(6, 0) && StandsAt(1, 0));
    }

    [Fact]
    public void A_cross_tile_turns_but_the_way_through_does_not_change()
    {
        LoadBoard();
        bool[] before = _board.b_returnValidExitPosition(2);
        Click(2);
        Assert.Equal(before, _board.b_returnValidExitPosition(2));
        Assert.Equal([true, true, true, true], before);
    }

    /// <summary>
    /// A name that is no number, the first number past tile 11 and a negative one.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("12")]
    [InlineData("-1")]
    public void A_part_under_no_tile_number_is_ignored_with_a_log_line(string parent)
    {
        LoadBoard();
        SceneObject stray = _kit.World.CreateObject("Part", _kit.World.CreateObject(parent));
        using var log = new LogCapture();
        _board.TurnClickedTile(stray);
        Assert.Equal([1, 0, 1, 2, 1, 1, 0, 1, 3, 1, 0, 0], _board.inGamePipesPositionList);
        Assert.True(log.Has("names none of its 12 tiles"));
    }

    [Fact]
    public void A_link_to_a_tile_that_does_not_exist_is_skipped_with_a_log_line()
    {
        // The missing tile 40 comes before 6, so tile 6 going from 0 to 1 shows that the links
        // after a bad one are still followed.
        LoadBoard(change: p => p.linkPipes[5]._PipesList.AddRange([40, 6]));
        using var log = new LogCapture();
        Click(5);
        Assert.Equal((2, 1), (_board.inGamePipesPositionList[5], _board.inGamePipesPositionList[6]));
        Assert.True(log.Has("linked to 40"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_board_of_less_than_one_column_has_no_way_through_and_says_so_once(int columns)
    {
        // Opened before the board loads, so a line logged during the placement counts towards the
        // single one allowed.
        using var log = new LogCapture();
        LoadBoard(columns: columns);
        Assert.False(_board.createPuzzleArray());
        Assert.False(_board.createPuzzleArray());
        Assert.Single(log.Lines, l => l.Message.Contains("at least one column"));
    }

    [Fact]
    public void Tiles_beyond_the_whole_rows_stay_off_the_board_and_are_reported()
    {
        // 11 tiles of 3 to a row make three whole rows: tiles 9 … 11 are left out, and so is the way out.
        using var log = new LogCapture();
        LoadBoard(tiles: 11);
        // These are the clicks that solve the full board, so the missing last row is what blocks
        // the way.
        Click(1, 2); Click(4); Click(7, 2); Click(8, 3);
        Assert.False(_board.IsAtSolution());
        Assert.True(log.Has("tiles 9 … 11 stay off the board"));
    }

    [Fact]
    public void The_record_holds_the_turns_in_tile_order_and_reloads_the_board_as_it_was()
    {
        LoadBoard();
        Click(5);
        string record = _board.ReturnSaveData();
        Assert.Equal("F_1_0_1_2_1_2_0_1_3_1_0_0_F_T_", record);
        LoadBoard();
        _board.saveSystemInitGameObject(record);
        Assert.Equal(2, _board.inGamePipesPositionList[5]);
        Assert.True(StandsAt(5, -180));
        Assert.False(_board.b_PuzzleSolved);
    }

    [Theory]
    [InlineData("F_1_0_1_2_1_2_0_1_3_1_0_F_T_", "fields where")]                 // a turn short
    [InlineData("F_1_0_1_2_1_2_0_1_3_1_0_0_0_F_T_", "fields where")]             // a turn too many
    [InlineData("F_1_0_1_2_1_4_0_1_3_1_0_0_F_T_", "tile 5 is saved at \"4\"")]
    [InlineData("F_1_0_1_2_1_-1_0_1_3_1_0_0_F_T_", "tile 5 is saved at \"-1\"")]
    [InlineData("F_1_0_1_2_1_x_0_1_3_1_0_0_F_T_", "tile 5 is saved at \"x\"")]
    public void A_record_a_field_short_or_long_or_with_a_turn_out_of_range_starts_the_board_afresh(string record, string problem)
    {
        LoadBoard();
        // Moves tile 6 off its start turn, so that finding it at 0 again proves a fresh placement
        // and not a board left untouched.
        Click(6);
        using var log = new LogCapture();
        _board.saveSystemInitGameObject(record);
        Assert.True(log.Has(problem));
        Assert.Equal([1, 0, 1, 2, 1, 1, 0, 1, 3, 1, 0, 0], _board.inGamePipesPositionList);
        Assert.True(StandsAt(6, 0));
    }

    [Fact]
    public void A_record_cannot_turn_the_start_or_end_tile()
    {
        LoadBoard();
        // Turns 3 and 2 for tiles 0 and 11 are within range, yet both tiles must end at their
        // Solution turns.
        _board.saveSystemInitGameObject("F_3_0_1_2_1_1_0_1_3_1_0_2_F_T_");
        Assert.Equal((1, 0), (_board.inGamePipesPositionList[0], _board.inGamePipesPositionList[11]));
    }
}
