using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Stand-in for the horror template's block puzzle of the storage wing: a row of slots with one empty; a block next to
/// the gap slides into it.
/// </summary>
public sealed class BlockPuzzle : MonoBase
{
    public const float SlideSeconds = 0.3f;

    /// <summary>Slot positions, in local space of the puzzle, along the row.</summary>
    public List<Vector3> Slots = [];
    public int EmptySlot;

    readonly Dictionary<PuzzleBlock, int> _slotOf = new();

    /// <summary>Moves <paramref name="block"/> into the gap when it is beside it; true when it moved.</summary>
    public bool MovePuzzle(PuzzleBlock block)
    {
        int slot = _slotOf.TryGetValue(block, out var known) ? known : block.ID;
        if (Math.Abs(slot - EmptySlot) != 1 || EmptySlot < 0 || EmptySlot >= Slots.Count) return false;
        _slotOf[block] = EmptySlot;
        block.Node.TweenLocalMove(Slots[EmptySlot], SlideSeconds);
        EmptySlot = slot;
        return true;
    }
}
