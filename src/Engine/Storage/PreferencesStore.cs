using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// Typed int, float and string preferences, kept in memory and written to "preferences.json" in the data folder
/// when flushed. The file is read once, at construction: an entry that does not read is dropped (the file is copied
/// aside first), a file that does not read at all is set aside and the store starts empty. A getter gives the stored
/// value only when the key holds that type, otherwise the default: a float key read as an int is not silently
/// truncated. Main thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    readonly DataFolder _folder;
    readonly Dictionary<string, object> _values;

    public PreferencesStore(DataFolder folder)
    {
        _folder = folder;
        _values = Load();
    }

    /// <summary>Something changed since the last successful flush.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? value) && value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _values.TryGetValue(key, out object? value) && value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out object? value) && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed; false when it could not be written (the store stays dirty).</summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        if (!_folder.WriteText(FileName, PreferencesFile.Write(_values))) return false;
        IsDirty = false;
        return true;
    }

    void Set(string key, object value)
    {
        // Setting the same value every frame must not cause a write every frame.
        if (_values.TryGetValue(key, out object? old) && SameValue(old, value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    // Bitwise for floats, so -0 replaces 0 and a NaN payload is kept.
    static bool SameValue(object a, object b) => a is float x && b is float y
        ? BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y)
        : a.Equals(b);

    Dictionary<string, object> Load()
    {
        if (_folder.IsDirectory(FileName))
        {
            Log.Error($"preferences file {FileName} in {_folder.Path} is a directory, not a file: starting with empty "
                + "preferences, and none can be kept until the directory is moved away");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        if (!_folder.Exists(FileName)) return new Dictionary<string, object>(StringComparer.Ordinal);

        var dropped = new List<string>();
        if (PreferencesFile.Read(_folder.ReadText(FileName), dropped, out string problem) is not { } values)
        {
            // Keep the unusable file for inspection; the next flush then writes a fresh one beside it.
            string? movedTo = _folder.SetAside(FileName, "corrupt");
            Log.Error(movedTo is null
                ? $"preferences file {FileName} is unusable ({problem}); starting with empty preferences"
                : $"preferences file {FileName} is unusable ({problem}); moved it to {movedTo} and starting with empty preferences");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        if (dropped.Count > 0)
        {
            // The file stays until the next flush rewrites it without the bad entries, so a crash before then loses nothing.
            string? copy = _folder.CopyAside(FileName, "corrupt");
            Log.Error($"preferences file {FileName}: dropped {DroppedList(dropped)}, which {(dropped.Count == 1 ? "is" : "are")} not one of "
                + $"{PreferencesFile.EntryForms}; kept the other {values.Count} "
                + (copy is null ? "(no copy of the file as it was could be made)" : $"and copied the file as it was to {copy}"));
            IsDirty = true;
        }
        return values;
    }

    const int ListedKeys = 5;

    /// <summary>The first few keys, each cut short: a damaged file can hold thousands of them, or one of any length.</summary>
    static string DroppedList(List<string> keys)
    {
        string listed = string.Join(", ", keys.Take(ListedKeys).Select(key => "\"" + LogText.Excerpt(key) + "\""));
        string entries = keys.Count == 1 ? "the entry" : $"{keys.Count} entries";
        return keys.Count <= ListedKeys ? $"{entries} {listed}" : $"{entries} ({listed} and {keys.Count - ListedKeys} more)";
    }
}
