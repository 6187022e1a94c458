/*
 * Loads the grid bake's settings from JSON, with the property initializers doubling as the
 * fallback for each missing key. One out-of-range or unreadable value discards the whole section,
 * not just its key, and is reported to the content library while the bake goes on with defaults.
 */
using System.Text.Json;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Navigation;

/// <summary>
/// How the walkable grid is baked: cell size, the agents' radius and height, the steepest walkable slope and the
/// highest step, read from the "navigation" section of content/settings/physics.json (defaults when absent).
/// </summary>
public sealed class NavigationSettings
{
    /// <summary>
    /// Also sets a floor under the bake's clearance radius, half a cell plus 0.01: 0.5 gives 0.26,
    /// so the default radius of 0.3 stands, but 0.8 would raise it to 0.41.
    /// </summary>
    public float CellSize { get; init; } = 0.5f;
    public float AgentRadius { get; init; } = 0.3f;
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>
    /// In degrees; the bake compares its cosine with the surface normal's Y, so 45 accepts normals
    /// from about 0.707 up.
    /// </summary>
    public float MaxSlope { get; init; } = 45f;
    public float StepHeight { get; init; } = 0.4f;

    public static NavigationSettings Load(ContentLibrary content)
    {
        var text = content.ReadText(PhysicsSettings.ContentFile);
        if (text is null) return new NavigationSettings();
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            if (!document.RootElement.TryGetProperty("navigation", out var n)) return new NavigationSettings();
            var defaults = new NavigationSettings();
            var settings = new NavigationSettings
            {
                CellSize = Read(n, "cellSize", defaults.CellSize),
                AgentRadius = Read(n, "agentRadius", defaults.AgentRadius),
                AgentHeight = Read(n, "agentHeight", defaults.AgentHeight),
                MaxSlope = Read(n, "maxSlope", defaults.MaxSlope),
                StepHeight = Read(n, "stepHeight", defaults.StepHeight),
            };
            // Cell size divides the level's extent, so it must stay above zero, and halving it
            // roughly quadruples the cells.
            if (settings.CellSize >= 0.05f && settings.AgentRadius >= 0 && settings.AgentHeight > 0 && settings.StepHeight >= 0) return settings;
            content.ReportError(new ContentError(PhysicsSettings.ContentFile, "", "navigation values out of range; defaults used"));
            return defaults;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            content.ReportError(new ContentError(PhysicsSettings.ContentFile, "", $"navigation section unreadable ({e.Message}); defaults used"));
            return new NavigationSettings();
        }
    }

    /// <summary>
    /// Only an absent key falls back; a null or a string makes GetSingle throw
    /// InvalidOperationException, which Load catches.
    /// </summary>
    static float Read(JsonElement section, string name, float fallback) =>
        section.TryGetProperty(name, out var value) ? value.GetSingle() : fallback;
}
