using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Murkhouse.Engine.Input;

/// <summary>
/// Words a script's wrong value or unknown field for its author: the frame (or the entry, when its frame cannot be
/// read), the field and what the field takes. The serializer's own message names the program's types instead.
/// </summary>
internal static partial class ScriptShapeFault
{
    static readonly Dictionary<string, string> Takes = new(StringComparer.Ordinal)
    {
        ["frame"] = "a whole number of 0 or more",
        ["down"] = "a list of key names",
        ["up"] = "a list of key names",
        ["mouse"] = """a point {"x": number, "y": number}""",
        ["mouseDelta"] = """a point {"x": number, "y": number}""",
        ["wheel"] = "a number",
        ["axes"] = """gamepad axis names with numbers, {"LeftX": 1}""",
        ["touchDown"] = """a list of touches {"id": whole number, "x": number, "y": number}""",
        ["touchMove"] = """a list of touches {"id": whole number, "x": number, "y": number}""",
        ["touchUp"] = "a list of finger ids (whole numbers)",
    };

    [GeneratedRegex(@"^\$\.frames\[(\d+)\](?:\.(.+))?$")]
    private static partial Regex EntryPath();

    public static string Describe(JsonException e, JsonElement root)
    {
        string line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        var match = EntryPath().Match(e.Path ?? "");
        if (!match.Success)
        {
            if (e.Path is "$.frames") return $"\"frames\" takes a list of entries{line}";
            if (e.Path is "$") return $"""a script is an object {"{"}"frames": [...]{"}"}{line}""";
            return $"unknown field \"{e.Path?.TrimStart('$', '.')}\"; a script has only \"frames\"{line}";
        }

        int index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        string where = FrameOf(root, index) is { } frame ? $"frame {frame}" : $"entry {index + 1}";
        if (!match.Groups[2].Success) return $"{where}: an entry is an object with a \"frame\"{line}";

        string field = match.Groups[2].Value;
        string top = field.Split('.', '[')[0];
        if (!Takes.TryGetValue(top, out var takes))
            return $"{where}: unknown field \"{field}\" (an entry has {string.Join(", ", Takes.Keys.Select(k => $"\"{k}\""))}){line}";
        return field == top
            ? $"{where}: \"{field}\" takes {takes}{line}"
            : $"{where}: \"{field}\" has a value of the wrong kind; \"{top}\" takes {takes}{line}";
    }

    /// <summary>The entry's frame number when it is one; null when the entry or its frame is itself at fault.</summary>
    static int? FrameOf(JsonElement root, int index)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("frames", out var frames)) return null;
        if (frames.ValueKind != JsonValueKind.Array || index >= frames.GetArrayLength()) return null;
        var entry = frames[index];
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("frame", out var frame)) return null;
        return frame.ValueKind == JsonValueKind.Number && frame.TryGetInt32(out int value) && value >= 0 ? value : null;
    }
}
