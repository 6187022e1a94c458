using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Storage;

/// <summary>The save file's envelope: exactly {"data":"..."}, whose one string holds the saved part.</summary>
public static class SaveFileJson
{
    const string DataMember = "data";

    public static string Wrap(string part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return StorageJson.Write(indented: false, writer =>
        {
            writer.WriteStartObject();
            writer.WriteString(DataMember, part);
            writer.WriteEndObject();
        });
    }

    /// <summary>
    /// The saved part, or "" when there is none: blank text (no file yet) quietly, malformed text with a log line.
    /// </summary>
    public static string Unwrap(string fileText)
    {
        if (string.IsNullOrWhiteSpace(fileText)) return "";
        try
        {
            using var document = JsonDocument.Parse(fileText);
            JsonElement root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty(DataMember, out JsonElement data)
                && data.ValueKind == JsonValueKind.String)
                return data.GetString()!;
            Log.Error("save file ignored: it is not an object with a \"data\" string");
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            Log.Error($"save file ignored: it is not valid JSON ({e.Message})");
        }
        return "";
    }
}
