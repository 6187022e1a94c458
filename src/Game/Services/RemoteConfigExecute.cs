using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// Starts the remote-configuration and analytics service and fetches, once per run, the app-open switch, the
/// interstitial interval and the rating switch. Service tasks finish on worker threads; their results are posted back
/// to the main thread, where all state changes. A value out of its range is logged and the current setting kept.
/// Lives for the whole run, so that a fetch started in one scene lands in the next.
/// </summary>
public sealed class RemoteConfigExecute : SingletonGame<RemoteConfigExecute>
{
    /// <summary>The last remote app-open switch: below 2 app-open ads are on.</summary>
    public const string StatusAoaKey = "status_aoa";
    public const string AppOpenAdsKey = "app_open_ads";
    public const string TimeShowInterKey = "time_show_inter";
    public const string RatingConfigKey = "rating_config";

    /// <summary>The longest interstitial interval accepted from remote configuration: one day.</summary>
    public const int MaxTimeShowInter = 86400;

    static readonly WorldLocal<RemoteData?> _remoteData = new(() => null);
    static readonly WorldLocal<bool> _isServiceInitialized = new(() => false);

    IRemoteConfigService? _service;

    public DependencyStatus dependencyStatus { get; private set; } = DependencyStatus.Unknown;

    /// <summary>Raised with each accepted remote interstitial interval, in seconds.</summary>
    public event Action<int>? OnTimeCappingInter;

    /// <summary>The last accepted remote interstitial interval, for capping components that start after it came.</summary>
    public int? TimeShowInter { get; private set; }

    public static RemoteData? RemoteData
    {
        get => _remoteData.Value;
        private set => _remoteData.Value = value;
    }

    public static bool isServiceInitialized
    {
        get => _isServiceInitialized.Value;
        private set => _isServiceInitialized.Value = value;
    }

    /// <summary>App-open ads are on: no remote value of 2 or more has been stored.</summary>
    public static bool IsOnAOA => RunningWorld.Get().Preferences.GetInt(StatusAoaKey) < 2;

    /// <summary>The rating popup may show: a remote record exists and its rating switch is 0.</summary>
    public static bool IsRatingOn => RemoteData is { Rate: 0 };

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!KeepForTheRun()) return;
        InitRemote();
        _service = GameServices.Instance.RemoteConfig;
        var world = World;
        Task<DependencyStatus> check;
        try
        {
            check = _service.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error($"remote configuration: the dependency check could not start ({e.Message}); playing on without the service");
            return;
        }
        check.ContinueWith(task => world.Post(() => OnDependencyCheck(task)), TaskScheduler.Default);
    }

    public void InitRemote()
    {
        if (World.Preferences.GetInt(StatusAoaKey) > 1) return;
        RemoteData = new RemoteData { AdsOpenApp = 0 };
    }

    void OnDependencyCheck(Task<DependencyStatus> task)
    {
        if (!IsAlive) return;
        dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.Unavailable;
        if (dependencyStatus == DependencyStatus.Available)
        {
            InitializeService();
            return;
        }
        string why = task.Exception?.GetBaseException().Message ?? dependencyStatus.ToString();
        Log.Error($"remote configuration: the dependency check failed ({why}); playing on without remote values and analytics");
        ServiceCall.Guard("analytics switch", () => GameServices.Instance.Analytics.SetCollectionEnabled(false));
    }

    public void InitializeService()
    {
        Log.Info("Enabling data collection.");
        ServiceCall.Guard("analytics switch", () => GameServices.Instance.Analytics.SetCollectionEnabled(true));
        FetchDataAsync();
        isServiceInitialized = true;
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var world = World;
        ServiceCall.Guard("remote configuration fetch", () =>
            _service!.FetchAsync(TimeSpan.Zero).ContinueWith(task => world.Post(() => FetchComplete(task)), TaskScheduler.Default));
    }

    public void FetchComplete(Task task)
    {
        if (!IsAlive) return;
        if (task.IsCanceled) Log.Info("Fetch canceled.");
        else if (task.IsFaulted) Log.Error($"Fetch encountered an error. ({task.Exception!.GetBaseException().Message})");
        else Log.Info("Fetch completed successfully!");

        var info = _service!.LastFetch;
        switch (info.Status)
        {
            case FetchStatus.Success:
                var world = World;
                _service.ActivateAsync().ContinueWith(_ => world.Post(() =>
                {
                    if (!IsAlive) return;
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0:u}).", info.FetchTime));
                    DisplayData();
                }), TaskScheduler.Default);
                break;
            case FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case FetchStatus.Failure when info.Reason == FetchFailureReason.Throttled:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Fetch throttled until {0:u}", info.ThrottledEndTime));
                break;
            case FetchStatus.Failure when info.Reason == FetchFailureReason.Error:
                Log.Warning("Fetch failed for unknown reason");
                break;
        }
    }

    /// <summary>Applies the fetched values; an empty value leaves its setting as it is.</summary>
    public void DisplayData()
    {
        try
        {
            ApplyAppOpenSwitch(_service!.GetValue(AppOpenAdsKey));
            ApplyInterstitialInterval(_service.GetValue(TimeShowInterKey));
            ApplyRatingSwitch(_service.GetValue(RatingConfigKey));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
        }
    }

    public void SaveOnOffAOA(int status) => World.Preferences.SetInt(StatusAoaKey, status);

    void ApplyAppOpenSwitch(string text)
    {
        if (text.Length == 0) return;
        if (!TryParse(text, out int value) || value < 0)
        {
            Log.Warning($"Remote - ads open app: \"{text}\" is not a whole number of 0 or more; the app-open switch stays {World.Preferences.GetInt(StatusAoaKey)}");
            return;
        }
        var data = RemoteData ??= new RemoteData();
        data.AdsOpenApp = value;
        SaveOnOffAOA(value);
        Log.Info("Remote - ads open app: " + value.ToString(CultureInfo.InvariantCulture));
    }

    void ApplyInterstitialInterval(string text)
    {
        if (text.Length == 0) return;
        Log.Info("Remote - time show inter: " + text);
        if (!TryParse(text, out int seconds) || seconds is < 0 or > MaxTimeShowInter)
        {
            Log.Warning($"Remote - time show inter: \"{text}\" is not a whole number of seconds from 0 to {MaxTimeShowInter}; the interstitial interval is kept");
            return;
        }
        TimeShowInter = seconds;
        OnTimeCappingInter?.Invoke(seconds);
    }

    void ApplyRatingSwitch(string text)
    {
        if (text.Length == 0) return;
        Log.Info("Remote - rate: " + text);
        if (!TryParse(text, out int rate))
        {
            Log.Warning($"Remote - rate: \"{text}\" is not a whole number; the rating switch is kept");
            return;
        }
        if (RemoteData is not null) RemoteData.Rate = rate;
    }

    static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
