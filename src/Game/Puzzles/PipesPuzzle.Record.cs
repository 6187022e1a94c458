using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The tiles' part of the saved record: the current turn of each tile, in tile order.</summary>
public sealed partial class PipesPuzzle
{
    protected override int OwnFieldCount => TileCount;

    protected override void writeOwnFields(List<string> fields)
    {
        EnsureCurrentTurns();
        foreach (int turn in inGamePipesPositionList) fields.Add(SaveFormat.Write(turn));
    }

    /// <summary>
    /// Takes and shows the saved turns when every one is a turn 0 … 3; otherwise changes nothing and says which is not.
    /// The start and end tiles keep their solution turn whatever the record says.
    /// </summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        var turns = new int[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            if (!SaveFormat.TryReadInt(fields[i], out turns[i]) || turns[i] < 0 || turns[i] > 3)
            {
                Log.Warning($"{Object.Path}: tile {i} is saved at \"{fields[i]}\", not a turn of 0 … 3");
                return false;
            }
        inGamePipesPositionList.Clear();
        inGamePipesPositionList.AddRange(turns);
        foreach (int fixedTile in new[] { startTile, endTile })
            if (IsTile(fixedTile)) inGamePipesPositionList[fixedTile] = StartTurn(fixedTile);
        initCurrentPosition("SaveExist");
        return true;
    }
}
