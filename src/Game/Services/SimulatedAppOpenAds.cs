/*
 * Loads app-open ads as separate objects, each good for one showing. Load answers through exactly
 * one of its two callbacks, later and never inside the call. The ad then takes the screen shared
 * with the other full-screen formats and reports to the listener given to Show.
 */
namespace Murkhouse.Game.Services;

/// <summary>A local app-open ad SDK: loads after a delay, fills as the settings say, shows on the shared <see cref="SimulatedAdScreen"/>.</summary>
public sealed class SimulatedAppOpenAds(AdSimulationSettings settings, ServiceTimers timers, SimulatedAdScreen screen) : IAppOpenAdNetwork
{
    public const string PaidCurrency = "USD";

    /// <summary>The simulated ad fills the window whatever the orientation asked for.</summary>
    public void Load(string adUnitId, AppOpenOrientation orientation, Action<IAppOpenAd> loaded, Action<string> failed)
    {
        if (!SimulatedAdNetwork.HasUnit(adUnitId, "app-open"))
        {
            timers.After(0, () => failed("no ad unit"));
            return;
        }
        timers.After(settings.LoadSeconds, () =>
        {
            if (settings.AppOpenFill) loaded(new Ad(settings, timers, screen));
            else failed("no fill");
        });
    }

    sealed class Ad(AdSimulationSettings settings, ServiceTimers timers, SimulatedAdScreen screen) : IAppOpenAd
    {
        bool _shown;

        public void Show(IAppOpenAdListener listener)
        {
            // Only a successful showing marks the ad as used; after a refusal for a busy screen
            // the same ad can be shown again.
            if (_shown || settings.DisplayFails || screen.IsUp)
            {
                string reason = _shown ? "the ad was already shown" : screen.IsUp ? "another ad is on screen" : "the ad could not be displayed";
                timers.After(0, () => listener.OnAdFailedToPresent(reason));
                return;
            }
            _shown = true;
            // Queued before TryOpen starts its countdown, so the presented, impression and paid
            // reports come ahead of OnAdClosed.
            timers.After(0, () =>
            {
                listener.OnAdPresented();
                listener.OnAdImpression();
                listener.OnAdPaid(PaidCurrency, 0);
            });
            screen.TryOpen(AdFormat.AppOpen, settings.AppOpenSeconds, null, listener.OnAdClosed);
        }
    }
}
