using BenchmarkDotNet.Attributes;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Bench;

/// <summary>
/// The pipe board's check after a click: the fine grid rebuilt and searched. The cellar's 3 × 4 board in its solved
/// turns; a 20 × 20 board whose one path snakes through every tile, row after row; and a 20 × 20 board of cross tiles
/// with no way out, where the search visits every open cell before it gives up.
/// </summary>
[MemoryDiagnoser]
public class PipesBenchmarks
{
    const int Straight = 1, Bend = 3, Cross = 4;

    readonly PipesMaze _maze = new();
    Board _cellar = null!, _snake = null!, _crosses = null!;

    sealed record Board(int Columns, int Rows, int[] Types, int[] Turns, (int X, int Y) Start, (int X, int Y) End);

    [GlobalSetup]
    public void Setup()
    {
        _cellar = new Board(3, 4, [1, 3, 4, 2, 1, 3, 1, 3, 3, 3, 1, 3], [1, 2, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0], (1, 2), (9, 11));
        _snake = Snake(20, 20);
        _crosses = new Board(20, 20, Enumerable.Repeat(Cross, 400).ToArray(), new int[400], (1, 2), (-5, -5));
        foreach (Board board in new[] { _cellar, _snake, _crosses })
        {
            bool expected = board != _crosses;
            if (Search(board) != expected) throw new InvalidOperationException("a benchmark board does not answer as designed");
        }
    }

    /// <summary>Right along even rows, left along odd ones, bending down at the ends; in at the top left, out beside the last row's end.</summary>
    static Board Snake(int columns, int rows)
    {
        var types = new int[columns * rows];
        var turns = new int[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                int t = row * columns + col;
                bool rightwards = row % 2 == 0;
                int entry = rightwards ? 0 : columns - 1, exit = rightwards ? columns - 1 : 0;
                (types[t], turns[t]) = (col == entry && row > 0, col == exit && row < rows - 1) switch
                {
                    (true, _) => (Bend, rightwards ? 0 : 3),
                    (_, true) => (Bend, rightwards ? 2 : 1),
                    _ => (Straight, 1),
                };
            }
        int lastExitX = rows % 2 == 1 ? 3 * columns + 1 : 0;
        return new Board(columns, rows, types, turns, (1, 2), (lastExitX == 0 ? 1 : 3 * columns, 3 * (rows - 1) + 2));
    }

    bool Search(Board board)
    {
        _maze.Build(board.Columns, board.Rows, board.Types, board.Turns);
        return _maze.CanReach(board.Start.X, board.Start.Y, board.End.X, board.End.Y);
    }

    [Benchmark(Baseline = true)]
    public bool Cellar3x4() => Search(_cellar);

    [Benchmark]
    public bool Snake20x20() => Search(_snake);

    [Benchmark]
    public bool Crosses20x20NoWay() => Search(_crosses);
}
