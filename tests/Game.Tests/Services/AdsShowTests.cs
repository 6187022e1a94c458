/*
 * Checks which interstitial requests AdsShow lets through under each of its types. Ready builds a
 * world with the capping flags set and an ad loaded; Shows then fires one request, reads the ad
 * screen and runs on until the screen is down and the next ad has loaded. Each request therefore
 * starts with an ad available, so a refusal comes from the policy and not from a missing ad.
 */
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class AdsShowTests
{
    /// <summary>Runs the request and tells whether an interstitial went up; then lets it close and the next one load.</summary>
    static bool Shows(GameTestWorld t, Action request)
    {
        request();
        // Read before any frame runs, so a request counts as shown only if it puts the ad up
        // within the call itself.
        bool shown = ServiceProbe.Screen.Showing == AdFormat.Interstitial;
        t.RunUntil(() => !ServiceProbe.Screen.IsUp && AdsManager.Instance.IsInterAvailable(), what: "the next interstitial");
        return shown;
    }

    static GameTestWorld Ready(AdsShowType type)
    {
        var t = new GameTestWorld();
        var capping = AdsCapping.Instance;
        capping.IsRemote = false;
        capping.IsIgnore = true;
        AdsShow.Instance.Type = type;
        t.RunUntil(() => AdsManager.Instance.IsInterAvailable());
        return t;
    }

    [Fact]
    public void The_direct_and_event_policies_show_only_under_their_own_type()
    {
        using (var t = Ready(AdsShowType.Direct))
        {
            var policy = AdsShow.Instance;
            Assert.False(Shows(t, () => policy.ShowInterEvent(false)));
            Assert.True(Shows(t, policy.ShowInterDirect));
        }
        using (var t = Ready(AdsShowType.Event))
        {
            var policy = AdsShow.Instance;
            Assert.False(Shows(t, policy.ShowInterDirect));
            // Even under the matching type, passing true holds the ad back.
            Assert.False(Shows(t, () => policy.ShowInterEvent(true)));
            Assert.True(Shows(t, () => policy.ShowInterEvent(false)));
        }
    }

    [Fact]
    public void The_interspersed_policy_waits_for_an_event_then_a_direct_moment_and_shows_once_until_reset()
    {
        using var t = Ready(AdsShowType.Interspersed);
        var policy = AdsShow.Instance;

        Assert.False(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Direct, false)));
        // The event moment has the first turn, so the direct request above is refused. This one
        // shows and hands the turn to direct, which is why a second event request in a row gets
        // nothing.
        Assert.True(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Event, false)));
        Assert.False(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Event, false)));
        Assert.True(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Direct, false)));
        // Shown once: nothing more until reset.
        Assert.False(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Event, false)));

        policy.ResetInterspersed();
        // A watched ad at an event moment still moves the turn on, without showing.
        Assert.False(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Event, true)));
        Assert.True(Shows(t, () => policy.ShowInterInterspersed(AdsShowType.Direct, false)));
    }
}
