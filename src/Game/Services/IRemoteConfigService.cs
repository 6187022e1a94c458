namespace Murkhouse.Game.Services;

public enum DependencyStatus
{
    /// <summary>The check has not run yet.</summary>
    Unknown,
    Available,
    Unavailable,
}

public enum FetchStatus
{
    Success,
    Pending,
    Failure,
}

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>The outcome of the last fetch, as the service reports it.</summary>
public sealed record RemoteFetchInfo(FetchStatus Status, FetchFailureReason Reason, DateTime FetchTime, DateTime ThrottledEndTime, string Problem = "")
{
    public static readonly RemoteFetchInfo NoFetchYet = new(FetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}

/// <summary>
/// The remote-configuration service. Its tasks complete on worker threads; callers bring the results back to the main
/// thread. Values are strings by key, "" when there is none.
/// </summary>
public interface IRemoteConfigService
{
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Fetches fresh values; a fault or cancellation shows in the task, the details in <see cref="LastFetch"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteFetchInfo LastFetch { get; }

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> gives; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    string GetValue(string key);
}
