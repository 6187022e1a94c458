namespace Murkhouse.Game.Services;

/// <summary>The app-open ad SDK. Every notification arrives on the main thread.</summary>
public interface IAppOpenAdNetwork
{
    /// <summary>Requests an ad for the unit, laid out for the orientation; exactly one of the two callbacks runs.</summary>
    void Load(string adUnitId, AppOpenOrientation orientation, Action<IAppOpenAd> loaded, Action<string> failed);
}

public enum AppOpenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>A loaded app-open ad; it can be shown once.</summary>
public interface IAppOpenAd
{
    void Show(IAppOpenAdListener listener);
}

public interface IAppOpenAdListener
{
    void OnAdClosed();
    void OnAdFailedToPresent(string message);
    void OnAdPresented();
    void OnAdImpression();
    void OnAdPaid(string currencyCode, long valueMicros);
}
