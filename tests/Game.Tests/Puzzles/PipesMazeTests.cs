using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The pipe board's fine grid and the search through it.</summary>
public sealed class PipesMazeTests
{
    [Theory]
    // type, turn, open sides (previous row, next column, next row, previous column)
    [InlineData(1, 0, "1010")] [InlineData(1, 1, "0101")] [InlineData(1, 2, "1010")] [InlineData(1, 3, "0101")]
    [InlineData(2, 0, "1110")] [InlineData(2, 1, "0111")] [InlineData(2, 2, "1011")] [InlineData(2, 3, "1101")]
    [InlineData(3, 0, "1100")] [InlineData(3, 1, "0110")] [InlineData(3, 2, "0011")] [InlineData(3, 3, "1001")]
    [InlineData(4, 0, "1111")] [InlineData(4, 1, "1111")] [InlineData(4, 2, "1111")] [InlineData(4, 3, "1111")]
    [InlineData(0, 1, "0000")] [InlineData(5, 0, "0000")] [InlineData(-1, 2, "0000")]
    public void Each_type_opens_its_sides_by_turn(int type, int turn, string open)
    {
        Assert.Equal(open.Select(c => c == '1'), PipesMaze.OpenSides(type, turn));
    }

    /// <summary>One row of three tiles; the search starts left of the first tile's centre and ends right of the last's.</summary>
    static bool Row(int[] types, int[] turns)
    {
        var maze = new PipesMaze();
        maze.Build(3, 1, types, turns);
        return maze.CanReach(1, 2, 9, 2);
    }

    [Fact]
    public void Three_straight_tiles_across_lead_through_and_one_turned_upright_blocks()
    {
        Assert.True(Row([1, 1, 1], [1, 1, 1]));
        Assert.False(Row([1, 1, 1], [1, 0, 1]));
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    public void A_cross_tile_leads_through_in_every_turn(int turn)
    {
        Assert.True(Row([1, 4, 1], [1, turn, 1]));
    }

    [Fact]
    public void A_closed_tile_walls_its_block_but_its_centre_which_no_path_reaches()
    {
        var maze = new PipesMaze();
        maze.Build(1, 1, [0], [0]);
        Assert.True(maze.IsOpenCell(2, 2));
        Assert.False(maze.IsOpenCell(2, 1) || maze.IsOpenCell(3, 2) || maze.IsOpenCell(2, 3) || maze.IsOpenCell(1, 2));
        Assert.False(Row([1, 0, 1], [1, 0, 1]));
    }

    [Fact]
    public void Start_and_end_in_the_same_open_centre_are_reached_and_an_end_on_a_wall_beside_an_open_cell_too()
    {
        var maze = new PipesMaze();
        maze.Build(1, 1, [3], [0]);
        Assert.True(maze.CanReach(2, 2, 2, 2));
        // A bend open up and right: its bottom-left corner (1, 3) is beside nothing open; the walled left side (1, 2) is beside the centre.
        Assert.False(maze.CanReach(2, 2, 1, 3));
        Assert.True(maze.CanReach(2, 2, 1, 2));
    }

    [Fact]
    public void Tiles_missing_from_the_lists_are_closed_and_a_start_off_the_grid_reaches_nothing()
    {
        Assert.False(Row([1, 1], [1, 1, 1]));
        Assert.False(Row([1, 1, 1], [1, 1]));
        var maze = new PipesMaze();
        maze.Build(3, 1, [1, 1, 1], [1, 1, 1]);
        Assert.False(maze.CanReach(-1, 2, 9, 2));
        Assert.False(maze.CanReach(1, 40, 9, 2));
    }

    [Fact]
    public void A_bigger_board_after_a_smaller_one_is_built_whole()
    {
        var maze = new PipesMaze();
        maze.Build(1, 1, [1], [1]);
        maze.Build(3, 1, [1, 1, 1], [1, 1, 1]);
        Assert.Equal((11, 5), (maze.Width, maze.Height));
        Assert.True(maze.CanReach(1, 2, 9, 2));
    }
}
