using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// The ad-mediation SDK: interstitials, rewarded videos and a banner. Every notification arrives on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Sets the SDK key and starts the SDK; <paramref name="onInitialized"/> runs once it is ready (for every call).</summary>
    void Initialize(string sdkKey, Action onInitialized);

    IFullScreenAd Interstitial { get; }
    IFullScreenAd Rewarded { get; }

    /// <summary>Creates and loads the banner; <paramref name="loadFailed"/> runs (later, on the main thread) when no banner comes.</summary>
    void CreateBanner(string adUnitId, BannerPosition position, Color background, Action<string> loadFailed);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

/// <summary>One full-screen format of the mediation SDK.</summary>
public interface IFullScreenAd
{
    bool IsReady(string adUnitId);
    void Load(string adUnitId);
    void Show(string adUnitId);
    void AddListener(IFullScreenAdListener listener);
    void RemoveListener(IFullScreenAdListener listener);
}

public interface IFullScreenAdListener
{
    void OnLoaded();
    void OnLoadFailed(string error);
    void OnDisplayFailed(string error);
    void OnDisplayed();
    /// <summary>Rewarded videos only: the viewer has earned the reward.</summary>
    void OnRewardReceived();
    void OnClosed();
}
