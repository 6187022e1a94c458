/*
 * Reaches the running world's services through GameServices.Instance on each access, so after a
 * relaunch it reads the new world. The analytics and attribution readers cast to the JSON-lines
 * classes and throw if another implementation is installed.
 */
using System.Text.Json;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Tests.Services;

/// <summary>Reads what the local service stand-ins of the running world recorded.</summary>
static class ServiceProbe
{
    public static SimulatedAdScreen Screen => GameServices.Instance.AdScreen;

    public static AdSimulationSettings Simulation => GameServices.Instance.Settings.AdSimulation;

    public static List<string> AnalyticsEvents() => Names(((JsonLinesAnalytics)GameServices.Instance.Analytics).File.ReadAll());

    public static List<JsonElement> AttributionLines() => ((JsonLinesAttribution)GameServices.Instance.Attribution).File.ReadAll();

    public static List<string> AttributionEvents() => Names(AttributionLines());

    public static int Count(this List<string> events, string name) => events.Count(e => e == name);

    /// <summary>
    /// Throws if a recorded line has no "event" property.
    /// </summary>
    static List<string> Names(List<JsonElement> lines) => lines.Select(l => l.GetProperty("event").GetString()!).ToList();
}
