using System.Globalization;
using System.Text.Json;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// The preferences file format: one object whose members are the keys, each value an object naming its type,
/// {"Volume":{"float":0.7},"Level":{"int":3},"Name":{"string":"..."}}, so a value reads back as the type it was stored as.
/// Floats use the shortest text that reads back to the same bits; NaN and infinities are written as strings.
/// </summary>
static class PreferencesFile
{
    const string IntType = "int";
    const string FloatType = "float";
    const string StringType = "string";

    public static string Write(IReadOnlyDictionary<string, object> values) => StorageJson.Write(indented: true, writer =>
    {
        writer.WriteStartObject();
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (values[key])
            {
                case int i:
                    writer.WriteNumber(IntType, i);
                    break;
                case float f when float.IsFinite(f):
                    writer.WriteNumber(FloatType, f);
                    break;
                case float f:
                    writer.WriteString(FloatType, f.ToString(CultureInfo.InvariantCulture));
                    break;
                case string s:
                    writer.WriteString(StringType, s);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });

    /// <summary>
    /// The file's entries, all but those that do not read, whose keys go to <paramref name="dropped"/>. Null, with a
    /// short description of the fault, when the file as a whole does not read (bad syntax, not an object).
    /// </summary>
    public static Dictionary<string, object>? Read(string text, List<string> dropped, out string problem)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return null;
            }
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (!TryReadName(entry, out string name)) dropped.Add(UnreadableName);
                else if (TryReadValue(entry.Value, out object? value)) values[name] = value;
                else dropped.Add(name);
            }
            return values;
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>What an entry must look like, for the log line that reports one that does not.</summary>
    public const string EntryForms = "{\"int\":n}, {\"float\":x}, {\"string\":\"s\"}";

    /// <summary>Stands for a key that is no text (half of a surrogate pair).</summary>
    public const string UnreadableName = "(a key that is no text)";

    static bool TryReadName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            name = "";
            return false;
        }
    }

    static bool TryReadValue(JsonElement entry, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        value = null;
        if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1) return false;
        JsonProperty typed = entry.EnumerateObject().First();
        JsonElement v = typed.Value;
        switch (typed.Name)
        {
            case IntType when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = i;
                return true;
            case FloatType when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                value = f;
                return true;
            case FloatType when v.ValueKind == JsonValueKind.String && TryGetText(v, out string? spelled) && TryParseNamedFloat(spelled, out float named):
                value = named;
                return true;
            case StringType when v.ValueKind == JsonValueKind.String && TryGetText(v, out string? text):
                value = text;
                return true;
            default:
                return false;
        }
    }

    static bool TryGetText(JsonElement v, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try
        {
            text = v.GetString()!;
            return true;
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            text = null;
            return false;
        }
    }

    static bool TryParseNamedFloat(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0,
        };
        return !float.IsFinite(value);
    }
}
