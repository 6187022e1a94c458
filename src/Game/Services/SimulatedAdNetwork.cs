/*
 * Simulates loading and showing ads, with timers for the delays and a shared screen for the
 * display. Each full-screen format caches one ad: Load fills the cache after a delay, Show spends
 * it, and listeners hear the outcome of both. The banner goes straight to the screen and reports
 * only load failures. Since the screen holds one full-screen ad at a time, an ad of one format can
 * make the other's Show fail.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// A local ad-mediation network: ads load after a delay and fill or not as the settings say, show full screen on the
/// <see cref="SimulatedAdScreen"/>, and report back on the main thread like the real SDK.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    readonly AdSimulationSettings _settings;
    readonly ServiceTimers _timers;
    readonly SimulatedAdScreen _screen;
    bool _initialized;

    public SimulatedAdNetwork(AdSimulationSettings settings, ServiceTimers timers, SimulatedAdScreen screen)
    {
        _settings = settings;
        _timers = timers;
        _screen = screen;
        Interstitial = new SimulatedFullScreenAd(AdFormat.Interstitial, settings, timers, screen);
        Rewarded = new SimulatedFullScreenAd(AdFormat.Rewarded, settings, timers, screen);
    }

    public IFullScreenAd Interstitial { get; }
    public IFullScreenAd Rewarded { get; }

    /// <summary>
    /// Once initialised, a repeated call reports back at the next frame instead of waiting
    /// InitSeconds again.
    /// </summary>
    public void Initialize(string sdkKey, Action onInitialized) =>
        _timers.After(_initialized ? 0 : _settings.InitSeconds, () =>
        {
            _initialized = true;
            onInitialized();
        });

    /// <summary>
    /// Placing a banner does not make it visible; ShowBanner does, and it has no effect before the
    /// banner is placed. Success has no callback.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position, Color background, Action<string> loadFailed)
    {
        if (!HasUnit(adUnitId, "banner")) _timers.After(0, () => loadFailed("no ad unit"));
        else if (!_settings.BannerFill) _timers.After(_settings.LoadSeconds, () => loadFailed("no fill"));
        else _screen.PlaceBanner(position, background);
    }

    public void ShowBanner(string adUnitId) => _screen.SetBannerVisible(true);

    public void HideBanner(string adUnitId) => _screen.SetBannerVisible(false);

    internal static bool HasUnit(string adUnitId, string format)
    {
        if (!string.IsNullOrWhiteSpace(adUnitId)) return true;
        Log.Once("ads.no-unit." + format, LogLevel.Error, $"ads: no {format} ad unit is set (content/settings.json); no {format} ad is served");
        return false;
    }
}

/// <summary>One full-screen format of the simulated network: one ad cached at a time.</summary>
sealed class SimulatedFullScreenAd(AdFormat format, AdSimulationSettings settings, ServiceTimers timers, SimulatedAdScreen screen) : IFullScreenAd
{
    readonly List<IFullScreenAdListener> _listeners = new();
    bool _ready;
    bool _loading;

    public bool IsReady(string adUnitId) => _ready;

    public void Load(string adUnitId)
    {
        // A call while an ad is cached or on its way is dropped without a notification; the load
        // already running reports for both.
        if (_ready || _loading) return;
        if (!SimulatedAdNetwork.HasUnit(adUnitId, Name))
        {
            Notify(l => l.OnLoadFailed("no ad unit"));
            return;
        }
        _loading = true;
        timers.After(settings.LoadSeconds, () =>
        {
            // Cleared before listeners are told, so one that calls Load again from OnLoadFailed
            // starts a new attempt.
            _loading = false;
            if (!Fill)
            {
                Raise(l => l.OnLoadFailed("no fill"));
                return;
            }
            // Set before OnLoaded is raised, so a listener may call Show from inside it.
            _ready = true;
            Raise(l => l.OnLoaded());
        });
    }

    public void Show(string adUnitId)
    {
        if (!_ready)
        {
            Notify(l => l.OnDisplayFailed("no ad is loaded"));
            return;
        }
        if (settings.DisplayFails || screen.IsUp)
        {
            // A failed display also spends the ad, so Load must run again before the next Show.
            _ready = false;
            Notify(l => l.OnDisplayFailed(screen.IsUp ? "another ad is on screen" : "the ad could not be displayed"));
            return;
        }
        _ready = false;
        // Queued before the countdown starts, so "displayed" always comes before "closed".
        Notify(l => l.OnDisplayed());
        // The reward is tied to the end of the countdown, not to closing. With a 3 s countdown and
        // the close button at 2 s, closing at 2.5 s raises OnClosed without OnRewardReceived.
        Action? rewarded = format == AdFormat.Rewarded ? () => Raise(l => l.OnRewardReceived()) : null;
        screen.TryOpen(format, Seconds, rewarded, () => Raise(l => l.OnClosed()));
    }

    public void AddListener(IFullScreenAdListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IFullScreenAdListener listener) => _listeners.Remove(listener);

    string Name => format == AdFormat.Rewarded ? "rewarded" : "interstitial";
    bool Fill => format == AdFormat.Rewarded ? settings.RewardedFill : settings.InterstitialFill;
    float Seconds => format == AdFormat.Rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds;

    /// <summary>Notifications are never delivered inside the call that caused them, as with the real SDK.</summary>
    void Notify(Action<IFullScreenAdListener> notification) => timers.After(0, () => Raise(notification));

    void Raise(Action<IFullScreenAdListener> notification)
    {
        // Iterates over a copy, so listeners may add or remove themselves while being notified;
        // one removed midway still gets this notification.
        foreach (var listener in _listeners.ToArray()) notification(listener);
    }
}
