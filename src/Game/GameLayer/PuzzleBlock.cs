using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A block of the template's block puzzle (starting in slot <see cref="ID"/>); pressing it asks the puzzle to move it.</summary>
public sealed class PuzzleBlock : MonoBase, IPointerPressHandler
{
    public BlockPuzzle? puzzle;
    public int ID;

    public void PuzzleMoveBlock()
    {
        if (Exists(puzzle)) puzzle.MovePuzzle(this);
    }

    public void OnPointerDown(RayHit hit) => PuzzleMoveBlock();

    public void OnPointerUp() { }
}
