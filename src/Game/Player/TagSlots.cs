using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The fixed roles of the hub's tag slots (<c>tagList</c>, with <c>objRef</c> parallel to it): which slot's tag marks
/// an item, a puzzle, a movable part or a focus point, on the detected object and on its icon alike. Slots 1 and 2 are
/// the scene's own and have no role here.
/// </summary>
public static class TagSlots
{
    public const int Item = 0;
    public const int Puzzle = 3;
    public const int Interact = 4;
    public const int Focus = 5;

    /// <summary>The object carries the tag of that slot of the hub's tag list.</summary>
    public static bool Has(ingameGlobalManager hub, SceneObject obj, int slot) =>
        slot < hub.tagList.Count && obj.CompareTag(hub.tagList[slot]);

    /// <summary>A puzzle's or a focus point's tag: their icons enter the parent of the detected object.</summary>
    public static bool HasPuzzleOrFocus(ingameGlobalManager hub, SceneObject obj) => Has(hub, obj, Puzzle) || Has(hub, obj, Focus);
}
