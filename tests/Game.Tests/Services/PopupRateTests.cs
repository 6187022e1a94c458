/*
 * Checks when PopupRate agrees to show and what pressing a star does. Placed builds the popup by
 * hand; a test sets up the remote configuration and any saved rating first, because Show decides
 * from them. A press lights the stars, and half a second later the popup closes with the rating
 * saved, after which Show refuses.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

/// <summary>The rating popup on a small panel of five stars, with the local review stand-in.</summary>
[Collection("game")]
public class PopupRateTests
{
    static PopupRate Placed(GameTestWorld t)
    {
        var root = t.World.CreateObject("PopupRate");
        var panel = t.World.CreateObject("Panel", root);
        panel.SetActive(false);
        var popupBase = root.AddComponent<PopupBase>();
        popupBase.PanelMain = panel;
        // Static has no animation, so the delay measured in the tests belongs to PopupRate alone.
        popupBase.TweenType = PopupTweenType.Static;
        var popup = root.AddComponent<PopupRate>();
        popup.PopupBase = popupBase;
        // Stars are named from 1 but listed from 0: pressing star 3 lights indexes 0 to 2.
        for (int i = 1; i <= PopupRate.StarCount; i++) popup.StarList.Add(t.World.CreateObject("Star" + i, panel));
        return popup;
    }

    /// <summary>
    /// The cast holds only while the local service is in place; the test that installs SlowReview
    /// has to cast to that type.
    /// </summary>
    static LocalReviewService Review => (LocalReviewService)GameServices.Instance.Review;

    static bool[] Lit(PopupRate popup) => popup.StarList.Select(s => s.ActiveSelf).ToArray();

    [Theory]
    [InlineData(3, new[] { true, true, true, false, false }, 0)]
    [InlineData(5, new[] { true, true, true, true, true }, 1)]
    [InlineData(1, new[] { true, false, false, false, false }, 0)]
    public void A_chosen_star_lights_the_stars_up_to_it_and_the_popup_closes_half_a_second_later_for_good(int star, bool[] lit, int reviews)
    {
        using var t = new GameTestWorld();
        _ = RemoteConfigExecute.Instance;   // no remote value: rating on
        var popup = Placed(t);
        popup.Show();
        Assert.True(popup.IsShown);

        popup.OnClickStar(star);
        Assert.Equal(lit, Lit(popup));
        // The two runs bracket the half second: still up at 0.4 s, closed by 0.6 s.
        t.RunGameSeconds(0.4);
        Assert.True(popup.IsShown);
        t.RunGameSeconds(0.2);

        Assert.False(popup.IsShown);
        Assert.True(GameSave.IsRate);
        Assert.Equal(reviews, Review.LaunchCount);
        // The saved rating now blocks the popup, so this second Show must do nothing.
        popup.Show();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void Five_stars_pressed_twice_open_one_review()
    {
        using var t = new GameTestWorld();
        GameServices.Instance.Review = new SlowReview();
        _ = RemoteConfigExecute.Instance;
        var popup = Placed(t);
        popup.Show();
        popup.OnClickStar(5);
        // The first request is still under way here, since SlowReview takes 200 ms, so the second
        // press must be stopped by the popup and not by a finished review.
        popup.OnClickStar(5);
        t.RunGameSeconds(0.6);
        Assert.Equal(1, ((SlowReview)GameServices.Instance.Review).Requests);
    }

    [Fact]
    public void It_does_not_show_once_the_player_has_rated()
    {
        using var t = new GameTestWorld();
        // With the configuration set up as in the star test, the saved rating is the only thing
        // that can keep the popup down.
        _ = RemoteConfigExecute.Instance;
        GameSave.SaveRate();
        var popup = Placed(t);
        popup.Show();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void It_does_not_show_when_remote_configuration_turns_the_rating_off()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld(new() { ["remote_config.json"] = """{ "rating_config": "1" }""" });
        _ = RemoteConfigExecute.Instance;
        // The remote values arrive some time after the start. The log line tells that the switch
        // has been read; without the wait, Show could run before it and succeed.
        t.RunUntilPosted(() => log.Has("Remote - rate: 1"), "the remote rating switch");
        var popup = Placed(t);
        popup.Show();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void Without_a_remote_record_the_rating_counts_as_off()
    {
        using var t = new GameTestWorld();
        // Must be stored before the configuration is first used. It leaves RemoteData null, which
        // Show takes as rating off, unlike the star test, where no remote value is given and the
        // popup does show.
        t.World.Preferences.SetInt(RemoteConfigExecute.StatusAoaKey, 2);   // app-open ads turned off in an earlier run
        _ = RemoteConfigExecute.Instance;
        var popup = Placed(t);
        popup.Show();
        Assert.Null(RemoteConfigExecute.RemoteData);
        Assert.False(popup.IsShown);
    }

    /// <summary>A review whose request takes a while, as a store's does.</summary>
    sealed class SlowReview : IReviewService
    {
        public int Requests;

        public async Task<ReviewInfo> RequestReviewFlowAsync()
        {
            // Counted before the wait, so a second call is seen even while the first is pending.
            // The delay runs on real time, not game time.
            Requests++;
            await Task.Delay(200);
            return new ReviewInfo();
        }

        public Task LaunchReviewFlowAsync(ReviewInfo info) => Task.CompletedTask;
    }
}
