using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The board's part of the saved record: the tile in each cell, in cell order (−1 for the empty cell).</summary>
public sealed partial class SlidingPuzzle
{
    public IEnumerable<string> OwnRecordFields() => positionList.Select(SaveFormat.Write);

    /// <summary>
    /// Takes the cells of a record when they are a whole board of R × C cells: every tile once and one empty cell;
    /// otherwise changes nothing and says why.
    /// </summary>
    public bool TryTakeOwnRecordFields(IReadOnlyList<string> fields, out string problem)
    {
        problem = "";
        int cells = _Raw * _Column;
        if (_Raw < 1 || _Column < 1 || fields.Count != cells)
        {
            problem = $"{fields.Count} cells for a board of {_Raw} × {_Column}";
            return false;
        }
        var board = new int[cells];
        var seen = new HashSet<int>();
        for (int i = 0; i < cells; i++)
            if (!SaveFormat.TryReadInt(fields[i], out board[i]) || board[i] < EmptyCell || board[i] > cells - 2 || !seen.Add(board[i]))
            {
                problem = $"cell {i} holds \"{fields[i]}\", not a tile of 0 … {cells - 2} or the one empty cell -1";
                return false;
            }
        positionList.Clear();
        positionList.AddRange(board);
        return true;
    }
}
