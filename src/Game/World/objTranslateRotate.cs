using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// Stands in for the movable object (door, drawer, lid) until movable objects exist: its parts can be detected and
/// pressed, and a press only says what would move.
/// </summary>
public sealed class objTranslateRotate : Component
{
    public const int Rotation = 0;
    public const int Translation = 1;

    /// <summary><see cref="Rotation"/> on a hinge or <see cref="Translation"/>; any other value leaves the object inert.</summary>
    public int movementType;

    public void MoveObject() => Log.Info($"{Object.Path}: moving it comes with the movable objects");
}
