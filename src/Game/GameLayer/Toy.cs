using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A toy the player collects by walking into it (its trigger is tagged "Toy"); the claim popup shows its model.</summary>
public sealed class Toy : MonoBase
{
    public int ToyId;
}
