using System.Numerics;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.UI;

/// <summary>
/// A picture for UI images: a texture file under content and its size in pixels. Written as a data file
/// "NAME.sprite.json" = {"$type": "Sprite", "texture": "textures/x.png", "size": [w, h]}; fields name it by path.
/// </summary>
public sealed class Sprite : DataAsset
{
    public string texture = "";
    public Vector2 size = new(64, 64);
}
