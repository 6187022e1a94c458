namespace Murkhouse.Engine.UI;

/// <summary>One font file's metrics: which code points it has, how far each advances, and its line height, per em.</summary>
public sealed class FontFace
{
    readonly ushort[] _advances;
    readonly Dictionary<int, int> _glyphs;

    internal FontFace(string path, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> glyphs)
    {
        Path = path;
        _advances = advances;
        _glyphs = glyphs;
        Ascent = ascender / (float)unitsPerEm;
        Descent = -descender / (float)unitsPerEm;
        LineGap = lineGap / (float)unitsPerEm;
        UnitsPerEm = unitsPerEm;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string Path { get; }
    /// <summary>The file on disk, for backends that rasterise it.</summary>
    public string FullPath { get; internal set; } = "";
    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline, as a fraction of the font size.</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline (positive), as a fraction of the font size.</summary>
    public float Descent { get; }
    public float LineGap { get; }
    public int GlyphCount => _glyphs.Count;

    /// <summary>The face maps this code point to a glyph of its own (not the missing-glyph box).</summary>
    public bool Has(int codePoint) => _glyphs.ContainsKey(codePoint);

    /// <summary>Advance width as a fraction of the font size; 0 for a code point the face lacks.</summary>
    public float Advance(int codePoint)
    {
        if (!_glyphs.TryGetValue(codePoint, out int glyph)) return 0f;
        int index = Math.Min(glyph, _advances.Length - 1);
        return _advances[index] / (float)UnitsPerEm;
    }
}
