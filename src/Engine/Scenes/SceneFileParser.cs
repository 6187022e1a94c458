/*
 * Turns JSON text into definitions without building any object. ParseScene and ParseTemplate let
 * ParseDocument check the outermost shape, then hand each entry to ParseObject, which calls itself
 * for children and ParseComponents for component lists. Malformed JSON and wrong shapes reach the
 * caller through the report callback and not as exceptions. The Has flags record which members
 * were given in a valid form, so that a builder can tell a missing value from a default one.
 */
using System.Numerics;
using System.Text.Json;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// Reads scene and template files. It is strict: unknown members and values of the wrong shape are reported with the
/// file and the object path, and the faulty part is skipped.
/// </summary>
public static class SceneFileParser
{
    /// <summary>
    /// Only feeds the message about unknown members. The switch in ParseObject decides what is
    /// accepted, so a new member has to be added in both places.
    /// </summary>
    static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides"];

    /// <summary>
    /// Returns a scene in every case; it has no roots when the document could not be read.
    /// </summary>
    public static SceneDefinition ParseScene(string json, string file, Action<ContentError> report)
    {
        var scene = new SceneDefinition { File = file };
        var root = ParseDocument(json, file, report);
        if (root is not { } element) return scene;
        foreach (var property in element.EnumerateObject())
        {
            // An "objects" member that is not an array also falls through to the report below.
            if (property.Name == "objects" && property.Value.ValueKind == JsonValueKind.Array)
            {
                // An entry that is no JSON object is reported and left out, and the rest are still
                // read.
                foreach (var item in property.Value.EnumerateArray())
                    if (ParseObject(item, file, "", report) is { } o) scene.Roots.Add(o);
            }
            else report(new ContentError(file, "", $"unknown member '{property.Name}' (a scene file has \"objects\": [...])"));
        }
        return scene;
    }

