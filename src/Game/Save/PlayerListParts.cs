using System.Text;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// The "_Inventory" and "_Diary" part strings. Items: the count N, ":", each identifier followed by ":", then the N
/// visibility flags "T"/"F" joined by ":" (no items is "0:"). Diary: the identifiers joined by ":".
/// Readers give null for "" (nothing saved) and for a damaged part (logged); callers then keep their lists.
/// </summary>
public static class PlayerListParts
{
    const char Separator = SaveDataMethods.EntrySeparator;

    public static string WriteItems(IReadOnlyList<int> ids, IReadOnlyList<bool> visible)
    {
        var text = new StringBuilder();
        text.Append(SaveFormat.Write(ids.Count)).Append(Separator);
        foreach (int id in ids) text.Append(SaveFormat.Write(id)).Append(Separator);
        // An item without a visibility entry is shown, as the reader assumes for a missing flag.
        text.AppendJoin(Separator, Enumerable.Range(0, ids.Count).Select(i => SaveFormat.TrueFalse(i >= visible.Count || visible[i])));
        return text.ToString();
    }

    /// <summary>
    /// Reads min(N, available) identifiers; a missing visibility flag reads as shown. A count or identifier that is not a
    /// number, or is below 0, makes the whole part unusable.
    /// </summary>
    public static (List<int> Ids, List<bool> Visible)? ReadItems(string part)
    {
        if (part == "") return null;
        string[] fields = part.Split(Separator);
        if (!SaveFormat.TryReadInt(fields[0], out int count) || count < 0)
        {
            Log.Error($"item list part ignored: its count {SaveFormat.Excerpt(fields[0])} is not a number of items");
            return null;
        }
        int available = Math.Min(count, fields.Length - 1);
        var ids = new List<int>(available);
        for (int i = 1; i <= available; i++)
        {
            if (!SaveFormat.TryReadInt(fields[i], out int id) || id < 0)
            {
                Log.Error($"item list part ignored: item {i - 1} {SaveFormat.Excerpt(fields[i])} is not an identifier");
                return null;
            }
            ids.Add(id);
        }
        var visible = new List<bool>(available);
        for (int i = 0; i < available; i++)
        {
            // In long: a stored count near the largest int would wrap past the end of the fields.
            long field = 1L + count + i;
            visible.Add(field >= fields.Length || fields[field] == "T");
        }
        if (!HasExpectedLength(fields.Length, count))
            Log.Error($"item list part has {fields.Length} fields where {2L * count + 1} were expected; read {available} items");
        return (ids, visible);
    }

    public static string WriteDiary(IEnumerable<int> ids) => string.Join(Separator, ids.Select(SaveFormat.Write));

    public static List<int>? ReadDiary(string part)
    {
        if (part == "") return null;
        var ids = new List<int>();
        foreach (string field in part.Split(Separator))
        {
            if (!SaveFormat.TryReadInt(field, out int id) || id < 0)
            {
                Log.Error($"diary part ignored: {SaveFormat.Excerpt(field)} is not an identifier");
                return null;
            }
            ids.Add(id);
        }
        return ids;
    }

    // The writer ends an empty item list with its separator ("0:"), so that one has an empty second field.
    static bool HasExpectedLength(int length, int count) => count == 0 ? length is 1 or 2 : length == 2L * count + 1;
}
