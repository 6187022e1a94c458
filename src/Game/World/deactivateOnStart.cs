using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>Hides its object as soon as it is created: a marker that helps placing things in the editor only.</summary>
public sealed class deactivateOnStart : Component
{
    protected override void OnCreated() => Object.SetActive(false);
}
