using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// Stands in for the movable object (door, drawer, lid) until movable objects exist: its parts can be detected and
/// pressed, and a press only says what would move.
/// </summary>
public sealed class objTranslateRotate : Component
{
    public void MoveObject() => Log.Info($"{Object.Path}: moving it comes with the movable objects");
}
