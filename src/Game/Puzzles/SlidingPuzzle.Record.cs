using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The board's part of the saved record: the tile in each cell, in cell order (−1 for the empty cell).</summary>
public sealed partial class SlidingPuzzle
{
    protected override int OwnFieldCount => Math.Max(0, _Raw) * Math.Max(0, _Column);

    protected override void writeOwnFields(List<string> fields) => fields.AddRange(positionList.Take(OwnFieldCount).Select(SaveFormat.Write));

    /// <summary>Takes the saved cells when they are a whole board, every tile once and one empty cell, and places the tiles.</summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        int cells = fields.Length;
        var board = new int[cells];
        var seen = new HashSet<int>();
        for (int i = 0; i < cells; i++)
            if (!SaveFormat.TryReadInt(fields[i], out board[i]) || board[i] < EmptyCell || board[i] > cells - 2 || !seen.Add(board[i])) return false;
        positionList.Clear();
        positionList.AddRange(board);
        InitPositionAfterLoading();
        return true;
    }

    /// <summary>The start arrangement, placed without a sound (the reset button's sound is the framework's).</summary>
    protected override void initStartState() => InitMixPosition();
}