    /// <summary>
    /// Unlike ParseScene, gives null when the document or its root cannot be used, since a template
    /// is nothing without its root.
    /// </summary>
    public static TemplateDefinition? ParseTemplate(string json, string name, string file, Action<ContentError> report)
    {
        var root = ParseDocument(json, file, report);
        if (root is not { } element) return null;
        ObjectDefinition? definition = null;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "root") definition = ParseObject(property.Value, file, "", report);
            else report(new ContentError(file, "", $"unknown member '{property.Name}' (a template file has \"root\": {{...}})"));
        }
        // Also reached when "root" was present but not an object, after ParseObject has reported
        // that.
        if (definition is null)
        {
            report(new ContentError(file, "", "a template needs a \"root\" object"));
            return null;
        }
        return new TemplateDefinition { Name = name, File = file, Root = definition };
    }

    static JsonElement? ParseDocument(string json, string file, Action<ContentError> report)
    {
        try
        {
            using var document = JsonDocument.Parse(json, ContentJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report(new ContentError(file, "", "the file must hold one JSON object"));
                return null;
            }
            // The document is disposed on leaving this method, and its elements with it; the clone
            // stays usable.
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            report(new ContentError(file, "", $"not valid JSON: {e.Message}"));
            return null;
        }
    }

    static ObjectDefinition? ParseObject(JsonElement element, string file, string parentPath, Action<ContentError> report)
    {
        // Has to come first, because TryGetProperty throws on anything but an object.
        if (element.ValueKind != JsonValueKind.Object)
        {
            report(new ContentError(file, parentPath, "an object entry must be a JSON object"));
            return null;
        }
        var o = new ObjectDefinition();
        // Name and template are read ahead of the loop, so messages about other members carry the
        // full path in whatever order the file lists them.
        if (element.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            o.Name = name.GetString()!;
            o.HasName = true;
        }
        // A child "Door" under "Hall" gets "Hall/Door"; a root's path is its name alone.
        string path = parentPath.Length == 0 ? o.Name : parentPath + "/" + o.Name;
        if (element.TryGetProperty("template", out var template))
        {
            if (template.ValueKind == JsonValueKind.String) o.Template = template.GetString();
            else report(new ContentError(file, path, "\"template\" must be a template name"));
        }
        // A placement may go unnamed, as the template supplies a name. An entry with neither is
        // reported but still parsed, so its other mistakes come to light in the same run.
        if (!o.HasName && o.Template is null) report(new ContentError(file, path, "an object needs a \"name\""));

        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                // Already handled above; the case only keeps them out of the unknown members.
                case "name" or "template":
                    break;
                case "tag":
                    // The flag is set only along with a valid value. After a wrong one the default
                    // stays and the member counts as not given, and the same holds for the members
                    // below.
                    if (value.ValueKind == JsonValueKind.String) { o.Tag = value.GetString(); o.HasTag = true; }
                    else report(new ContentError(file, path, "\"tag\" must be a string"));
                    break;
                case "layer":
                    // Kept as raw JSON, because it may be a number or a name and names can only be
                    // checked against the layer table, which the parser does not have.
                    o.Layer = value.Clone();
                    o.HasLayer = true;
                    break;
                case "active":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { o.Active = value.GetBoolean(); o.HasActive = true; }
                    else report(new ContentError(file, path, "\"active\" must be true or false"));
                    break;
                case "position":
                    if (TryVector(value, out var position)) { o.Position = position; o.HasPosition = true; }
                    else report(new ContentError(file, path, "\"position\" must be [x, y, z]"));
                    break;
                case "rotation":
                    if (TryVector(value, out var rotation)) { o.Rotation = rotation; o.HasRotation = true; }
                    else report(new ContentError(file, path, "\"rotation\" must be Euler degrees [x, y, z]"));
                    break;
                case "scale":
                    // A single number scales all axes alike: 2 becomes (2, 2, 2).
                    if (value.ValueKind == JsonValueKind.Number) { o.Scale = new Vector3(value.GetSingle()); o.HasScale = true; }
                    else if (TryVector(value, out var scale)) { o.Scale = scale; o.HasScale = true; }
                    else report(new ContentError(file, path, "\"scale\" must be [x, y, z] or a number"));
                    break;
                case "components":
                    ParseComponents(value, o, file, path, report);
                    break;
                case "children":
                    if (value.ValueKind != JsonValueKind.Array)
                    {
                        report(new ContentError(file, path, "\"children\" must be a list of objects"));
                        break;
                    }
                    // Passes this object's path down, which is how paths grow with depth.
                    foreach (var child in value.EnumerateArray())
                        if (ParseObject(child, file, path, report) is { } c) o.Children.Add(c);
                    break;
                case "overrides":
                    if (value.ValueKind == JsonValueKind.Object) o.Overrides = value.Clone();
                    else report(new ContentError(file, path, "\"overrides\" must map object paths to component fields"));
                    break;
                default:
                    report(new ContentError(file, path, $"unknown member '{property.Name}' (known: {string.Join(", ", ObjectKeys)})"));
                    break;
            }
        }
        if (o.Overrides is not null && o.Template is null)
            report(new ContentError(file, path, "\"overrides\" only applies to a placed template"));
        return o;
    }

    /// <summary>
    /// A component without a usable "$type" is skipped, but one with a bad "$enabled" is kept and
    /// stays enabled. Whether the type exists is not checked here.
    /// </summary>
    static void ParseComponents(JsonElement value, ObjectDefinition o, string file, string path, Action<ContentError> report)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            report(new ContentError(file, path, "\"components\" must be a list"));
            return;
        }
        foreach (var item in value.EnumerateArray())
        {
            // The order matters: each test makes sure that the next one can be made without
            // throwing.
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("$type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                report(new ContentError(file, path, "a component is an object with a \"$type\" member"));
                continue;
            }
            bool enabled = true;
            if (item.TryGetProperty("$enabled", out var e))
            {
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) enabled = e.GetBoolean();
                else report(new ContentError(file, path, "\"$enabled\" must be true or false"));
            }
            // Stores the whole entry, with "$type" and "$enabled" still among its members.
            o.Components.Add(new ComponentDefinition { TypeName = type.GetString()!, Enabled = enabled, Fields = item.Clone() });
        }
    }

    /// <summary>
    /// On failure v is zero, even if some numbers were read: [1, "2", 3] returns false and leaves
    /// no 1 behind.
    /// </summary>
    internal static bool TryVector(JsonElement value, out Vector3 v)
    {
        v = default;
        // GetArrayLength throws on other kinds, so the kind is tested first. Exactly three items
        // also keeps the index into parts within range.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) return false;
        Span<float> parts = stackalloc float[3];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            parts[i++] = item.GetSingle();
        }
        v = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }
}
