using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.World;

/// <summary>
/// Holds a puzzle's place until the puzzle itself exists: it answers whether the puzzle is solved (never, unless a
/// record says so) and saves that answer as the first field of the puzzle's record, where the puzzle will keep it.
/// </summary>
public sealed class PuzzleSolvedFlag : Component
{
    public bool b_PuzzleSolved;

    public bool returnIfPuzzleIsSolved() => b_PuzzleSolved;

    public string ReturnSaveData() => SaveFormat.TrueFalse(b_PuzzleSolved);

    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        b_PuzzleSolved = s_ObjectDatas.Split(SaveDataMethods.ValueSeparator)[0] == "T";
        LevelManager.reportObjectInitialized(Object);
    }
}
