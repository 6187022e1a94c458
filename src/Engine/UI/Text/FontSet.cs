using System.Collections.Concurrent;
using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.UI;

/// <summary>A family of the fallback chain: a regular face and, when the family ships one, a bold face.</summary>
public sealed record FontFamily(FontFace Regular, FontFace? Bold);

/// <summary>Where a code point is drawn from: which face, and whether bold must be imitated because the family has no bold face.</summary>
public readonly record struct GlyphSource(int Face, bool SyntheticBold);

/// <summary>
/// The fonts of <see cref="SettingsFile"/>: families in fallback order (Latin first, then Chinese) and the pixel sizes the
/// backend rasterises. Text is measured with the same metrics headless and in the window, so layout does not depend on the backend.
/// Without the file (small test content) an approximation stands in: half an em per Latin letter, a full em per wide character.
/// </summary>
public sealed class FontSet
{
    public const string SettingsFile = "fonts/fonts.json";

    static readonly ConcurrentDictionary<string, FontSet> Cache = new(StringComparer.Ordinal);
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    readonly List<FontFace> _faces = new();
    readonly string? _contentRoot;
    SortedSet<int>? _requested;

    FontSet(string? contentRoot, IReadOnlyList<int> sizes)
    {
        _contentRoot = contentRoot;
        Sizes = sizes;
    }

    /// <summary>Stands in when no font is shipped: text still lays out, with approximate widths.</summary>
    public static FontSet Approximate { get; } = new(null, [32]);

    public IReadOnlyList<FontFamily> Families { get; private set; } = [];
    /// <summary>Every face of every family, in chain order; glyphs name their face by its index here.</summary>
    public IReadOnlyList<FontFace> Faces => _faces;
    public IReadOnlyList<int> Sizes { get; }
    public bool IsApproximate => _faces.Count == 0;

    FontFace? Primary => Families.Count > 0 ? Families[0].Regular : null;
    public float Ascent => Primary?.Ascent ?? 0.8f;
    public float Descent => Primary?.Descent ?? 0.2f;
    /// <summary>Distance between baselines, as a fraction of the font size.</summary>
    public float LineHeight => Primary is { } p ? p.Ascent + p.Descent + p.LineGap : 1.15f;

    /// <summary>The shipped fonts of a content folder, read once per folder; <see cref="Approximate"/> when it has none.</summary>
    public static FontSet For(ContentLibrary content)
    {
        if (content.Root is null || content.FullPath(SettingsFile) is not { } file || !File.Exists(file)) return Approximate;
        return Cache.GetOrAdd(content.Root, _ => Load(content) ?? Approximate);
    }

    static FontSet? Load(ContentLibrary content)
    {
        Settings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<Settings>(content.ReadText(SettingsFile) ?? "", Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{SettingsFile}: cannot read the font settings ({e.Message}); text is measured approximately");
            return null;
        }
        var sizes = (settings?.sizes ?? []).Where(s => s is > 0 and <= 256).Distinct().Order().ToArray();
        if (settings?.families is not { Count: > 0 } families || sizes.Length == 0)
        {
            Log.Error($"{SettingsFile}: needs at least one family and one size from 1 to 256; text is measured approximately");
            return null;
        }
        var set = new FontSet(content.Root, sizes);
        var list = new List<FontFamily>();
        foreach (var family in families)
        {
            var regular = set.ReadFace(content, family.regular);
            if (regular is null) continue;
            var bold = family.bold is null ? null : set.ReadFace(content, family.bold);
            list.Add(new FontFamily(regular, bold));
        }
        if (list.Count == 0) return null;
        set.Families = list;
        return set;
    }

    FontFace? ReadFace(ContentLibrary content, string? file)
    {
        string relative = "fonts/" + file;
        var full = file is null ? null : content.FullPath(relative);
        if (full is null || !File.Exists(full))
        {
            Log.Error($"{SettingsFile}: font file '{file}' not found under content/fonts");
            return null;
        }
        try
        {
            var face = TrueTypeReader.Read(relative, File.ReadAllBytes(full));
            face.FullPath = full;
            _faces.Add(face);
            return face;
        }
        catch (Exception e) when (e is IOException or TrueTypeReader.FormatException or ArgumentOutOfRangeException)
        {
            Log.Error($"{relative}: cannot read the font ({e.Message}); it is left out of the chain");
            return null;
        }
    }

    /// <summary>The first family that has the code point, its bold face when bold is asked and it has one; false when no family has it.</summary>
    public bool TryResolve(int codePoint, bool bold, out GlyphSource source)
    {
        // By index: asked once per character of every layout, a foreach over the read-only list would allocate each time.
        var families = Families;
        for (int i = 0; i < families.Count; i++)
        {
            var family = families[i];
            if (bold && family.Bold is { } boldFace && boldFace.Has(codePoint))
            {
                source = new GlyphSource(_faces.IndexOf(boldFace), false);
                return true;
            }
            if (family.Regular.Has(codePoint))
            {
                source = new GlyphSource(_faces.IndexOf(family.Regular), bold);
                return true;
            }
        }
        source = new GlyphSource(-1, bold);
        return false;
    }

    /// <summary>Advance of a code point as a fraction of the font size, from the face that draws it.</summary>
    public float Advance(int codePoint, bool bold)
    {
        if (IsApproximate || !TryResolve(codePoint, bold, out var source)) return ApproximateAdvance(codePoint);
        return _faces[source.Face].Advance(codePoint);
    }

    static float ApproximateAdvance(int codePoint) => codePoint == ' ' ? 0.3f : TextBreaks.IsWide(codePoint) ? 1f : 0.55f;

    /// <summary>
    /// The code points the atlas must hold: ASCII and common punctuation, full-width forms included, plus every character
    /// of the content folder's JSON files and of the string literals of the game's assemblies. Worked out once.
    /// </summary>
    public IReadOnlySet<int> RequestedCodePoints => _requested ??= FontCodePoints.Collect(_contentRoot, FontCodePoints.GameAssemblies());

    /// <summary>Code points no family of the chain has, so that they would draw as a missing glyph.</summary>
    public List<int> Uncovered(IEnumerable<int> codePoints) =>
        codePoints.Where(cp => !TextBreaks.IsWhitespace(cp) && !TryResolve(cp, false, out _)).ToList();

    sealed class Settings
    {
        public List<FamilyEntry>? families { get; set; }
        public List<int>? sizes { get; set; }
    }

    sealed class FamilyEntry
    {
        public string? regular { get; set; }
        public string? bold { get; set; }
    }
}
