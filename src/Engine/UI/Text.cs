using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Text in its rectangle: "\n" breaks lines, long lines wrap at its width, and with <see cref="richText"/> the tags
/// &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt; style parts of it. Sizes are in the canvas's units.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 32;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAlignment alignment = TextAlignment.UpperLeft;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1f;
    /// <summary>
    /// A copy drawn behind the text in this colour, <see cref="shadowOffset"/> away (canvas units, +y up), so light text
    /// stays readable over bright scenery; none while transparent. Colour tags do not colour the shadow.
    /// </summary>
    public Color shadowColor = new(0, 0, 0, 0);
    public Vector2 shadowOffset = new(2, -2);

    readonly List<StyledChar> _chars = new();
    readonly TextLayout _layout = new();
    (string? Text, float Size, FontStyle Style, TextAlignment Alignment, bool Wrap, bool Rich, float Spacing, float Width, float Height) _laidOut;

    public Text() => raycastTarget = false;

    /// <summary>The laid-out glyphs for a box of this size, rebuilt only when the text or its style changed.</summary>
    internal TextLayout LayoutFor(float width, float height)
    {
        var key = (text, fontSize, fontStyle, alignment, wrap, richText, lineSpacing, width, height);
        if (!ReferenceEquals(_laidOut.Text, text) || _laidOut != key)
        {
            _layout.Build(Styled(), World.UI.Fonts, width, height, wrap, alignment, lineSpacing, fontSize);
            _laidOut = key;
        }
        return _layout;
    }

    List<StyledChar> Styled()
    {
        _chars.Clear();
        bool bold = fontStyle is FontStyle.Bold or FontStyle.BoldItalic, italic = fontStyle is FontStyle.Italic or FontStyle.BoldItalic;
        RichText.Parse(text ?? "", richText, fontSize, Color.White, bold, italic, _chars);
        return _chars;
    }

    internal override void AddDrawing(UiDrawList list, in UiElement element, float groupAlpha)
    {
        var scale = Node.LossyScale;
        if (scale.X == 0 || scale.Y == 0 || string.IsNullOrEmpty(text)) return;
        var rect = element.Screen;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var layout = LayoutFor(rect.Width / sx, rect.Height / sy);
        if (shadowColor.A > 0)
        {
            var behind = rect with { X = rect.X + shadowOffset.X * sx, Y = rect.Y + shadowOffset.Y * sy };
            list.AddText(behind, layout, sx, sy, shadowColor with { A = shadowColor.A * DrawColor(groupAlpha).A }, element, glyphColours: false);
        }
        list.AddText(rect, layout, sx, sy, DrawColor(groupAlpha), element);
    }
}
