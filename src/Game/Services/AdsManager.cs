using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// Drives the ad-mediation SDK: starts it once, keeps an interstitial and a rewarded video loaded, shows them within
/// the interstitial capping, pays rewards back to the caller, and reports to analytics and attribution.
/// A rewarded video pays on the SDK's reward notification; an interstitial standing in for one pays when it closes.
/// It lives for the whole run, so the SDK starts once and every notification reaches it, whichever scene is current
/// when it fires. The banner belongs to the scene that asks for it (the chase level) and goes when that scene does.
/// </summary>
[RequiresEventSystem]
public sealed class AdsManager : SingletonGame<AdsManager>
{
    /// <summary>Seconds between the checks that keep an interstitial loading.</summary>
    public const float InterCheckSeconds = 10;

    /// <summary>How long <see cref="IsInterShowing"/> stays set after a full-screen ad closes.</summary>
    public const float ShowingHoldSeconds = 1;

    /// <summary>A banner that does not load is asked for again this often, this many seconds apart.</summary>
    public const int BannerRetries = 3;
    public const float BannerRetrySeconds = 10;

    // Ad units; when left empty in the scene they come from content/settings.json.
    public string AdRewardId = "";
    public string AdInterId = "";
    public string AdBannerId = "";

    /// <summary>Success callback of the current rewarded request; kept until a request replaces it.</summary>
    [NotContent] public Action<int>? RewardCallback;

    /// <summary>Called with the reward identifier when a rewarded video fails to display.</summary>
    [NotContent] public Action<int>? RewardFailedCallback;

    int _id;
    bool _isInterReward;
    /// <summary>Banner loads retried so far in this run.</summary>
    int _count;
    bool _isSdkRequested;
    IAdNetwork? _network;
    readonly RewardedListener _rewardedListener;
    readonly InterListener _interListener;
    double _nextInterCheckAt;
    /// <summary>Made once: a new condition each round would allocate its closure and wait.</summary>
    Wait? _interCheckDue;
    Routine? _showingHold;
    Engine.Scenes.Scene? _bannerScene;

    public AdsManager()
    {
        _rewardedListener = new RewardedListener(this);
        _interListener = new InterListener(this);
    }

