using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Save;

/// <summary>
/// Where save parts live: each part either a ".dat" file of the data folder holding {"data":"..."}, or a string in the
/// preferences store, under the part's key. A file write keeps the text it replaces as ".dat.bak", and a file that
/// cannot be parsed is read from that backup, so one damaged file costs at most the last save of that part.
/// </summary>
public sealed class SavePartStorage(Engine.Core.World world, bool inFiles)
{
    public const string FileExtension = ".dat";
    public const string BackupExtension = ".bak";

    /// <summary>The stored part, or "" when there is none (or none that can be read, logged).</summary>
    public string Read(string key) => inFiles ? ReadFile(key + FileExtension) : world.Preferences.GetString(key);

    /// <summary>Stores the part durably; false when that failed (logged), in which case what was stored before stays.</summary>
    public bool Write(string key, string part)
    {
        if (inFiles) return WriteFile(key + FileExtension, part);
        world.Preferences.SetString(key, part);
        return world.Preferences.Flush();
    }

    /// <summary>Removes the part (and its backup); true when nothing of it remains.</summary>
    public bool Delete(string key)
    {
        if (!inFiles)
        {
            world.Preferences.DeleteKey(key);
            return world.Preferences.Flush();
        }
        string name = key + FileExtension;
        // The backup goes too: an erased part must not come back from it.
        return world.DataFolder.Delete(name + BackupExtension) & world.DataFolder.Delete(name);
    }

    string ReadFile(string name)
    {
        DataFolder folder = world.DataFolder;
        if (!folder.Exists(name)) return "";
        if (TryUnwrap(folder.ReadText(name), out string part)) return part;
        string backup = name + BackupExtension;
        if (folder.Exists(backup) && TryUnwrap(folder.ReadText(backup), out part))
        {
            Log.Error($"save file {name} cannot be read; using its backup {backup}");
            return part;
        }
        Log.Error($"save file {name} cannot be read and has no usable backup; that part starts afresh");
        return "";
    }

    bool WriteFile(string name, string part)
    {
        DataFolder folder = world.DataFolder;
        string text = SaveFileJson.Wrap(part);
        if (folder.Exists(name))
        {
            string previous = folder.ReadText(name);
            // Most parts are unchanged from one save to the next; rewriting them would only cost two synced writes.
            if (previous == text) return true;
            // An unreadable file is kept aside for inspection rather than made the backup of a good one.
            if (TryUnwrap(previous, out _)) folder.WriteText(name + BackupExtension, previous);
            else folder.SetAside(name, "corrupt");
        }
        return folder.WriteText(name, text);
    }

    /// <summary>
    /// The part inside a save file's envelope. The engine's reader gives "" both for an empty part and for a damaged
    /// file; the backup is only worth reading in the second case, so the envelope is checked here.
    /// </summary>
    static bool TryUnwrap(string text, out string part)
    {
        part = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("data", out JsonElement data)
                || data.ValueKind != JsonValueKind.String)
                return false;
            part = data.GetString()!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
