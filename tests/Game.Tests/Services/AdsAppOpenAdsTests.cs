/*
 * Checks when the app-open ad may go up: at launch, on a return to the foreground, next to an
 * interstitial, and after a failed load or display. Launch fixes the capping and runs frames until
 * an ad is loaded or on screen; ReturnToForeground then toggles the window focus and reports what
 * appeared. Tests of the launch ad need two worlds, because Relaunch carries the stored
 * preferences over and the first launch shows none. ServiceProbe gives access to the simulated
 * screen and its failure switches.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class AdsAppOpenAdsTests
{
    /// <summary>Starts the app-open ads the way a launch does; capping is local so that no remote value interferes.</summary>
    static AdsAppOpenAds Launch(GameTestWorld t)
    {
        var capping = AdsCapping.Instance;
        capping.IsRemote = false;
        // The capping test below waits 31 s on the strength of this value; raise one and the other
        // must follow.
        capping.Time = 30;
        var appOpen = AdsAppOpenAds.Instance;
        // Either state ends the wait, since a launch that shows its ad at once may already have it
        // on screen.
        t.RunUntil(() => appOpen.IsAdAvailable || ServiceProbe.Screen.IsUp, what: "the app-open ad");
        return appOpen;
    }

    /// <summary>The window loses the focus and gets it back; tells whether an app-open ad went up within a second.</summary>
    static bool ReturnToForeground(GameTestWorld t)
    {
        t.Platform.HasFocus = false;
        // Leaves frames without focus in between, so that the game can notice the loss before the
        // focus returns.
        t.RunFrames(2);
        t.Platform.HasFocus = true;
        bool shown = false;
        for (int i = 0; i < 60 && !shown; i++)
        {
            t.RunFrames(1);
            shown = ServiceProbe.Screen.Showing == AdFormat.AppOpen;
        }
        // Waits out whatever ad is up, so the caller continues with a free screen and the next
        // return is not judged by this one.
        t.RunUntil(() => !ServiceProbe.Screen.IsUp);
        return shown;
    }

    [Fact]
    public void The_first_launch_ever_shows_no_ad_at_start_and_the_second_does()
    {
        using var log = new LogCapture();
        using var first = new GameTestWorld();
        var appOpen = Launch(first);
        // The ad is loaded by now; the extra frames give it the chance to go up wrongly.
        first.RunFrames(5);
        Assert.False(ServiceProbe.Screen.IsUp);
        Assert.False(appOpen.IsCanOpen);

        using var second = first.Relaunch();
        var again = Launch(second);
        second.RunFrames(2);

        Assert.Equal(2, second.World.Preferences.GetInt(AdsAppOpenAds.LaunchCountKey));
        Assert.True(again.IsCanOpen);
        Assert.Equal(AdFormat.AppOpen, ServiceProbe.Screen.Showing);
        Assert.True(again.isShowingAd);
        second.RunUntil(() => !ServiceProbe.Screen.IsUp);
        // The flag is read one frame after the screen has closed, not in the same frame.
        second.RunFrames(1);
        Assert.False(again.isShowingAd);
        Assert.True(log.Has("Displayed app open ad"));
        Assert.True(log.Has("Closed app open ad"));
        second.RunUntil(() => again.IsAdAvailable, what: "the next app-open ad to load");
    }

    [Fact]
    public void The_remote_switch_turned_off_keeps_the_launch_ad_away()
    {
        using var first = new GameTestWorld();
        Launch(first);
        // Stored between the launches because the second one reads it. The first could not serve
        // as proof, as it shows no ad whatever the switch says.
        first.World.Preferences.SetInt(RemoteConfigExecute.StatusAoaKey, 2);

        using var second = first.Relaunch();
        var appOpen = Launch(second);
        second.RunFrames(5);

        // A loaded ad rules out the other explanation, that there was simply nothing to show.
        Assert.True(appOpen.IsAdAvailable);
        Assert.False(ServiceProbe.Screen.IsUp);
    }

    [Fact]
    public void A_return_to_the_foreground_within_the_app_open_capping_shows_nothing()
    {
        using var t = new GameTestWorld();
        var appOpen = Launch(t);

        Assert.True(ReturnToForeground(t));
        // Read after ReturnToForeground has waited for the ad to close, so 31 s from here is past
        // the 30 s capping whether that counts from opening or closing.
        double shownAt = t.World.Time.Time;
        // With a new ad ready, the refusal that follows can come from the capping and not from an
        // empty stock.
        t.RunUntil(() => appOpen.IsAdAvailable);
        Assert.False(ReturnToForeground(t));

        t.RunUntil(() => t.World.Time.Time >= shownAt + 31);
        Assert.True(ReturnToForeground(t));
    }

    [Fact]
    public void An_ad_older_than_4_hours_is_not_shown()
    {
        using var t = new GameTestWorld();
        var appOpen = Launch(t);
        var now = DateTime.UtcNow;
        // Shifts the clock instead of waiting: the ad loaded moments ago now seems 4 hours and 1
        // minute old, just over the limit.
        t.World.Time.UtcClock = () => now + TimeSpan.FromHours(4) + TimeSpan.FromMinutes(1);

        Assert.False(appOpen.IsAdAvailable);
        Assert.False(ReturnToForeground(t));
    }

    [Fact]
    public void No_app_open_ad_starts_while_an_interstitial_is_up_or_just_closed()
    {
        using var t = new GameTestWorld();
        var appOpen = Launch(t);
        var ads = AdsManager.Instance;
        t.RunUntil(ads.IsInterAvailable);
        ads.ShowInter();
        t.RunUntil(() => !ServiceProbe.Screen.IsUp);
        // The screen is already free, yet the interstitial still counts as showing for a moment;
        // this is the "just closed" case.
        Assert.True(ads.IsInterShowing);

        appOpen.ShowAdIfAvailable();
        t.RunFrames(2);

        Assert.False(ServiceProbe.Screen.IsUp);
        // The refused call must not use up the ad.
        Assert.True(appOpen.IsAdAvailable);
    }

    [Fact]
    public void A_failed_load_is_logged_and_a_failed_presentation_asks_for_a_new_ad()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld(new() { ["settings.json"] = GameTestWorld.Settings(", \"appOpenFill\": false") });
        AdsCapping.Instance.IsRemote = false;
        var appOpen = AdsAppOpenAds.Instance;
        t.RunSeconds(1);
        Assert.True(log.Has("Failed to load the ad. (reason: no fill)"));

        ServiceProbe.Simulation.AppOpenFill = true;
        // Loading works again but display fails, so the ad gets as far as being presented.
        ServiceProbe.Simulation.DisplayFails = true;
        appOpen.RequestAndLoadAppOpenAd();
        t.RunUntil(() => appOpen.IsAdAvailable);
        appOpen.ShowAdIfAvailable();
        t.RunFrames(2);

        Assert.True(log.Has("Failed to present the ad (reason:"));
        Assert.False(appOpen.IsAdAvailable);
        ServiceProbe.Simulation.DisplayFails = false;
        // The test makes no further request: the failed presentation itself has to trigger the
        // load.
        t.RunUntil(() => appOpen.IsAdAvailable, what: "the replacement ad");
    }

    /// <summary>
    /// Notes each request and reports failure at once, inside Load, so no ad becomes available and
    /// the list holds requests alone.
    /// </summary>
    sealed class RecordingAppOpenAds : IAppOpenAdNetwork
    {
        public readonly List<(string Unit, AppOpenOrientation Orientation)> Requests = new();

        public void Load(string adUnitId, AppOpenOrientation orientation, Action<IAppOpenAd> loaded, Action<string> failed)
        {
            Requests.Add((adUnitId, orientation));
            failed("recorded only");
        }
    }

    [Fact]
    public void Every_app_open_ad_is_requested_in_portrait()
    {
        using var t = new GameTestWorld();
        var network = new RecordingAppOpenAds();
        // Must be swapped in before Instance is first read, as bringing the ads up already makes a
        // request. That one and the explicit call below are the two entries expected.
        GameServices.Instance.AppOpenAds = network;
        var appOpen = AdsAppOpenAds.Instance;
        appOpen.RequestAndLoadAppOpenAd();

        Assert.Equal([("app-open", AppOpenOrientation.Portrait), ("app-open", AppOpenOrientation.Portrait)], network.Requests);
    }
}