    /// <summary>A full-screen ad of this manager is on screen, or closed less than a second ago.</summary>
    public bool IsInterShowing { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!KeepForTheRun()) return;
        var units = GameServices.Instance.Settings.Ads;
        if (string.IsNullOrEmpty(AdRewardId)) AdRewardId = units.RewardedUnit;
        if (string.IsNullOrEmpty(AdInterId)) AdInterId = units.InterstitialUnit;
        if (string.IsNullOrEmpty(AdBannerId)) AdBannerId = units.BannerUnit;
        // Without a capping component no interstitial could ever be allowed.
        _ = AdsCapping.Instance;
    }

    protected override void OnEnabled()
    {
        if (_isSdkRequested || !IsInstance) return;
        _isSdkRequested = true;
        var services = GameServices.Instance;
        string key = services.Settings.Ads.SdkKey;
        if (!AdSettings.IsValidSdkKey(key))
        {
            Log.Error($"ads: the SDK key (ads.sdkKey in content/settings.json) is missing or malformed: it must be {AdSettings.SdkKeyLength} letters, digits, '-' or '_'; ads stay off");
            return;
        }
        var network = services.Ads;
        network.Initialize(key, () =>
        {
            if (IsAlive && _network is null) OnSdkInitialized(network);
        });
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_network is null) return;
        _network.Rewarded.RemoveListener(_rewardedListener);
        _network.Interstitial.RemoveListener(_interListener);
    }

    void OnSdkInitialized(IAdNetwork network)
    {
        _network = network;
        InitVideoAds();
        InitInter();
        InitBanner();
        if (IsBannerAsked) ShowBanner();
    }

    protected override void OnUpdate()
    {
        if (_bannerScene is null || IsBannerAsked) return;
        _bannerScene = null;
        DestroyBanner();
    }

    /// <summary>The current scene asked for the banner (it may have asked before the SDK was ready).</summary>
    bool IsBannerAsked => _bannerScene is not null && ReferenceEquals(_bannerScene, World.Scenes.ActiveScene);

    // ---- set-up ----

    public void InitVideoAds()
    {
        if (_network is null) return;
        _network.Rewarded.AddListener(_rewardedListener);
        LoadRewardedAd();
    }

    public void InitInter()
    {
        if (_network is null) return;
        _network.Interstitial.AddListener(_interListener);
        _nextInterCheckAt = World.Time.Time;
        StartRoutine(InterCheckLoop());
    }

    public void InitBanner() => _network?.CreateBanner(AdBannerId, BannerPosition.BottomCenter, Color.Black, OnBannerLoadFailed);

    void OnBannerLoadFailed(string error)
    {
        if (!IsAlive || _count >= BannerRetries)
        {
            Log.Info($"ads: no banner ({error}); no more retries");
            return;
        }
        _count++;
        StartRoutine(RetryBanner());
    }

    IEnumerator RetryBanner()
    {
        yield return Wait.RealSeconds(BannerRetrySeconds);
        InitBanner();
        if (IsBannerAsked) ShowBanner();
    }

    /// <summary>Shows the banner for the current scene, at once or as soon as the SDK is ready.</summary>
    public void ShowBanner()
    {
        _bannerScene = World.Scenes.ActiveScene;
        _network?.ShowBanner(AdBannerId);
    }

    /// <summary>Hides the banner.</summary>
    public void DestroyBanner() => _network?.HideBanner(AdBannerId);

    // ---- loading ----

    public bool IsInterAvailable() => _network is not null && _network.Interstitial.IsReady(AdInterId);

    public bool IsVideoAvailable() => _network is not null && _network.Rewarded.IsReady(AdRewardId);

    public void LoadRewardedAd() => _network?.Rewarded.Load(AdRewardId);

    /// <summary>Requests an interstitial unless one is ready, and restarts the 10-second check from now.</summary>
    public void CheckLoadInters()
    {
        if (_network is null || IsInterAvailable()) return;
        _nextInterCheckAt = World.Time.Time + InterCheckSeconds;
        _network.Interstitial.Load(AdInterId);
    }

    IEnumerator InterCheckLoop()
    {
        while (true)
        {
            yield return _interCheckDue ??= Wait.Until(() => World.Time.Time >= _nextInterCheckAt);
            _nextInterCheckAt = World.Time.Time + InterCheckSeconds;
            CheckLoadInters();
        }
    }

    // ---- showing ----

    /// <summary>A plain interstitial, within the capping; when none is ready a load is requested and nothing shows.</summary>
    public void ShowInter()
    {
        _id = 0;
        _isInterReward = false;
        if (!AdsCapping.IsCanShowInter) return;
        if (!IsInterAvailable())
        {
            CheckLoadInters();
            return;
        }
        GameAnalytic.InterClick();
        AttributionManager.SendEvent(AttributionManager.InterEligible);
        _network!.Interstitial.Show(AdInterId);
        AdsCapping.Instance.Capping();
    }

    /// <summary>An interstitial that pays <paramref name="id"/> to the callback when it closes; outside the capping. Nothing when none is ready.</summary>
    public void ShowInterReward(int id, Action<int>? success)
    {
        _id = id;
        _isInterReward = true;
        if (success is not null) RewardCallback = success;
        if (!IsInterAvailable()) return;
        AttributionManager.SendEvent(AttributionManager.InterEligible);
        _network!.Interstitial.Show(AdInterId);
    }

    /// <summary>A rewarded video; when none is ready the request becomes <see cref="ShowInterReward"/>.</summary>
    public void ShowRewardVideo(int id, Action<int>? success)
    {
        if (!IsVideoAvailable())
        {
            ShowInterReward(id, success);
            return;
        }
        _id = id;
        if (success is not null) RewardCallback = success;
        AttributionManager.SendEvent(AttributionManager.RewardedEligible);
        _network!.Rewarded.Show(AdRewardId);
    }

    void MarkShowing()
    {
        StopRoutine(_showingHold);
        _showingHold = null;
        IsInterShowing = true;
    }

    void EndShowingSoon()
    {
        StopRoutine(_showingHold);
        _showingHold = StartRoutine(ShowingHold());
    }

    IEnumerator ShowingHold()
    {
        yield return Wait.RealSeconds(ShowingHoldSeconds);
        IsInterShowing = false;
    }

    // ---- notifications ----

    sealed class RewardedListener(AdsManager m) : IFullScreenAdListener
    {
        public void OnLoaded() => AttributionManager.SendEvent(AttributionManager.RewardedLoaded);
        public void OnLoadFailed(string error) { }

        public void OnDisplayFailed(string error)
        {
            m.RewardFailedCallback?.Invoke(m._id);
            m.LoadRewardedAd();
        }

        public void OnDisplayed()
        {
            GameAnalytic.RewardAds();
            AttributionManager.SendEvent(AttributionManager.RewardedDisplayed);
            m.MarkShowing();
        }

        public void OnRewardReceived()
        {
            m.RewardCallback?.Invoke(m._id);
            AttributionManager.SendEvent(AttributionManager.RewardedShown);
        }

        public void OnClosed()
        {
            m.LoadRewardedAd();
            m.EndShowingSoon();
        }
    }

    sealed class InterListener(AdsManager m) : IFullScreenAdListener
    {
        public void OnLoaded() => AttributionManager.SendEvent(AttributionManager.InterLoaded);
        public void OnLoadFailed(string error) => GameAnalytic.InterLoadError();

        public void OnDisplayFailed(string error)
        {
            m.CheckLoadInters();
            GameAnalytic.InterShowError();
        }

        public void OnDisplayed()
        {
            GameAnalytic.InterAds();
            AttributionManager.SendEvent(AttributionManager.InterDisplayed);
            m.CheckLoadInters();
            m.MarkShowing();
        }

        public void OnRewardReceived() { }

        public void OnClosed()
        {
            if (m._isInterReward)
            {
                m.RewardCallback?.Invoke(m._id);
                GameAnalytic.InterRewardAds();
            }
            else GameAnalytic.InterAds();
            m.CheckLoadInters();
            m.EndShowingSoon();
        }
    }
}
