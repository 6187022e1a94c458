using System.Globalization;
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

    /// <summary>The slots the menus offer, numbered from 0.</summary>
    public const int SlotCount = 3;

    public static bool IsSlot(int slot) => slot is >= 0 and < SlotCount;

    /// <summary>The text a slot's date is stored as (UTC, without the "_" that separates slots).</summary>
    public static string DateText(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The entry of a slot: its start date, or "Empty" when it is not in use or the list has no entry for it.</summary>
    public static string Entry(string list, int slot)
    {
        string[] entries = (list == "" ? Initial : list).Split(Separator);
        return slot >= 0 && slot < entries.Length ? entries[slot] : EmptySlot;
    }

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
