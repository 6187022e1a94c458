/*
 * Runs AdsManager against a simulated ad network and checks interstitials, rewarded videos, the
 * banner, capping and reporting. Started builds the world, fixes the capping and brings the
 * manager up; a test then waits for an ad, asks for it and steps the world on. JSON fragments in
 * the settings decide at the start whether ads fill, how long they load and whether they close by
 * themselves, and ServiceProbe.Simulation changes this midway. Results are read from the simulated
 * screen and from the analytics and attribution events. The game clock stands still while a
 * full-screen ad is up.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class AdsManagerTests
{
    /// <summary>A world whose ads are set up, with local capping (no remote value) of <paramref name="cappingSeconds"/>.</summary>
    static GameTestWorld Started(string adSimulation = "", int cappingSeconds = 30)
    {
        // The fragment is spliced into the settings JSON after other members, which is why the
        // callers start it with a comma.
        var t = new GameTestWorld(new() { ["settings.json"] = GameTestWorld.Settings(adSimulation) });
        var capping = AdsCapping.Instance;
        capping.IsRemote = false;
        capping.Time = cappingSeconds;
        // Reading Instance brings the manager up, after the capping is set; the second that
        // follows gives the first loads time to finish.
        _ = AdsManager.Instance;
        t.RunSeconds(1);
        return t;
    }

    [Fact]
    public void A_second_interstitial_5_s_after_the_first_is_skipped_and_one_31_s_after_is_shown()
    {
        using var t = Started();
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        t.RunUntil(ads.IsInterAvailable);

        ads.ShowInter();
        double shownAt = t.World.Time.Time;
        Assert.Equal(AdFormat.Interstitial, screen.Showing);
        // A second ad must be loaded before the early attempt; otherwise its refusal would say
        // nothing about the interval.
        t.RunUntil(() => !screen.IsUp && ads.IsInterAvailable(), what: "the next interstitial");

        t.RunUntil(() => t.World.Time.Time >= shownAt + 5);
        ads.ShowInter();
        Assert.False(screen.IsUp);

        t.RunUntil(() => t.World.Time.Time >= shownAt + 31);
        ads.ShowInter();
        Assert.Equal(AdFormat.Interstitial, screen.Showing);
        // ShowInter ran three times but the event counts two: the attempt skipped at 5 s leaves no
        // click.
        Assert.Equal(2, ServiceProbe.AnalyticsEvents().Count("i_inter_click"));
    }

    [Fact]
    public void A_full_screen_ad_holds_the_game_clock_and_audio_and_marks_itself_showing_until_a_second_after_it_closes()
    {
        // With closeWhenDone off the ad stays until Close is called, which lets the test look at
        // each stage.
        using var t = Started(", \"closeWhenDone\": false");
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        t.RunUntil(ads.IsInterAvailable);

        ads.ShowInter();
        t.RunFrames(2);
        // Kept to compare with the clock at the end of the countdown: frames go by, but game time
        // must not.
        double heldAt = t.World.Time.Time;
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.True(t.World.Audio.Paused);
        Assert.True(ads.IsInterShowing);
        Assert.Equal("", screen.Label);
        Assert.True(screen.SecondsLeft is 2 or 1);

        screen.Close(); // the close button is not there in the first 2 s
        Assert.True(screen.IsUp);
        t.RunUntil(() => screen.CanClose, what: "the end of the countdown");
        Assert.Equal(heldAt, t.World.Time.Time);
        screen.Close();

        Assert.Equal(1, t.World.Time.TimeScale);
        Assert.False(t.World.Audio.Paused);
        // Clock and audio resume at the closing, while the showing mark outlasts it by a second.
        // Code that asks IsInterShowing still gets true here; 1.1 s later it is cleared.
        Assert.True(ads.IsInterShowing);
        t.RunSeconds(1.1);
        Assert.False(ads.IsInterShowing);
    }

    [Fact]
    public void A_rewarded_video_pays_on_its_reward_before_it_closes()
    {
        using var t = Started(", \"closeWhenDone\": false");
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        var paid = new List<int>();
        t.RunUntil(ads.IsVideoAvailable);

        ads.ShowRewardVideo(AdsRewardID.Revive, paid.Add);
        Assert.Equal((AdFormat.Rewarded, SimulatedAdScreen.RewardLabel), (screen.Showing, screen.Label));
        // The countdown is still running after these 2 s, so a payment now would be too early.
        t.RunSeconds(2);
        Assert.Empty(paid);
        t.RunUntil(() => screen.IsCountdownDone);
        // Gives the reward one frame to arrive once the countdown is done. The screen is still up
        // then, which shows that the payment does not wait for the closing.
        t.RunFrames(1);

        Assert.Equal([AdsRewardID.Revive], paid);
        Assert.True(screen.IsUp);
        screen.Close();
        t.RunFrames(2);
        // The list is unchanged after the closing: the reward is paid once, not again when the ad
        // goes away.
        Assert.Equal([AdsRewardID.Revive], paid);
        var events = ServiceProbe.AnalyticsEvents();
        Assert.Equal(1, events.Count("i_reward"));
        // Compares the order of the first four events whose name contains "rewarded"; Take(4)
        // leaves later ones out of account.
        Assert.Equal(["af_rewarded_api_called", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed", "show_rewarded"],
            ServiceProbe.AttributionEvents().Where(e => e.Contains("rewarded")).Take(4));
    }

    [Fact]
    public void A_rewarded_request_without_a_video_shows_an_interstitial_that_pays_when_closed()
    {
        using var t = Started(", \"rewardedFill\": false");
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        var paid = new List<int>();
        t.RunUntil(ads.IsInterAvailable);
        Assert.False(ads.IsVideoAvailable());

        ads.ShowRewardVideo(AdsRewardID.ClaimLife, paid.Add);

        Assert.Equal(AdFormat.Interstitial, screen.Showing);
        // Standing in for a reward, it neither waits for nor starts the capping interval.
        Assert.True(AdsCapping.IsCanShowInter);
        // Looks before every frame while the ad is up, so a payment made early is caught, unlike
        // in the rewarded case where it comes before the closing.
        while (screen.IsUp)
        {
            Assert.Empty(paid);
            t.RunFrames(1);
        }
        Assert.Equal([AdsRewardID.ClaimLife], paid);
        var events = ServiceProbe.AnalyticsEvents();
        Assert.Equal((1, 1, 0), (events.Count("i_inter_reward"), events.Count("i_inter"), events.Count("i_inter_click")));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_ready_shows_nothing_and_never_calls_back()
    {
        using var t = Started(", \"rewardedFill\": false, \"interstitialFill\": false");
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        var paid = new List<int>();
        t.RunSeconds(2);

        ads.ShowRewardVideo(AdsRewardID.Revive, paid.Add);
        bool everUp = false;
        // Collects the screen state of every frame, so that an ad that flashes up briefly is
        // caught too. As the callback does not come either, a caller must not wait for it to go
        // on.
        for (int i = 0; i < 600; i++)
        {
            t.RunFrames(1);
            everUp |= screen.IsUp;
        }

        Assert.False(everUp);
        Assert.Empty(paid);
        Assert.Contains("i_inter_load_error", ServiceProbe.AnalyticsEvents());
    }

    [Fact]
    public void A_plain_interstitial_with_none_ready_asks_for_one_and_shows_nothing()
    {
        // Loading takes 3 s and Started runs for 1 s, so the interstitial is still on its way when
        // ShowInter is called.
        using var t = Started(", \"loadSeconds\": 3");
        var ads = AdsManager.Instance;
        Assert.False(ads.IsInterAvailable());

        ads.ShowInter();

        Assert.False(ServiceProbe.Screen.IsUp);
        t.RunUntil(ads.IsInterAvailable, maxFrames: 600);
        Assert.DoesNotContain("i_inter_click", ServiceProbe.AnalyticsEvents());
    }

    [Fact]
    public void Display_failures_report_back_and_load_again()
    {
        using var t = Started();
        var ads = AdsManager.Instance;
        var failed = new List<int>();
        ads.RewardFailedCallback = failed.Add;
        t.RunUntil(() => ads.IsVideoAvailable() && ads.IsInterAvailable());
        // Switched on after both ads have loaded, so it is the display that fails and not the
        // load.
        ServiceProbe.Simulation.DisplayFails = true;

        // The null reward callback shows that a failure does not need it: the reward id goes to
        // RewardFailedCallback instead.
        ads.ShowRewardVideo(AdsRewardID.ClaimToyCode, null);
        t.RunFrames(2);
        ads.ShowInter();
        t.RunFrames(2);

        Assert.Equal([AdsRewardID.ClaimToyCode], failed);
        Assert.Contains("i_inter_error", ServiceProbe.AnalyticsEvents());
        Assert.False(ServiceProbe.Screen.IsUp);
        ServiceProbe.Simulation.DisplayFails = false;
        // Nothing here asks for new ads; both formats have to reload on their own after the
        // failures.
        t.RunUntil(() => ads.IsVideoAvailable() && ads.IsInterAvailable(), what: "the reloads");
    }

    [Fact]
    public void The_banner_shows_for_the_scene_that_asks_for_it_at_the_bottom_centre_on_black_and_goes_with_that_scene()
    {
        // Builds the world directly, because Started would already have run the second in which
        // the SDK gets ready.
        var t = new GameTestWorld(new() { ["settings.json"] = GameTestWorld.Settings("") });
        using var _ = t;
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        ads.ShowBanner(); // asked before the SDK is ready, as the chase level does when it opens
        t.RunSeconds(1);
        Assert.Equal((true, true, BannerPosition.BottomCenter, Color.Black), (screen.BannerCreated, screen.BannerVisible, screen.BannerPosition, screen.BannerBackground));
        ads.DestroyBanner();
        Assert.False(screen.BannerVisible);
        ads.ShowBanner();
        // Visible at once, without a frame in between: after DestroyBanner a new request does not
        // wait for another load.
        Assert.True(screen.BannerVisible);

        // Neither scene calls DestroyBanner here, so the scene change itself must take the banner
        // down.
        t.World.Scenes.LoadBuilt("Other", _ => { });
        t.RunFrames(1);
        Assert.False(screen.BannerVisible);
    }

    [Fact]
    public void A_banner_that_does_not_load_is_asked_for_again_every_10_s_three_times_at_most()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld(new() { ["settings.json"] = GameTestWorld.Settings(", \"bannerFill\": false") });
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        ads.ShowBanner();
        t.RunSeconds(1);
        Assert.False(screen.BannerCreated);

        // Set after the first load has failed, so the next retry, one interval later, finds a
        // banner.
        ServiceProbe.Simulation.BannerFill = true;
        t.RunSeconds(AdsManager.BannerRetrySeconds);
        Assert.True(screen.BannerCreated && screen.BannerVisible);

        // A second world in which the fill stays off, to run through all the retries.
        using var never = new GameTestWorld(new() { ["settings.json"] = GameTestWorld.Settings(", \"bannerFill\": false") });
        _ = AdsManager.Instance;
        // One second for the start plus each interval with a second to spare: three retries 10 s
        // apart make 1 + 3 * 11 = 34 s.
        never.RunSeconds(1 + AdsManager.BannerRetries * (AdsManager.BannerRetrySeconds + 1));
        Assert.False(ServiceProbe.Screen.BannerCreated);
        // The log spans both worlds. A single match means that the manager gives up once, and that
        // the world whose retry succeeded did not report it.
        Assert.Single(log.Lines, l => l.Message.Contains("no banner (no fill); no more retries"));
    }

    [Fact]
    public void A_scene_that_never_asks_for_the_banner_does_not_show_it()
    {
        using var t = Started();
        // The banner is loaded ahead but stays hidden until a scene calls ShowBanner.
        Assert.True(ServiceProbe.Screen.BannerCreated);
        Assert.False(ServiceProbe.Screen.BannerVisible);
    }

    [Fact]
    public void Attribution_events_carry_the_currency_and_no_secret_is_written_or_logged()
    {
        using var log = new LogCapture();
        using var t = Started();
        var ads = AdsManager.Instance;
        var attribution = t.World.CreateObject("Attribution").AddComponent<AttributionManager>();
        t.RunUntil(ads.IsInterAvailable);
        ads.ShowInter();
        t.RunUntil(() => !ServiceProbe.Screen.IsUp);

        var lines = ServiceProbe.AttributionLines();
        Assert.Contains(lines, l => l.GetProperty("event").GetString() == "af_inters_displayed");
        Assert.All(lines, l => Assert.Equal("USD", l.GetProperty("values").GetProperty("af_currency").GetString()));
        Assert.True(((JsonLinesAttribution)GameServices.Instance.Attribution).IsStarted);
        // Joins the text of all files directly in the data folder, so a key is found whichever
        // service wrote it.
        var written = string.Join("\n", Directory.GetFiles(t.DataDir).Select(File.ReadAllText));
        Assert.DoesNotContain("test-dev-key", written);
        Assert.DoesNotContain(GameTestWorld.SdkKey, written + log.All);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("")]
    public void A_malformed_sdk_key_keeps_ads_off_and_is_not_logged(string key)
    {
        using var log = new LogCapture();
        // Exchanges the valid key in otherwise normal settings, so that the key alone can be what
        // keeps the ads off.
        string settings = GameTestWorld.Settings().Replace(GameTestWorld.SdkKey, key);
        using var t = new GameTestWorld(new() { ["settings.json"] = settings });
        var ads = AdsManager.Instance;
        t.RunSeconds(2);

        Assert.False(ads.IsInterAvailable());
        Assert.False(ServiceProbe.Screen.BannerCreated);
        Assert.True(log.Has("ads: the SDK key (ads.sdkKey in content/settings.json) is missing or malformed"));
        // Looks for the key followed by a closing quote. A key of length zero would leave a lone
        // quote, which any message that quotes something would match, so that case is skipped.
        if (key.Length > 0) Assert.DoesNotContain(log.Lines, l => l.Message.Contains(key + "\""));
    }

    [Fact]
    public void An_interstitial_shown_just_before_a_scene_opens_reports_to_the_one_manager_of_the_run()
    {
        using var log = new LogCapture();
        using var t = Started(", \"closeWhenDone\": false");
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        t.RunUntil(ads.IsInterAvailable);

        ads.ShowInter();
        // Opens the scene while the ad is still up. The active scene checked below proves that the
        // change went through although the ad holds the game clock.
        t.World.Scenes.LoadBuilt("Other", _ => { });
        t.RunFrames(2);
        Assert.Equal("Other", t.World.Scenes.ActiveScene.Name);
        // The ad reports back to the manager that showed it, so the scene change must not replace
        // that manager; a new one would not know of the ad and its showing mark.
        Assert.Same(ads, AdsManager.Instance);
        Assert.True(ads.IsInterShowing);
        Assert.Contains("i_inter", ServiceProbe.AnalyticsEvents());
        Assert.Contains(ServiceProbe.AttributionLines(), l => l.GetProperty("event").GetString() == AttributionManager.InterDisplayed);

        t.RunUntil(() => screen.CanClose, what: "the close button");
        screen.Close();
        t.RunSeconds(1.1);
        Assert.False(ads.IsInterShowing);
        // Displayed and closed, each heard once.
        Assert.Equal(2, ServiceProbe.AnalyticsEvents().Count("i_inter"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("AdsManager"));
    }

    [Fact]
    public void The_interval_runs_on_across_a_scene_change()
    {
        using var t = Started(cappingSeconds: 30);
        var ads = AdsManager.Instance;
        var screen = ServiceProbe.Screen;
        t.RunUntil(ads.IsInterAvailable);
        ads.ShowInter();
        // With the screen free and another ad loaded, the running interval is left as the reason
        // for the refusal after the scene change.
        t.RunUntil(() => !screen.IsUp && ads.IsInterAvailable(), what: "the next interstitial");

        t.World.Scenes.LoadBuilt("Other", _ => { });
        t.RunFrames(2);
        ads.ShowInter();
        Assert.False(screen.IsUp);
        Assert.False(AdsCapping.IsCanShowInter);
    }

    [Fact]
    public void A_remote_interval_of_60_s_holds_for_the_run()
    {
        // The remote file gives the interval as text, "60", and the capping holds it as the number
        // 60. Unlike in Started, IsRemote and Time are left alone here, so the remote value can
        // take effect.
        using var t = new GameTestWorld(new() { ["remote_config.json"] = """{ "time_show_inter": "60" }""" });
        var capping = AdsCapping.Instance;
        t.RunUntilPosted(() => capping.Time == 60, "the remote interval");

        t.World.Scenes.LoadBuilt("Other", _ => { });
        t.RunFrames(1);

        Assert.Same(capping, AdsCapping.Instance);
        Assert.Equal(60, AdsCapping.Instance.Time);
    }

    [Fact]
    public void Capping_can_be_ignored()
    {
        using var t = Started();
        var ads = AdsManager.Instance;
        var capping = AdsCapping.Instance;
        // Set before the first ad. The second ShowInter comes as soon as another ad is ready, well
        // inside the 30 s interval, and must still be granted.
        capping.IsIgnore = true;
        t.RunUntil(ads.IsInterAvailable);

        ads.ShowInter();
        t.RunUntil(() => !ServiceProbe.Screen.IsUp && ads.IsInterAvailable());
        ads.ShowInter();

        Assert.True(ServiceProbe.Screen.IsUp);
    }
}
