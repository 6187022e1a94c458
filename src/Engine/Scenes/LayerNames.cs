/*
 * Translates between layer names and layer numbers. Parse builds an instance from JSON text, while
 * Find, NameOf and Mask answer from its one dictionary, which no method here changes.
 */
using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>Names for the 32 layers, read from content/settings/layers.json, so content can write "Player" instead of 9.</summary>
public sealed class LayerNames
{
    readonly Dictionary<string, int> _byName;

    LayerNames(Dictionary<string, int> byName) => _byName = byName;

    public static readonly LayerNames Default = new(new Dictionary<string, int> { ["Default"] = 0 });

    public int? Find(string name) => _byName.TryGetValue(name, out var layer) ? layer : null;

    /// <summary>
    /// A layer without a name matches nothing, so FirstOrDefault yields an empty pair whose Key is
    /// null, and null is returned.
    /// </summary>
    public string? NameOf(int layer) => _byName.FirstOrDefault(p => p.Value == layer).Key;

    /// <summary>Bit mask of the named layers; unknown names are logged once and left out.</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            // Each layer number picks one bit: 9 gives 1 << 9 = 512. Layer 31 sets the sign bit,
            // so a mask may be negative.
            if (Find(name) is { } layer) mask |= 1 << layer;
            else Log.Once("layer-" + name, LogLevel.Warning, $"unknown layer name '{name}'");
        }
        return mask;
    }

    public static LayerNames Parse(string json, string file)
    {
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, int>>>(json, ContentJson.Options);
            var layers = map?.GetValueOrDefault("layers") ?? throw new JsonException("missing \"layers\"");
            // Key stays null when every number is in range. A single entry such as 32 rejects the
            // whole file, through the catch below.
            var bad = layers.FirstOrDefault(p => p.Value is < 0 or > 31);
            if (bad.Key is not null) throw new JsonException($"layer '{bad.Key}' is {bad.Value}; layers are 0 to 31");
            return new LayerNames(new Dictionary<string, int>(layers));
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: {e.Message}; only \"Default\" is known");
            return Default;
        }
    }
}
