/*
 * Start-up runs once, on the component's first update, and hands the key to the attribution front
 * held by GameServices. Sending is static and looks that front up at each call, so callers need no
 * reference to this component. Both paths go through ServiceCall.Guard.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// Starts the attribution SDK with the developer key from content/settings.json, and sends the ad events through it,
/// each with "af_currency" = "USD".
/// </summary>
public sealed class AttributionManager : Component
{
    /// <summary>
    /// These strings go out verbatim and follow no single pattern: InterDisplayed lacks the "_ad_"
    /// of RewardedDisplayed.
    /// </summary>
    public const string RewardedEligible = "af_rewarded_ad_eligible";
    public const string InterEligible = "af_inters_ad_eligible";
    public const string RewardedLoaded = "af_rewarded_api_called";
    public const string RewardedDisplayed = "af_rewarded_ad_displayed";
    public const string RewardedShown = "show_rewarded";
    public const string InterLoaded = "af_inters_api_called";
    public const string InterDisplayed = "af_inters_displayed";

    /// <summary>
    /// One instance serves every event, so an attribution front must not modify it.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string> CurrencyValues = new Dictionary<string, string> { ["af_currency"] = "USD" };

    protected override void OnFirstUpdate()
    {
        var services = GameServices.Instance;
        ServiceCall.Guard("attribution SDK start", () =>
        {
            services.Attribution.Init(services.Settings.Attribution.DevKey, appId: "");
            services.Attribution.Start();
        });
    }

    /// <summary>
    /// Does not check that the SDK has started; JsonLinesAttribution records earlier events too.
    /// </summary>
    public static void SendEvent(string name) =>
        ServiceCall.Guard("attribution event " + name, () => GameServices.Instance.Attribution.SendEvent(name, CurrencyValues));
}
