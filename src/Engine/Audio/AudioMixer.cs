using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Audio;

/// <summary>
/// A tree of groups that sources feed, each with a level in decibels that the game sets through a named parameter
/// ("masterVol", "fxVol" …). The first group is the root; a source that names no group, or an unknown one, feeds it.
/// Content: <c>audio/mixer.json</c> = <c>{"groups":[{"name","parent","parameter","volume" (dB)}…]}</c>.
/// </summary>
public sealed class AudioMixer
{
    public const string ContentFile = "audio/mixer.json";

    readonly List<MixerGroup> _groups;
    readonly Dictionary<string, MixerGroup> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, MixerGroup> _byParameter = new(StringComparer.Ordinal);

    AudioMixer(List<MixerGroup> groups)
    {
        _groups = groups;
        foreach (var g in groups)
        {
            _byName[g.Name] = g;
            if (g.Parameter is not null) _byParameter[g.Parameter] = g;
        }
        RefreshGains();
    }

    /// <summary>A mixer with only a root group, for worlds without a mixer file.</summary>
    public static AudioMixer Default() => new([new MixerGroup("master", null, null, 0f)]);

    public static AudioMixer FromContent(ContentLibrary content)
    {
        var text = content.ReadText(ContentFile);
        return text is null ? Default() : Parse(text, ContentFile);
    }

    /// <summary>Builds a mixer from its file; faults are logged and the faulty entries left out, so audio always has a mixer.</summary>
    public static AudioMixer Parse(string json, string file)
    {
        var groups = new List<MixerGroup>();
        try
        {
            using var document = JsonDocument.Parse(json, ContentJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("groups", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{file}: expected {{\"groups\":[…]}}; using a mixer with a master group only");
                return Default();
            }
            foreach (var entry in list.EnumerateArray())
            {
                var group = ReadGroup(entry, groups, file);
                if (group is not null) groups.Add(group);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid JSON ({e.Message}); using a mixer with a master group only");
            return Default();
        }
        return groups.Count == 0 ? Default() : new AudioMixer(groups);
    }

    static MixerGroup? ReadGroup(JsonElement entry, List<MixerGroup> earlier, string file)
    {
        string? name = Text(entry, "name");
        if (string.IsNullOrEmpty(name) || earlier.Any(g => g.Name == name))
        {
            Log.Error($"{file}: a mixer group needs a name of its own (got '{name}'); entry left out");
            return null;
        }
        MixerGroup? parent = null;
        if (earlier.Count > 0)
        {
            string? parentName = Text(entry, "parent");
            parent = earlier.FirstOrDefault(g => g.Name == parentName);
            if (parent is null)
            {
                Log.Error($"{file}: group '{name}' names parent '{parentName}', which is not listed before it; it feeds '{earlier[0].Name}'");
                parent = earlier[0];
            }
        }
        string? parameter = Text(entry, "parameter");
        if (parameter is not null && earlier.Any(g => g.Parameter == parameter))
        {
            Log.Error($"{file}: parameter '{parameter}' is exposed twice; group '{name}' keeps it unexposed");
            parameter = null;
        }
        float volume = entry.TryGetProperty("volume", out var v) && v.TryGetSingle(out var dB) ? Clamp(dB) : 0f;
        return new MixerGroup(name, parent, parameter, volume);
    }

    static string? Text(JsonElement entry, string member) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    public MixerGroup Root => _groups[0];
    public IReadOnlyList<MixerGroup> Groups => _groups;

    public MixerGroup? FindGroup(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Sets an exposed parameter, in decibels; false (nothing changed) for an unknown name or a value that is not a number.</summary>
    public bool SetParameter(string name, float decibels)
    {
        if (!_byParameter.TryGetValue(name, out var group) || float.IsNaN(decibels)) return false;
        group.Decibels = Clamp(decibels);
        return true;
    }

    /// <summary>Reads an exposed parameter, in decibels; false for an unknown name.</summary>
    public bool TryGetParameter(string name, out float decibels)
    {
        decibels = 0f;
        if (!_byParameter.TryGetValue(name, out var group)) return false;
        decibels = group.Decibels;
        return true;
    }

    /// <summary>Drops what the game set, back to the authored level; false for an unknown name.</summary>
    public bool ClearParameter(string name)
    {
        if (!_byParameter.TryGetValue(name, out var group)) return false;
        group.Decibels = group.AuthoredDecibels;
        return true;
    }

    /// <summary>The gain a source feeding this group gets from the mixer (the group and every group above it).</summary>
    public float GainOf(MixerGroup group) => group.Gain;

    /// <summary>Recomputes every group's gain; groups are listed parents first, so one pass is enough.</summary>
    internal void RefreshGains()
    {
        foreach (var g in _groups) g.Gain = Decibels.ToGain(g.Decibels) * (g.Parent?.Gain ?? 1f);
    }

    static float Clamp(float decibels) => Math.Clamp(decibels, Decibels.Silent, Decibels.Loudest);
}
