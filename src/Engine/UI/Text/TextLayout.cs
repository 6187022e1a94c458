using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>A glyph placed by layout: pen position from the rectangle's top left (x right, y down to the baseline), in the text's own units.</summary>
public readonly record struct LaidGlyph(int CodePoint, float X, float Baseline, float Size, Color Color, bool CustomColor, bool Italic, GlyphSource Source);

/// <summary>
/// Breaks styled characters into lines and places them: words wrap at spaces, wide (Chinese) characters anywhere but before
/// closing punctuation; "\n" always breaks; a word longer than the line is cut. Lines are aligned in the rectangle.
/// </summary>
public sealed class TextLayout
{
    readonly List<(int Start, int End, float Width, float Ascent, float Height)> _lines = new();

    public List<LaidGlyph> Glyphs { get; } = new();
    /// <summary>Width of the widest line and height of all lines, in the text's units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int LineCount => _lines.Count;

    public void Build(List<StyledChar> chars, FontSet fonts, float boxWidth, float boxHeight, bool wrap, TextAlignment alignment, float lineSpacing, float baseSize)
    {
        Glyphs.Clear();
        _lines.Clear();
        BreakLines(chars, fonts, wrap ? boxWidth : float.PositiveInfinity, lineSpacing, baseSize);

        Width = 0;
        Height = 0;
        foreach (var line in _lines)
        {
            Width = Math.Max(Width, line.Width);
            Height += line.Height;
        }
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = (boxHeight - Height) * row * 0.5f;
        foreach (var line in _lines)
        {
            float x = (boxWidth - line.Width) * column * 0.5f;
            float baseline = y + line.Ascent;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = chars[i];
                if (c.CodePoint == '\n') continue;
                fonts.TryResolve(c.CodePoint, c.Bold, out var source);
                if (!TextBreaks.IsWhitespace(c.CodePoint))
                    Glyphs.Add(new LaidGlyph(c.CodePoint, x, baseline, c.Size, c.Color, c.CustomColor, c.Italic, source));
                x += fonts.Advance(c.CodePoint, c.Bold) * c.Size;
            }
            y += line.Height;
        }
    }

    void BreakLines(List<StyledChar> chars, FontSet fonts, float maxWidth, float lineSpacing, float baseSize)
    {
        int start = 0;
        while (start <= chars.Count)
        {
            float x = 0;
            int breakAt = -1;      // index where the next line would start if we broke at the last opportunity
            int end = start;
            bool forced = false;
            for (; end < chars.Count; end++)
            {
                var c = chars[end];
                if (c.CodePoint == '\n') { forced = true; break; }
                float advance = fonts.Advance(c.CodePoint, c.Bold) * c.Size;
                bool space = TextBreaks.IsWhitespace(c.CodePoint);
                if (!space && x + advance > maxWidth + 0.01f && end > start)
                {
                    if (breakAt > start) end = breakAt;
                    else if (TextBreaks.IsClosing(c.CodePoint) && end - 1 > start) end--;
                    break;
                }
                if (space) breakAt = end + 1;
                else if (TextBreaks.IsWide(c.CodePoint) && end + 1 < chars.Count && !TextBreaks.IsClosing(chars[end + 1].CodePoint)) breakAt = end + 1;
                x += advance;
            }
            AddLine(chars, fonts, start, end, lineSpacing, baseSize);
            if (end >= chars.Count) break;
            start = forced ? end + 1 : SkipSpaces(chars, end);
            if (forced && start == chars.Count)
            {
                AddLine(chars, fonts, start, start, lineSpacing, baseSize); // a trailing "\n" opens an empty last line
                break;
            }
        }
    }

    static int SkipSpaces(List<StyledChar> chars, int i)
    {
        while (i < chars.Count && chars[i].CodePoint == ' ') i++;
        return i;
    }

    void AddLine(List<StyledChar> chars, FontSet fonts, int start, int end, float lineSpacing, float baseSize)
    {
        float width = 0, visible = 0, size = 0;
        for (int i = start; i < end; i++)
        {
            var c = chars[i];
            width += fonts.Advance(c.CodePoint, c.Bold) * c.Size;
            if (!TextBreaks.IsWhitespace(c.CodePoint)) visible = width;
            size = Math.Max(size, c.Size);
        }
        if (size == 0) size = baseSize;
        _lines.Add((start, end, visible, size * fonts.Ascent, size * fonts.LineHeight * lineSpacing));
    }
}
