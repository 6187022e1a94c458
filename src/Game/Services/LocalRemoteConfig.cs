using System.Text.Json;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Services;

/// <summary>
/// Remote configuration from a local file, "remote_config.json": the data folder's copy when there is one (a tester's
/// override), else the content folder's. The file is one JSON object of keys to strings or numbers, read on a worker
/// thread like a download. A missing or unreadable file is a failed fetch.
/// </summary>
public sealed class LocalRemoteConfig(DataFolder dataFolder, ContentLibrary content) : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    readonly object _gate = new();
    Dictionary<string, string>? _fetched;
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    RemoteFetchInfo _lastFetch = RemoteFetchInfo.NoFetchYet;

    /// <summary>What the dependency check reports; a tester turns it off to play without the service.</summary>
    public bool DependenciesAvailable { get; set; } = true;

    public RemoteFetchInfo LastFetch
    {
        get
        {
            lock (_gate) return _lastFetch;
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync() =>
        Task.Run(() => DependenciesAvailable ? DependencyStatus.Available : DependencyStatus.Unavailable);

    /// <remarks>A local file has no cache, so <paramref name="cacheExpiration"/> changes nothing.</remarks>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(Fetch);

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    });

    public string GetValue(string key)
    {
        lock (_gate) return _active.GetValueOrDefault(key, "");
    }

    void Fetch()
    {
        // A tester's override that cannot be read must not quietly give way to the shipped values.
        if (dataFolder.IsDirectory(FileName)) throw Failed($"{Path.Combine(dataFolder.Path, FileName)} is a directory, not a file");
        var (text, source) = dataFolder.Exists(FileName)
            ? (dataFolder.ReadText(FileName), Path.Combine(dataFolder.Path, FileName))
            : (content.ReadText(FileName), "content/" + FileName);
        if (text is null) throw Failed($"no {FileName} in the data folder or the content folder");
        try
        {
            var values = Parse(text);
            lock (_gate)
            {
                _fetched = values;
                _lastFetch = new RemoteFetchInfo(FetchStatus.Success, FetchFailureReason.None, DateTime.UtcNow, DateTime.MinValue);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw Failed($"{source} is unreadable: {e.Message}");
        }
    }

    Exception Failed(string problem)
    {
        lock (_gate) _lastFetch = new RemoteFetchInfo(FetchStatus.Failure, FetchFailureReason.Error, _lastFetch.FetchTime, DateTime.MinValue, problem);
        return new InvalidOperationException(problem);
    }

    static Dictionary<string, string> Parse(string text)
    {
        using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        return values;
    }
}
