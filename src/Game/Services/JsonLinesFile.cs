using System.Globalization;
using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Services;

/// <summary>
/// An append-only record of events in the data folder, one JSON object a line, each stamped with the UTC time.
/// Each line goes out in one append, so a crash can at worst cut the last line; readers skip a line that does not parse.
/// A file that cannot be written is logged once and play goes on.
/// </summary>
public sealed class JsonLinesFile(DataFolder folder, string fileName, Func<DateTime> utcClock)
{
    bool _tailChecked;

    public string FullPath => Path.Combine(folder.Path, fileName);

    /// <summary>Appends {"time": …, "event": name, and the members <paramref name="writeMembers"/> adds}.</summary>
    public void Append(string eventName, Action<Utf8JsonWriter>? writeMembers = null)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcClock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writeMembers?.Invoke(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(folder.Path);
            using var file = new FileStream(FullPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (!_tailChecked)
            {
                // A line cut by an earlier crash is closed first, so that it cannot swallow this one.
                _tailChecked = true;
                if (file.Length > 0)
                {
                    file.Seek(-1, SeekOrigin.End);
                    if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
                }
            }
            file.Seek(0, SeekOrigin.End);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Once("jsonlines.unwritable:" + FullPath, LogLevel.Error, $"cannot append to {FullPath} ({e.Message}); its events are dropped");
        }
    }

    /// <summary>The lines that parse, in order, as JSON documents (for tools and tests); a cut last line is skipped.</summary>
    public List<JsonElement> ReadAll()
    {
        var events = new List<JsonElement>();
        string text = AtomicFile.Read(FullPath);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                using var document = JsonDocument.Parse(line);
                events.Add(document.RootElement.Clone());
            }
            catch (JsonException)
            {
                // A line cut short by a crash while it was appended.
            }
        }
        return events;
    }
}
