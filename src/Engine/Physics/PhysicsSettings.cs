using System.Numerics;
using System.Text.Json;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// The physics settings of the content (content/settings/physics.json): gravity, the layer pairs that ignore each other,
/// the layers that queries skip unless a mask names them, and whether the solver runs in its deterministic mode.
/// A missing file gives the defaults; a faulty entry is reported and left out.
/// </summary>
public sealed class PhysicsSettings
{
    public const string ContentFile = "settings/physics.json";

    public Vector3 Gravity { get; init; } = new(0, -9.81f, 0);
    public LayerMatrix Layers { get; } = new();
    /// <summary>The mask queries use when the caller gives none.</summary>
    public int DefaultQueryMask { get; init; } = ~0;
    /// <summary>Same results for the same inputs, run after run; a little slower than the regular solver.</summary>
    public bool Deterministic { get; init; } = true;

    public static PhysicsSettings Load(ContentLibrary content)
    {
        var text = content.ReadText(ContentFile);
        if (text is null) return new PhysicsSettings();
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            return Parse(document.RootElement, content);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            content.ReportError(new ContentError(ContentFile, "", $"unreadable ({e.Message}); default physics settings used"));
            return new PhysicsSettings();
        }
    }

    static PhysicsSettings Parse(JsonElement root, ContentLibrary content)
    {
        var gravity = new Vector3(0, -9.81f, 0);
        if (root.TryGetProperty("gravity", out var g))
        {
            if (g.ValueKind == JsonValueKind.Array && g.GetArrayLength() == 3)
                gravity = new Vector3(g[0].GetSingle(), g[1].GetSingle(), g[2].GetSingle());
            else Report(content, "\"gravity\" must be three numbers");
        }
        int mask = ~0;
        if (root.TryGetProperty("queriesSkip", out var skip))
            foreach (var name in skip.EnumerateArray())
                if (Layer(name, content) is { } layer) mask &= ~(1 << layer);
        var settings = new PhysicsSettings
        {
            Gravity = gravity,
            DefaultQueryMask = mask,
            Deterministic = !root.TryGetProperty("deterministic", out var d) || d.GetBoolean(),
        };
        if (root.TryGetProperty("ignoredLayerPairs", out var pairs))
            foreach (var pair in pairs.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                {
                    Report(content, "each of \"ignoredLayerPairs\" is a pair of layers");
                    continue;
                }
                if (Layer(pair[0], content) is { } a && Layer(pair[1], content) is { } b) settings.Layers.Set(a, b, collide: false);
            }
        return settings;
    }

    /// <summary>A layer by name (from layers.json) or number.</summary>
    static int? Layer(JsonElement value, ContentLibrary content)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number is >= 0 and < 32) return number;
        if (value.ValueKind == JsonValueKind.String && content.Layers.Find(value.GetString()!) is { } named) return named;
        Report(content, $"unknown layer {value}");
        return null;
    }

    static void Report(ContentLibrary content, string message) => content.ReportError(new ContentError(ContentFile, "", message));
}
