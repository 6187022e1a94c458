using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// A save that spans several files stamps each of them: its save number, the slot it was made for, and the save number
/// each file of that save holds (a file left out of the save keeps an older one; 0 is a file written without a stamp).
/// </summary>
public sealed record SaveFileStamp(long Save, string Slot, IReadOnlyDictionary<string, long> Parts);

/// <summary>What a save file holds: the saved part and, when the save stamped it, its stamp.</summary>
public readonly record struct SaveFileContent(string Part, SaveFileStamp? Stamp);

/// <summary>
/// The save file's envelope: {"data":"..."}, whose one string holds the saved part, optionally followed by a stamp
/// ("save", "slot", "parts"). Readers that know only "data" still read stamped files.
/// </summary>
public static class SaveFileJson
{
    const string DataMember = "data";
    const string SaveMember = "save";
    const string SlotMember = "slot";
    const string PartsMember = "parts";

    public static string Wrap(string part) => Wrap(part, null);

    public static string Wrap(string part, SaveFileStamp? stamp)
    {
        ArgumentNullException.ThrowIfNull(part);
        return StorageJson.Write(indented: false, writer =>
        {
            writer.WriteStartObject();
            writer.WriteString(DataMember, part);
            if (stamp is not null)
            {
                writer.WriteNumber(SaveMember, stamp.Save);
                writer.WriteString(SlotMember, stamp.Slot);
                writer.WriteStartObject(PartsMember);
                foreach (var (name, save) in stamp.Parts) writer.WriteNumber(name, save);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        });
    }

    /// <summary>
    /// The saved part, or "" when there is none: blank text (no file yet) quietly, malformed text with a log line.
    /// </summary>
    public static string Unwrap(string fileText)
    {
        if (string.IsNullOrWhiteSpace(fileText)) return "";
        if (TryUnwrap(fileText, out SaveFileContent content, out string problem)) return content.Part;
        Log.Error($"save file ignored: {problem}");
        return "";
    }

    /// <summary>
    /// The file's content, or false with the reason when it is not an envelope (blank text included), so a caller can
    /// tell a damaged file from an empty part and turn to a backup.
    /// </summary>
    public static bool TryUnwrap(string fileText, out SaveFileContent content, out string problem)
    {
        content = default;
        try
        {
            using var document = JsonDocument.Parse(fileText);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(DataMember, out JsonElement data)
                || data.ValueKind != JsonValueKind.String)
            {
                problem = "it is not an object with a \"data\" string";
                return false;
            }
            if (!TryReadStamp(root, out SaveFileStamp? stamp))
            {
                problem = "its save stamp is damaged";
                return false;
            }
            content = new SaveFileContent(data.GetString()!, stamp);
            problem = "";
            return true;
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>No "save" member is no stamp; a "save" member with the rest missing or of the wrong kind is damage.</summary>
    static bool TryReadStamp(JsonElement root, out SaveFileStamp? stamp)
    {
        stamp = null;
        if (!root.TryGetProperty(SaveMember, out JsonElement save)) return true;
        if (save.ValueKind != JsonValueKind.Number || !save.TryGetInt64(out long number) || number <= 0
            || !root.TryGetProperty(SlotMember, out JsonElement slot) || slot.ValueKind != JsonValueKind.String
            || !root.TryGetProperty(PartsMember, out JsonElement parts) || parts.ValueKind != JsonValueKind.Object)
            return false;
        var numbers = new Dictionary<string, long>();
        foreach (JsonProperty part in parts.EnumerateObject())
        {
            if (part.Value.ValueKind != JsonValueKind.Number || !part.Value.TryGetInt64(out long partSave) || partSave < 0)
                return false;
            numbers[part.Name] = partSave;
        }
        stamp = new SaveFileStamp(number, slot.GetString()!, numbers);
        return true;
    }
}
