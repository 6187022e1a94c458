using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The glyph atlases of a font set: every face rasterised at every shipped size with exactly the characters that the
/// fallback chain assigns to it. After loading, each requested character is checked to have a glyph of its own in
/// its atlas at every size; misses are logged once.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    readonly FontSet _set;
    // [face][size index]
    readonly Font[][] _atlases;

    public RaylibFonts(FontSet set)
    {
        _set = set;
        _atlases = new Font[set.Faces.Count][];
        var perFace = CodePointsPerFace(set);
        for (int face = 0; face < set.Faces.Count; face++)
        {
            _atlases[face] = new Font[set.Sizes.Count];
            var codePoints = perFace[face].ToArray();
            for (int s = 0; s < set.Sizes.Count; s++)
            {
                if (codePoints.Length == 0) continue;
                var font = Rl.LoadFontEx(set.Faces[face].FullPath, set.Sizes[s], codePoints, codePoints.Length);
                // On failure raylib hands back its built-in font, which is not ours to use or unload.
                if (font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
                {
                    Log.Error($"fonts: {set.Faces[face].Path} could not be rasterised at {set.Sizes[s]} px");
                    continue;
                }
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _atlases[face][s] = font;
                CheckCoverage(set.Faces[face], set.Sizes[s], font, codePoints);
            }
        }
        var uncovered = set.Uncovered(set.RequestedCodePoints);
        if (uncovered.Count > 0)
            Log.Error($"fonts: no font of the chain has {Describe(uncovered)}; they are drawn as '?'");
        Log.Info($"fonts: {set.RequestedCodePoints.Count} characters in {set.Faces.Count} faces at {set.Sizes.Count} sizes");
    }

    public FontSet Set => _set;

    static List<int>[] CodePointsPerFace(FontSet set)
    {
        var perFace = new List<int>[set.Faces.Count];
        for (int i = 0; i < perFace.Length; i++) perFace[i] = new List<int>();
        var seen = new HashSet<(int, int)>();
        foreach (int cp in set.RequestedCodePoints)
            foreach (bool bold in (bool[])[false, true])
                if (set.TryResolve(cp, bold, out var source) && seen.Add((source.Face, cp))) perFace[source.Face].Add(cp);
        // '?' stands in for characters that turn up at run time without an atlas glyph.
        for (int i = 0; i < perFace.Length; i++)
            if (!perFace[i].Contains('?') && set.Faces[i].Has('?')) perFace[i].Add('?');
        return perFace;
    }

    static void CheckCoverage(FontFace face, int size, Font font, int[] codePoints)
    {
        var missing = new List<int>();
        foreach (int cp in codePoints)
        {
            int index = Rl.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            bool blank = cp is ' ' or 0xA0 or 0x3000 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF));
            if (glyph.Value != cp || (!blank && glyph.Image.Width == 0 && font.Recs[index].Width == 0)) missing.Add(cp);
        }
        if (missing.Count > 0) Log.Error($"fonts: {face.Path} at {size} px has no glyph of its own for {Describe(missing)}");
    }

    static string Describe(List<int> codePoints)
    {
        var text = new StringBuilder();
        foreach (int cp in codePoints.Take(20)) text.Append($"U+{cp:X4} ");
        if (codePoints.Count > 20) text.Append($"and {codePoints.Count - 20} more");
        return text.ToString().TrimEnd();
    }

    /// <summary>The atlas to draw a face at this pixel height from: the smallest size at or above it, else the largest.</summary>
    public bool TryGet(int face, float pixelHeight, out Font font)
    {
        font = default;
        if (face < 0 || face >= _atlases.Length) return false;
        var sizes = _set.Sizes;
        int pick = sizes.Count - 1;
        for (int s = 0; s < sizes.Count; s++)
            if (sizes[s] >= pixelHeight - 0.5f) { pick = s; break; }
        font = _atlases[face][pick];
        return font.Texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var sizes in _atlases)
            foreach (var font in sizes)
                if (font.Texture.Id != 0) Rl.UnloadFont(font);
    }
}
