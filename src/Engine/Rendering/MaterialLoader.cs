/*
 * Turns the JSON text of a material file into a Material, starting from a white, non-emissive one
 * and overwriting it member by member. Load checks the path, reads and parses the text, then hands
 * each member to a Read helper that checks the JSON kind before converting. The helpers signal a
 * bad value by reporting it and returning null, so only a wrong path, missing text, broken JSON or
 * a non-object root makes Load itself return null.
 */
using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Reads a shared material file, "NAME.material.json" = {"color", "emission", "texture", "normalMap", "tiling",
/// "colors": {name: colour}}, every member optional. Faults are reported with the file; a faulty member is skipped and the rest still loads.
/// </summary>
public static class MaterialLoader
{
    public const string Suffix = ".material.json";

    public static Material? Load(ContentLibrary content, string path)
    {
        if (!path.EndsWith(Suffix, StringComparison.OrdinalIgnoreCase)) return null;
        var text = content.ReadText(path);
        if (text is null) return null;
        // The suffix check above keeps this slice in range: "walls/brick.material.json" gives the
        // name "brick".
        var material = new Material(Path.GetFileName(path)[..^Suffix.Length], Color.White, Color.Black);
        void Report(string problem) => content.ReportError(new ContentError(path, "", problem));
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            // EnumerateObject throws InvalidOperationException on any other kind, which the catch
            // below would not handle.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report("a material file is a JSON object");
                return null;
            }
            // Members apply in file order, so a repeated one overrides the earlier.
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "color": if (ReadColor(member.Value, "color", Report) is { } c) material.Color = c; break;
                    case "emission": if (ReadColor(member.Value, "emission", Report) is { } e) material.EmissionColor = e; break;
                    // Unlike the colours and tiling, a failed read is assigned too, so a bad
                    // repeated "texture" clears the one read before it.
                    case "texture": material.Texture = ReadTexture(content, member.Value, "texture", Report); break;
                    case "normalMap": material.NormalMap = ReadTexture(content, member.Value, "normalMap", Report); break;
                    case "tiling": if (ReadTiling(member.Value, Report) is { } t) material.Tiling = t; break;
                    case "colors": ReadNamedColors(material, member.Value, Report); break;
                    default: Report($"a material has no field '{member.Name}'"); break;
                }
            }
        }
        catch (JsonException e)
        {
            Report($"not valid JSON: {e.Message}");
            return null;
        }
        return material;
    }

    static Color? ReadColor(JsonElement value, string what, Action<string> report)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)) return color;
        report($"{what}: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {value.GetRawText()}");
        return null;
    }

    static Texture? ReadTexture(ContentLibrary content, JsonElement value, string what, Action<string> report)
    {
        if (value.ValueKind == JsonValueKind.String && content.Load<Texture>(value.GetString()!) is { } texture) return texture;
        report($"{what}: no texture at {value.GetRawText()}");
        return null;
    }

    static float? ReadTiling(JsonElement value, Action<string> report)
    {
        // The kind is tested first because TryGetSingle throws on a non-number; IsFinite rejects a
        // number too large for a float, such as 1e99.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float metres) && float.IsFinite(metres) && metres >= 0) return metres;
        report($"tiling: expected metres per repeat, 0 or more, got {value.GetRawText()}");
        return null;
    }

    static void ReadNamedColors(Material material, JsonElement value, Action<string> report)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            report("colors: expected an object of colour names and colours");
            return;
        }
        // SetColor routes "_Color" and "_EmissionColor" to the main and emission colours, so an
        // entry here can override "color" or "emission" if it comes later in the file.
        foreach (var named in value.EnumerateObject())
            if (ReadColor(named.Value, $"colors.{named.Name}", report) is { } c) material.SetColor(named.Name, c);
    }
}
