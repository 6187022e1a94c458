using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// The "Slot" part: one entry per slot joined by "_", "Empty" for a slot not in use, otherwise the text of the date
/// at which the slot was created.
/// </summary>
public static class SlotList
{
    public const string EmptySlot = "Empty";
    public const string Initial = "Empty_Empty_Empty";
    const char Separator = SaveDataMethods.ValueSeparator;

    /// <summary>
    /// The list with entry <paramref name="slot"/> set to the date text. A list shorter than the slot is padded with
    /// "Empty"; no entry is ever dropped.
    /// </summary>
    public static string Record(string list, int slot, string date)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        var entries = list == "" ? new List<string>() : list.Split(Separator).ToList();
        while (entries.Count <= slot) entries.Add(EmptySlot);
        if (date.Contains(Separator))
        {
            Log.Error($"slot date \"{date}\" contains \"{Separator}\", which separates slots; it is stored with spaces instead");
            date = date.Replace(Separator, ' ');
        }
        entries[slot] = date;
        return string.Join(Separator, entries);
    }
}
