using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Save;

/// <summary>
/// The saves of one slot. Every part a save writes carries the save's number, the slot list's entry for the slot when
/// it was made (the slot's start date), and the number of the save each part of the slot comes from; a part the save
/// left alone (the character on a level change, another scene's objects) keeps an older number. A load takes the
/// newest save whose every part is still stored with the number it names, its current version or its backup, and never
/// mixes two saves. Parts written by an earlier build carry no number; they count as save 0, which a save names by
/// leaving the part out, and are what a slot with no complete numbered save loads.
/// </summary>
public sealed class SlotSaves(SavePartStorage storage, string slotPrefix, string slotEntry)
{
    /// <summary>A save as loaded: its number (0: unnumbered parts), its parts by name, and the numbers it names.</summary>
    public sealed record Loaded(long Save, IReadOnlyDictionary<string, string> Parts, IReadOnlyDictionary<string, long> Numbers)
    {
        public string Part(string name) => Parts.TryGetValue(name, out string? part) ? part : "";
    }

    /// <summary>The newest complete save of the named parts (names as in a key after the slot number, e.g. "_Diary").</summary>
    public Loaded Newest(IReadOnlyList<string> names) => Newest(ReadAll(names), out _);

    /// <summary>
    /// Stores the parts as a new save: the newest complete one with these parts replaced. False when a part could not
    /// be stored (logged); the save before stays whole, the parts already written being its newer versions.
    /// </summary>
    public bool Store(IReadOnlyDictionary<string, string> parts, IReadOnlyList<string> names)
    {
        var versions = ReadAll(names.Union(parts.Keys).ToList());
        Loaded current = Newest(versions, out long newestNumber);
        long save = newestNumber + 1;
        var numbers = new Dictionary<string, long>(current.Numbers);
        foreach (string name in parts.Keys) numbers[name] = save;
        var stamp = new SaveFileStamp(save, slotEntry, numbers);
        return storage.WriteSave(parts.Select(p => (slotPrefix + p.Key, p.Value)).ToList(), stamp);
    }

    Dictionary<string, IReadOnlyList<SavePartStorage.Version>> ReadAll(IReadOnlyList<string> names) =>
        names.ToDictionary(name => name, name => storage.ReadVersions(slotPrefix + name));

    Loaded Newest(Dictionary<string, IReadOnlyList<SavePartStorage.Version>> versions, out long newestNumber)
    {
        var stamps = versions.Values.SelectMany(v => v).Where(v => v.Stamp is not null).Select(v => v.Stamp!)
            .DistinctBy(s => s.Save).OrderByDescending(s => s.Save).ToList();
        newestNumber = stamps.Count > 0 ? stamps[0].Save : 0;
        foreach (SaveFileStamp stamp in stamps)
        {
            if (stamp.Slot != slotEntry)
            {
                Log.Warning($"save {stamp.Save} of slot {slotPrefix} was made for the slot started {SaveFormat.Excerpt(stamp.Slot)}, not for {SaveFormat.Excerpt(slotEntry)}; not loaded");
                continue;
            }
            if (TryAssemble(versions, stamp, out Loaded? loaded)) return loaded;
        }
        var unnumbered = versions.ToDictionary(v => v.Key, v => UnnumberedPart(v.Value));
        if (stamps.Count > 0)
            Log.Error($"slot {slotPrefix} has no complete save; it loads {(unnumbered.Values.Any(p => p != "") ? "the parts an earlier build wrote" : "as a new game")} (its files are kept)");
        return new Loaded(0, unnumbered, new Dictionary<string, long>());
    }

    bool TryAssemble(Dictionary<string, IReadOnlyList<SavePartStorage.Version>> versions, SaveFileStamp stamp, out Loaded loaded)
    {
        var parts = new Dictionary<string, string>();
        loaded = null!;
        foreach (var (name, stored) in versions)
        {
            if (!stamp.Parts.TryGetValue(name, out long wanted) || wanted == 0)
            {
                parts[name] = UnnumberedPart(stored);
                continue;
            }
            if (NumberedPart(stored, wanted) is not { } part)
            {
                Log.Error($"save {stamp.Save} of slot {slotPrefix} is incomplete: its part {name} of save {wanted} is missing or damaged; an older save is tried");
                return false;
            }
            parts[name] = part;
        }
        loaded = new Loaded(stamp.Save, parts, stamp.Parts);
        return true;
    }

    static string? NumberedPart(IReadOnlyList<SavePartStorage.Version> stored, long save)
    {
        foreach (SavePartStorage.Version version in stored)
            if (version.Stamp?.Save == save) return version.Part;
        return null;
    }

    /// <summary>The current version an earlier build wrote, else its backup; "" when there is neither.</summary>
    static string UnnumberedPart(IReadOnlyList<SavePartStorage.Version> stored)
    {
        foreach (SavePartStorage.Version version in stored)
            if (version.Stamp is null) return version.Part;
        return "";
    }
}
