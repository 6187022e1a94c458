using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Save;

/// <summary>
/// Where save parts live: each part either a ".dat" file of the data folder holding {"data":"..."}, or a string in the
/// preferences store, under the part's key. A write keeps the version it replaces as the key's backup (".dat.bak", or
/// the key followed by ".bak"), so a damaged file costs at most the last save of that part. The parts of a save carry
/// its stamp: in the file's envelope, or in the preferences store beside the part as a copy in that envelope under the
/// key followed by ".save" (the key itself keeps the bare part; a part stored there by anything else has no stamp).
/// </summary>
public sealed class SavePartStorage(Engine.Core.World world, bool inFiles)
{
    public const string FileExtension = ".dat";
    public const string BackupExtension = ".bak";
    public const string StampedCopyExtension = ".save";

    public bool InFiles => inFiles;

    /// <summary>
    /// The keys of the part files in the data folder that start with <paramref name="prefix"/> and end with
    /// <paramref name="suffix"/> (files only: the preferences store is asked by key).
    /// </summary>
    public IEnumerable<string> KeysLike(string prefix, string suffix)
    {
        if (!inFiles || !Directory.Exists(world.DataFolder.Path)) return [];
        return Directory.EnumerateFiles(world.DataFolder.Path, prefix + "*" + suffix + FileExtension)
            .Select(file => Path.GetFileName(file)[..^FileExtension.Length]).ToList();
    }

    /// <summary>One readable stored version of a part: its current one or its backup.</summary>
    public readonly record struct Version(string Part, SaveFileStamp? Stamp);

    /// <summary>The stored part, or "" when there is none (or none that can be read, logged).</summary>
    public string Read(string key)
    {
        IReadOnlyList<Version> versions = ReadVersions(key);
        return versions.Count > 0 ? versions[0].Part : "";
    }

    /// <summary>The readable versions of the part, the current one first; damaged ones are logged and left out.</summary>
    public IReadOnlyList<Version> ReadVersions(string key)
    {
        var versions = new List<Version>(2);
        if (inFiles)
        {
            string name = key + FileExtension;
            AddFileVersion(versions, name);
            AddFileVersion(versions, name + BackupExtension);
        }
        else
        {
            AddPreferenceVersion(versions, key);
            AddEnvelopeVersion(versions, key + BackupExtension);
        }
        return versions;
    }

    /// <summary>Stores an unstamped part durably; false when that failed (logged), in which case what was stored before stays.</summary>
    public bool Write(string key, string part)
    {
        if (!inFiles)
        {
            world.Preferences.SetString(key, part);
            return world.Preferences.Flush();
        }
        string name = key + FileExtension;
        string text = SaveFileJson.Wrap(part);
        // Most writes of an unchanged part would only cost a synced write.
        if (world.DataFolder.ReadText(name) == text) return true;
        return WriteFiles([(key, text)]);
    }

    /// <summary>
    /// Stores the parts of one save, each with its stamp, at once; false when any could not be stored (logged). A part
    /// that was stored keeps its previous version as its backup, so the save before stays readable either way.
    /// </summary>
    public bool WriteSave(IReadOnlyList<(string Key, string Part)> parts, SaveFileStamp stamp)
    {
        if (inFiles) return WriteFiles(parts.Select(p => (p.Key, SaveFileJson.Wrap(p.Part, stamp))).ToList());
        PreferencesStore preferences = world.Preferences;
        foreach (var (key, part) in parts)
        {
            var previous = new List<Version>(1);
            AddPreferenceVersion(previous, key);
            if (previous.Count > 0) preferences.SetString(key + BackupExtension, SaveFileJson.Wrap(previous[0].Part, previous[0].Stamp));
            preferences.SetString(key, part);
            preferences.SetString(key + StampedCopyExtension, SaveFileJson.Wrap(part, stamp));
        }
        // One flush writes the preferences file once, with every part of the save in it.
        return preferences.Flush();
    }

    /// <summary>Removes the part (and its backup); true when nothing of it remains.</summary>
    public bool Delete(string key)
    {
        if (!inFiles)
        {
            foreach (string stored in (string[])[key, key + StampedCopyExtension, key + BackupExtension])
                world.Preferences.DeleteKey(stored);
            return world.Preferences.Flush();
        }
        string name = key + FileExtension;
        // The backup goes too: an erased part must not come back from it.
        return world.DataFolder.Delete(name + BackupExtension) & world.DataFolder.Delete(name);
    }

    bool WriteFiles(IReadOnlyList<(string Key, string Text)> files)
    {
        DataFolder folder = world.DataFolder;
        // An unreadable file is kept aside for inspection rather than made the backup of a good one.
        foreach (var (key, _) in files)
        {
            string name = key + FileExtension;
            if (folder.Exists(name) && !SaveFileJson.TryUnwrap(folder.ReadText(name), out _, out _)) folder.SetAside(name, "corrupt");
        }
        return folder.WriteTexts(files.Select(f => (f.Key + FileExtension, f.Text)).ToList(), BackupExtension);
    }

    void AddFileVersion(List<Version> versions, string name)
    {
        DataFolder folder = world.DataFolder;
        if (!folder.Exists(name)) return;
        if (SaveFileJson.TryUnwrap(folder.ReadText(name), out SaveFileContent content, out string problem))
            versions.Add(new Version(content.Part, content.Stamp));
        else Log.Error($"save file {name} cannot be read ({problem}); {(name.EndsWith(BackupExtension) ? "that backup is not used" : "only its backup can stand in for it")}");
    }

    /// <summary>The bare part under the key, with the stamp of its stamped copy when that copy holds the same part.</summary>
    void AddPreferenceVersion(List<Version> versions, string key)
    {
        PreferencesStore preferences = world.Preferences;
        if (!preferences.HasKey(key)) return;
        string part = preferences.GetString(key);
        SaveFileStamp? stamp = SaveFileJson.TryUnwrap(preferences.GetString(key + StampedCopyExtension), out SaveFileContent copy, out _)
            && copy.Part == part ? copy.Stamp : null;
        versions.Add(new Version(part, stamp));
    }

    void AddEnvelopeVersion(List<Version> versions, string key)
    {
        if (!world.Preferences.HasKey(key)) return;
        if (SaveFileJson.TryUnwrap(world.Preferences.GetString(key), out SaveFileContent content, out string problem))
            versions.Add(new Version(content.Part, content.Stamp));
        else Log.Error($"saved preference {key} cannot be read ({problem}); that backup is not used");
    }
}
