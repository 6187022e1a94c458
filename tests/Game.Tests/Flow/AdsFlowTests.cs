using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Services;

namespace Murkhouse.Game.Tests.Flow;

/// <summary>The ads of the shipped flow across its scene changes, played with clicks.</summary>
[Collection("game")]
public class AdsFlowTests
{
    const string Play = "Canvas/GameBlock/Play";

    /// <summary>Clicks "第二章" and runs the frame that opens the chase level.</summary>
    static void ClickPlay(ShippedGame game)
    {
        game.Click(game.World.Find(Play)!);
        game.RunFrames(1);
    }

    [Fact]
    public void The_interstitial_of_the_play_button_is_heard_in_the_chase_the_next_play_within_the_interval_shows_none_and_the_banner_shows_in_the_chase_only()
    {
        using var game = new ShippedGame();
        game.Open("SplashScene");
        game.RunUntil(() => game.ActiveScene == "MenuScene", 5, "the menu");
        var ads = AdsManager.Instance;
        game.RunUntil(ads.IsInterAvailable, 5, "an interstitial");
        var screen = GameServices.Instance.AdScreen;
        Assert.False(screen.BannerVisible);

        ClickPlay(game);
        Assert.Equal("GamePlayScene_Chapter2", game.ActiveScene);
        Assert.Equal(AdFormat.Interstitial, screen.Showing);
        Assert.True(ads.IsInterShowing);
        Assert.Contains("i_inter", ServiceProbe.AnalyticsEvents());
        Assert.Contains(ServiceProbe.AttributionLines(), l => l.GetProperty("event").GetString() == AttributionManager.InterDisplayed);

        game.RunUntil(() => game.CloseAdWhenItLets() && !screen.IsUp, 5, "the ad closed");
        game.RunUntil(ads.IsInterAvailable, 5, "the next interstitial loaded");
        Assert.True(screen.BannerVisible);
        // Back to the menu with the cursor freed (Tab), as the chase's popups free it before they open the menu.
        game.Hold("Tab");
        game.RunFrames(1);
        game.Release();
        game.Open("MenuScene");
        game.RunFrames(1);
        Assert.False(screen.BannerVisible);
        ClickPlay(game);

        Assert.Equal("GamePlayScene_Chapter2", game.ActiveScene);
        Assert.False(screen.IsUp, "a second interstitial within the 30 s interval");
        Assert.Equal(1, ServiceProbe.AnalyticsEvents().Count("i_inter_click"));
        // One manager for the whole run: the SDK was started once.
        Assert.Same(ads, Assert.Single(game.World.FindAll<AdsManager>(includeInactive: true)));
    }
}
