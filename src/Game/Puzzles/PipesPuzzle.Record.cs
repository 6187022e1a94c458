using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The tiles' part of the saved record: the current turn of each tile, in tile order.</summary>
public sealed partial class PipesPuzzle
{
    /// <summary>The current turns, in tile order.</summary>
    public IEnumerable<string> OwnRecordFields()
    {
        EnsureCurrentTurns();
        return inGamePipesPositionList.Select(SaveFormat.Write);
    }

    /// <summary>
    /// Takes the turns of a record when there is one per tile and every one is a turn 0 … 3; otherwise changes nothing
    /// and says why. The start and end tiles keep their solution turn whatever the record says.
    /// </summary>
    public bool TryTakeOwnRecordFields(IReadOnlyList<string> fields, out string problem)
    {
        problem = "";
        if (fields.Count != TileCount)
        {
            problem = $"{fields.Count} turns for {TileCount} tiles";
            return false;
        }
        var turns = new int[fields.Count];
        for (int i = 0; i < fields.Count; i++)
            if (!SaveFormat.TryReadInt(fields[i], out turns[i]) || turns[i] < 0 || turns[i] > 3)
            {
                problem = $"tile {i} at \"{fields[i]}\", not a turn of 0 … 3";
                return false;
            }
        inGamePipesPositionList.Clear();
        inGamePipesPositionList.AddRange(turns);
        foreach (int fixedTile in new[] { startTile, endTile })
            if (IsTile(fixedTile)) inGamePipesPositionList[fixedTile] = StartTurn(fixedTile);
        return true;
    }
}
