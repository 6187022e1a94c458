using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.Puzzles;

/// <summary>Logs a logic piece that overlaps another one; overlapping pieces are not refused.</summary>
public sealed class LogicCheckCollision : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag == DragAndDrop.PartTag) Log.Once($"logic-overlap:{other.Object.Path}:{Object.Path}", LogLevel.Info, $"{other.Object.Name} : {Object.Name}");
    }
}
