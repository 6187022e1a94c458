using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text. Hidden by deactivating its object.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Pointer ray casts can hit it.</summary>
    public bool raycastTarget = true;

    /// <summary>The colour a control multiplies in for its hover, press and disabled looks; the authored colour stays as it is.</summary>
    internal Color Tint = Color.White;

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The colour drawn, with the control's tint and the enclosing groups' opacity.</summary>
    internal Color DrawColor(float groupAlpha) =>
        new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A * groupAlpha);

    internal abstract void AddDrawing(UiDrawList list, in UiElement element, float groupAlpha);
}
