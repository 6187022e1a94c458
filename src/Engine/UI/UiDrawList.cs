using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

public enum UiDrawKind { Fill, Sprite, Text, Outline }

/// <summary>One thing to draw, in screen pixels with the origin at the bottom left. A text's glyphs are a range of <see cref="UiDrawList.Glyphs"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    public Color Color;
    public Sprite? Sprite;
    public int GlyphStart;
    public int GlyphCount;
    public float Thickness;
    /// <summary>When <see cref="Clipped"/>, nothing outside this rectangle is drawn.</summary>
    public UiRect Clip;
    public bool Clipped;
}

/// <summary>A glyph on screen: its pen position on the baseline in pixels (origin bottom left), its pixel size and the face that draws it.</summary>
public struct UiGlyph
{
    public int CodePoint;
    public float X;
    public float Baseline;
    public float PixelSize;
    public Color Color;
    /// <summary>Index into <see cref="FontSet.Faces"/>; −1 when no face has the code point.</summary>
    public int Face;
    public bool SyntheticBold;
    public bool Italic;
}

/// <summary>The canvases of one frame, in drawing order. The lists are reused from frame to frame, so building them does not allocate.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public readonly List<UiGlyph> Glyphs = new();
    public FontSet Fonts { get; internal set; } = FontSet.Approximate;
    /// <summary>The content folder sprite textures are named from.</summary>
    public string? ContentRoot { get; internal set; }

    public void Clear()
    {
        Commands.Clear();
        Glyphs.Clear();
    }

    internal void AddImage(UiRect rect, Color color, Sprite? sprite, in UiElement element)
    {
        if (color.A <= 0 || !rect.HasArea) return;
        Commands.Add(new UiDrawCommand
        {
            Kind = sprite is null ? UiDrawKind.Fill : UiDrawKind.Sprite,
            Rect = rect, Color = color, Sprite = sprite, Clip = element.Clip, Clipped = element.Clipped,
        });
    }

    internal void AddOutline(UiRect rect, Color color, float thickness, in UiElement element)
    {
        Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Outline, Rect = rect, Color = color, Thickness = thickness, Clip = element.Clip, Clipped = element.Clipped,
        });
    }

    /// <summary>Places laid-out glyphs in screen pixels: x from the rectangle's left, baselines down from its top.</summary>
    /// <param name="glyphColours">Colour tags colour their glyphs; off for a shadow, which is one colour throughout.</param>
    internal void AddText(UiRect rect, TextLayout layout, float scaleX, float scaleY, Color color, in UiElement element, bool glyphColours = true)
    {
        if (color.A <= 0 || layout.Glyphs.Count == 0) return;
        int start = Glyphs.Count;
        foreach (var g in layout.Glyphs)
        {
            var c = g.CustomColor && glyphColours ? g.Color with { A = g.Color.A * color.A } : color;
            Glyphs.Add(new UiGlyph
            {
                CodePoint = g.CodePoint,
                X = rect.X + g.X * scaleX,
                Baseline = rect.YMax - g.Baseline * scaleY,
                PixelSize = g.Size * scaleY,
                Color = c,
                Face = g.Source.Face,
                SyntheticBold = g.Source.SyntheticBold,
                Italic = g.Italic,
            });
        }
        Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Rect = rect, Color = color, GlyphStart = start, GlyphCount = Glyphs.Count - start,
            Clip = element.Clip, Clipped = element.Clipped,
        });
    }
}
