using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Works out which characters the font atlas must hold. Text can come from content (scenes, templates, text tables)
/// or from the code's own string literals, so both are read; the literals come from the assemblies' metadata, which
/// keeps every string the code loads, so no source file is needed at run time.
/// </summary>
public static class FontCodePoints
{
    /// <summary>ASCII, Latin-1, general and CJK punctuation, and the full-width forms.</summary>
    public static IEnumerable<int> Base()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        for (int c = 0x2010; c <= 0x2027; c++) yield return c;
        for (int c = 0x2030; c <= 0x203A; c++) yield return c;
        yield return 0x20AC; // euro sign
        // Ideographic space, comma, full stop, ditto, iteration marks and the usual CJK brackets and quotes.
        foreach (int c in (int[])[0x3000, 0x3001, 0x3002, 0x3003, 0x3005, 0x3006, 0x3007]) yield return c;
        for (int c = 0x300A; c <= 0x3011; c++) yield return c;
        for (int c = 0x3014; c <= 0x3019; c++) yield return c;
        for (int c = 0x301C; c <= 0x301F; c++) yield return c;
        for (int c = 0xFF01; c <= 0xFF5E; c++) yield return c;
    }

    /// <summary>The engine's and the game's own assemblies among those loaded.</summary>
    public static IEnumerable<Assembly> GameAssemblies() =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.GetName().Name?.StartsWith("Murkhouse", StringComparison.Ordinal) == true);

    public static SortedSet<int> Collect(string? contentRoot, IEnumerable<Assembly> assemblies)
    {
        var set = new SortedSet<int>(Base());
        if (contentRoot is not null && Directory.Exists(contentRoot))
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
                AddJsonStrings(set, file);
        foreach (var assembly in assemblies) AddLiterals(set, assembly);
        return set;
    }

    public static void AddText(ISet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !Rune.IsControl(rune)) set.Add(rune.Value);
    }

    static void AddJsonStrings(ISet<int> set, string file)
    {
        try
        {
            var reader = new Utf8JsonReader(File.ReadAllBytes(file), new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            while (reader.Read())
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName) AddText(set, reader.GetString()!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The content loader reports broken files itself; here the file only adds no characters.
            Log.Warning($"font characters: {file} skipped ({e.Message})");
        }
    }

    static void AddLiterals(ISet<int> set, Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return;
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return;
            var metadata = pe.GetMetadataReader();
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
                AddText(set, metadata.GetUserString(handle));
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            Log.Warning($"font characters: the literals of {assembly.GetName().Name} could not be read ({e.Message})");
        }
    }
}
