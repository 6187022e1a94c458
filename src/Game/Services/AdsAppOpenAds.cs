using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// App-open ads: one is requested at launch and shown from the second launch on, and one at each return to the
/// foreground outside the app-open capping interval. A loaded ad expires after 4 hours. It never starts while an
/// ad of <see cref="AdsManager"/> is up (or closed less than a second ago), nor when remote configuration turns it off.
/// Lives for the whole run, since returns to the foreground happen in every scene.
/// </summary>
[RequiresEventSystem]
public sealed class AdsAppOpenAds : SingletonGame<AdsAppOpenAds>, IAppOpenAdListener
{
    /// <summary>Launches counted so far.</summary>
    public const string LaunchCountKey = "is_ads_open_ads";

    public static readonly TimeSpan Expiry = TimeSpan.FromHours(4);

    /// <summary>Every app-open ad is requested laid out for portrait, as the phone build shows it.</summary>
    public const AppOpenOrientation Orientation = AppOpenOrientation.Portrait;

    /// <summary>Seconds after a return to the foreground before the ad is shown.</summary>
    public const float ForegroundDelaySeconds = 0.2f;

    /// <summary>The app-open ad unit; when left empty in the scene it comes from content/settings.json.</summary>
    public string AdUnitId = "";

    IAppOpenAd? ad;
    DateTime loadTime;
    bool _isLoading;
    bool _isCapping;
    Routine? _foregroundShow;

    public bool isShowingAd { get; private set; }

    /// <summary>An ad is loaded and less than 4 hours old.</summary>
    public bool IsAdAvailable => ad is not null && World.Time.UtcNow - loadTime < Expiry;

    /// <summary>Not the first launch ever: the launch ad may be shown.</summary>
    public bool IsCanOpen => World.Preferences.GetInt(LaunchCountKey) > 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!KeepForTheRun()) return;
        if (string.IsNullOrEmpty(AdUnitId)) AdUnitId = GameServices.Instance.Settings.Ads.AppOpenUnit;
        var prefs = World.Preferences;
        prefs.SetInt(LaunchCountKey, prefs.GetInt(LaunchCountKey) + 1);
        RequestAndShow();
    }

    /// <summary>Requests an ad and, when it loads and this is not the first launch, shows it as the launch ad.</summary>
    public void RequestAndShow() => Request(then: () =>
    {
        if (!IsCanOpen) return;
        _isLoading = true;
        ShowAdIfAvailable();
    });

    /// <summary>Requests an ad and only keeps it.</summary>
    public void RequestAndLoadAppOpenAd() => Request(then: null);

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        if (Component.Exists(AdsManager.Existing) && AdsManager.Existing.IsInterShowing) return;
        if (!RemoteConfigExecute.IsOnAOA) return;
        ad!.Show(this);
    }

    void Request(Action? then)
    {
        ServiceCall.Guard("app-open ad request", () => GameServices.Instance.AppOpenAds.Load(AdUnitId, Orientation,
            loaded =>
            {
                if (!IsAlive) return;
                ad = loaded;
                loadTime = World.Time.UtcNow;
                then?.Invoke();
            },
            failed => Log.Info($"Failed to load the ad. (reason: {failed})")));
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // The desktop's return to the foreground: the window gets the focus back.
        if (!hasFocus || _isCapping) return;
        StopRoutine(_foregroundShow);
        _foregroundShow = StartRoutine(ShowAfterReturn());
    }

    IEnumerator ShowAfterReturn()
    {
        yield return Wait.RealSeconds(ForegroundDelaySeconds);
        _isLoading = false;
        ShowAdIfAvailable();
    }

    IEnumerator CappingInterval(int seconds)
    {
        _isCapping = true;
        yield return Wait.Seconds(seconds);
        _isCapping = false;
    }

    void IAppOpenAdListener.OnAdClosed()
    {
        Log.Info("Closed app open ad");
        if (!IsAlive) return;
        ad = null;
        isShowingAd = false;
        RequestAndLoadAppOpenAd();
    }

    void IAppOpenAdListener.OnAdFailedToPresent(string message)
    {
        Log.Info($"Failed to present the ad (reason: {message})");
        if (!IsAlive) return;
        ad = null;
        RequestAndLoadAppOpenAd();
    }

    void IAppOpenAdListener.OnAdPresented()
    {
        Log.Info("Displayed app open ad");
        if (!IsAlive) return;
        isShowingAd = true;
        if (!_isLoading) StartRoutine(CappingInterval(AdsCapping.Instance.Time));
    }

    void IAppOpenAdListener.OnAdImpression() => Log.Info("Recorded ad impression");

    void IAppOpenAdListener.OnAdPaid(string currencyCode, long valueMicros) =>
        Log.Info($"Received paid event. (currency: {currencyCode}, value: {valueMicros}");
}
