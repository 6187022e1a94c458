using System.Numerics;

namespace Murkhouse.Game.Content;

/// <summary>The size an inventory slot takes from its picture.</summary>
public static class InventorySlotSize
{
    /// <summary>The longest side a picture keeps as it is.</summary>
    public const float NaturalLimit = 210f;

    /// <summary>
    /// The picture's own size up to <see cref="NaturalLimit"/> pixels on its longer side; above it both sides are
    /// multiplied by |L / 210 − 2|, which shrinks pictures a little larger than the limit and keeps a large one large.
    /// </summary>
    public static Vector2 Of(Vector2 picture)
    {
        float longest = picture.X >= picture.Y ? picture.X : picture.Y;
        return longest <= NaturalLimit ? picture : picture * MathF.Abs(longest / NaturalLimit - 2f);
    }
}
