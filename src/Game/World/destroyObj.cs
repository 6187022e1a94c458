using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>Removes its object as soon as it is created: a marker that helps placing things in the editor only.</summary>
public sealed class destroyObj : Component
{
    protected override void OnCreated() => World.Remove(Object);
}
