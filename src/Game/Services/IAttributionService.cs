using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>The attribution-analytics SDK: started once with the developer key, then named events with string values.</summary>
public interface IAttributionService
{
    void Init(string devKey, string appId);
    void Start();
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}

/// <summary>
/// Attribution kept locally: each event a line of "attribution.jsonl" in the data folder with its values.
/// Events sent before the start are kept too, as the real SDK queues them. The key is never written.
/// </summary>
public sealed class JsonLinesAttribution(JsonLinesFile file) : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    public JsonLinesFile File => file;

    public bool IsStarted { get; private set; }

    public void Init(string devKey, string appId)
    {
        if (string.IsNullOrWhiteSpace(devKey))
            Log.Warning("attribution: no developer key is set (attribution.devKey in content/settings.json); the attribution SDK needs one to start");
    }

    public void Start() => IsStarted = true;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        file.Append(name, writer =>
        {
            writer.WriteStartObject("values");
            foreach (var (key, value) in values) writer.WriteString(key, value);
            writer.WriteEndObject();
        });
}
