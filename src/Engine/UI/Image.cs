using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>Fills its rectangle with a sprite tinted by its colour, or with the plain colour when it has no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rect = GetComponent<RectNode>();
        if (Component.Exists(rect)) rect.SetSize(sprite.size);
    }

    internal override void AddDrawing(UiDrawList list, in UiElement element, float groupAlpha)
    {
        var rect = element.Screen;
        if (sprite is not null && preserveAspect && sprite.size.X > 0 && sprite.size.Y > 0)
        {
            float scale = Math.Min(rect.Width / sprite.size.X, rect.Height / sprite.size.Y);
            float w = sprite.size.X * scale, h = sprite.size.Y * scale;
            rect = new UiRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        list.AddImage(rect, DrawColor(groupAlpha), sprite, element);
    }
}
