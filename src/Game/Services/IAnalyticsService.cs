namespace Murkhouse.Game.Services;

/// <summary>The analytics service: named events without parameters.</summary>
public interface IAnalyticsService
{
    void SetCollectionEnabled(bool enabled);
    void LogEvent(string name);
}

/// <summary>Analytics kept locally: each event a line of "analytics.jsonl" in the data folder.</summary>
public sealed class JsonLinesAnalytics(JsonLinesFile file) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    bool _enabled = true;

    public JsonLinesFile File => file;

    public void SetCollectionEnabled(bool enabled) => _enabled = enabled;

    public void LogEvent(string name)
    {
        if (_enabled) file.Append(name);
    }
}
