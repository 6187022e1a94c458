using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.Puzzles;

/// <summary>A marker sprite takes its start colour when it is created.</summary>
public sealed class initRefPositionSprite : Component
{
    public Color startColor = Color.White;

    protected override void OnCreated()
    {
        if (GetComponent<SpriteRenderer>() is var sprite && Component.Exists(sprite)) sprite.color = startColor;
    }
}
