using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Save;

/// <summary>The separators of saved records: ":" between the records of a part, "_" between the fields of one record.</summary>
public sealed class SaveDataMethods
{
    public const char EntrySeparator = ':';
    public const char ValueSeparator = '_';

    public string s_SplitEntry = EntrySeparator.ToString();
    public string s_SplitValues = ValueSeparator.ToString();

    /// <summary>The string stored under <paramref name="key"/>, split into records.</summary>
    public string[] returnArray(PreferencesStore preferences, string key) =>
        preferences.GetString(key).Split(s_SplitEntry);

    /// <summary>Logs each record of the stored string with its number of fields.</summary>
    public void parseString(PreferencesStore preferences, string key)
    {
        foreach (string entry in returnArray(preferences, key))
            Log.Info($"ID : {entry} / Number of values :{entry.Split(s_SplitValues).Length}");
    }
}
