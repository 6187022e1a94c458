using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// A physical shape on a scene object. A trigger shape reports overlaps (trigger enter, stay, exit) instead of colliding.
/// The physics module supplies the concrete shapes.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
