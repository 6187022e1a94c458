using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A flat picture in the world, unlit: a rectangle of <see cref="size"/> in its node's XY plane, centred, seen from both
/// sides. Its colour tints the texture (or fills the rectangle when there is none), and its alpha fades it; sprites are
/// drawn blended after solid surfaces, far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? texture;
    public Color color = Color.White;
    /// <summary>Width and height in world units, before the node's scale.</summary>
    public Vector2 size = Vector2.One;

    internal override void AddTo(RenderFrame frame)
    {
        if (color.A <= 0f) return;
        frame.Sprites.Add(new SpriteItem
        {
            World = Node.WorldMatrix,
            Size = size,
            Color = color,
            Texture = texture,
            Layer = Object.Layer,
        });
    }
}
