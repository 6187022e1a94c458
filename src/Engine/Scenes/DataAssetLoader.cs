/*
 * Reads a JSON file, picks the record type from its "$type", creates an instance and lets
 * FieldBinder fill it. A null result means the file is missing or malformed, or names a type that
 * does not fit the wanted one. Faults in single fields are reported, but the asset is still
 * returned.
 */
using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>Loads a data asset: "PATH.json" under content, whose "$type" names a record type and whose members are its fields.</summary>
internal static class DataAssetLoader
{
    public static DataAsset? Load(ContentLibrary content, Type wanted, string path)
    {
        string file = path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json";
        var text = content.ReadText(file);
        if (text is null) return null;
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                content.ReportError(new ContentError(file, "", "a data asset is an object with a \"$type\" member"));
                return null;
            }
            var type = FindType(wanted, typeName.GetString()!);
            if (type is null) return null; // of another type: the caller gets null, as for a missing asset
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            asset.AssetPath = path;
            // A data asset belongs to no scene, so plain object paths resolve to null here;
            // "template:" references still work through the library.
            var context = new BindContext(content, _ => null);
            FieldBinder.BindFields(asset, root, context, problem => content.ReportError(new ContentError(file, "", problem)));
            return asset;
        }
        catch (JsonException e)
        {
            content.ReportError(new ContentError(file, "", $"not valid JSON: {e.Message}"));
            return null;
        }
    }

    /// <summary>
    /// Tries the wanted type itself, then searches only the assembly that declares it, so a derived
    /// record in another assembly is not found.
    /// </summary>
    static Type? FindType(Type wanted, string name)
    {
        if (wanted.Name == name || wanted.FullName == name) return wanted.IsAbstract ? null : wanted;
        return wanted.Assembly.GetTypes().FirstOrDefault(t => (t.Name == name || t.FullName == name) && wanted.IsAssignableFrom(t) && !t.IsAbstract);
    }
}
