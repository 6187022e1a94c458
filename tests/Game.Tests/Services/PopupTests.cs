/*
 * Runs the shipped popup templates inside the whole game, with a simulated ad screen in place of
 * real ads. Placed puts a template in an empty scene for tests that call the popup's handlers
 * directly, while Clickable adds an event system for tests that press its buttons. Both wait for
 * an ad to load first, since several handlers need one. An ad is then driven through Screen: wait
 * until it may close, close it, and run some frames so that its outcome reaches the popup.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.Services;

/// <summary>The game's popups as shipped (their templates), headless.</summary>
[Collection("game")]
public class PopupTests
{
    /// <summary>The shipped game with its ads started and ready, and the popup's template placed in an empty scene.</summary>
    static (ShippedGame Game, T Popup) Placed<T>(string? template = null) where T : Component
    {
        var game = new ShippedGame();
        game.World.Scenes.LoadBuilt("Popups", _ => { });
        game.RunFrames(1);
        var ads = AdsManager.Instance;
        // The template is looked up by the popup's type name, unless a name is given because
        // several templates share the component type.
        game.World.Instantiate(game.World.Content.GetTemplate(template ?? typeof(T).Name)!);
        game.RunUntil(() => ads.IsInterAvailable() && ads.IsVideoAvailable(), 5, "ads ready");
        return (game, game.World.FindFirst<T>()!);
    }

    /// <summary>
    /// Looked up on each use, since every test builds a new game with services of its own.
    /// </summary>
    static SimulatedAdScreen Screen => GameServices.Instance.AdScreen;

    public static TheoryData<string> PopupTemplates() => new(
        "PopupFinish", "PopupFinishChap2", "PopupClaimToy", "PopupClaimLife", "PopupSubLife", "PopupRevive", "PopupCode",
        "PopupToyCode", "PopupDoorPassword", "PopupInputPassword", "PopupFureConnection", "PopupConfirm");

    [Theory]
    [MemberData(nameof(PopupTemplates))]
    public void Every_popup_shows_its_panel_and_hides_it_again(string template)
    {
        var (game, popupBase) = Placed<PopupBase>(template);
        // A real variable despite its name: the game came out of a tuple, so it needs its own
        // using to be disposed at the end of the test.
        using var _ = game;
        var panel = popupBase.PanelMain!;

        popupBase.Show();
        game.RunSeconds(0.5);
        Assert.True(popupBase.IsShow && panel.ActiveInHierarchy);
        Assert.Contains(panel.GetComponentsInChildren<Text>(), t => t.Object.Name == "Title");
        popupBase.Hide();
        // Long enough for the panel to go and then for the backdrop to fade, as both are checked
        // below.
        game.RunSeconds(1);
        Assert.False(popupBase.IsShow || panel.ActiveSelf);
        Assert.False(popupBase.Fade!.ActiveSelf);
    }

    [Fact]
    public void Continue_on_a_lost_life_keeps_the_controls_hidden_under_a_life_claim_still_open()
    {
        using var game = new ShippedGame();
        SceneObject controls = null!;
        game.World.Scenes.LoadBuilt("Popups", w =>
        {
            w.CreateObject("EventSystem").AddComponent<EventSystem>();
            controls = w.CreateObject("Controls");
            // Gives GameManager the object it hides while popups are open; the test reads its
            // active state.
            w.CreateObject("Managers").AddComponent<GameManager>().ControlsRoot = controls;
            foreach (var popup in new[] { "PopupClaimLife", "PopupSubLife" }) w.Instantiate(w.Content.GetTemplate(popup)!);
        });
        game.RunUntil(() => AdsManager.Instance.IsInterAvailable(), 5, "ads ready");
        PopupClaimLife.Instance.Show();
        PopupSubLife.Instance.Show();
        // The claim button comes up only about a second after Show, and it is clicked further
        // down.
        game.RunSeconds(1.1);
        Assert.False(controls.ActiveSelf);

        game.Click(game.World.Find("PopupSubLife/Panel/ButtonContinue")!);
        Assert.False(PopupSubLife.Instance.IsShown);
        Assert.True(PopupClaimLife.Instance.IsShown);
        // The claim popup is still open underneath, so closing the upper popup alone may not bring
        // the controls back.
        Assert.False(controls.ActiveSelf);

        game.Click(game.World.Find("PopupClaimLife/Panel/ButtonClaim")!);
        // The condition also does the work: each check tries to close the ad, and the wait ends
        // once that has succeeded and the screen is down.
        game.RunUntil(() => game.CloseAdWhenItLets() && !Screen.IsUp, 5, "the claim's interstitial closed");
        Assert.False(PopupClaimLife.Instance.IsShown);
        Assert.True(controls.ActiveSelf);
    }

    /// <summary>The popup's template in a scene of its own with an event system, so that its buttons can be clicked.</summary>
    static (ShippedGame Game, T Popup) Clickable<T>() where T : Component
    {
        var game = new ShippedGame();
        game.World.Scenes.LoadBuilt("Popups", w =>
        {
            w.CreateObject("EventSystem").AddComponent<EventSystem>();
            w.Instantiate(w.Content.GetTemplate(typeof(T).Name)!);
        });
        game.RunUntil(() => AdsManager.Instance.IsVideoAvailable(), 5, "ads ready");
        return (game, game.World.FindFirst<T>()!);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_ends_revives_nobody_and_the_offer_counts_on()
    {
        var (game, revive) = Clickable<PopupRevive>();
        using var _ = game;
        revive.Show();
        game.RunSeconds(0.5);
        game.Click(game.World.Find("PopupRevive/Panel/ButtonRevive")!);
        Assert.Equal(AdFormat.Rewarded, Screen.Showing);
        Assert.Null(game.World.Find(ShippedGame.AdCloseButton));
        game.RunSeconds(1.8);
        Assert.Null(game.World.Find(ShippedGame.AdCloseButton));

        // The close button is missing at 1.8 s but appears before the countdown is done. Closing
        // in that gap is allowed and earns no reward, which is the case tested here.
        game.RunUntil(() => SceneObject.Exists(game.World.Find(ShippedGame.AdCloseButton)), 1, "the close button");
        Assert.False(Screen.IsCountdownDone);
        string left = revive.TxtTime!.text;
        game.CloseAdWhenItLets();
        Assert.False(Screen.IsUp);
        // More than one full second, so a countdown that has resumed must show another number than
        // the one noted at closing.
        game.RunSeconds(1.5);

        Assert.True(revive.IsShown);
        Assert.NotEqual(left, revive.TxtTime.text);
        Assert.Equal(0, ServiceProbe.AttributionEvents().Count(AttributionManager.RewardedShown));
        // The offer lasts 10 s in all, so 11 s more are enough for whatever is left of it.
        game.RunUntil(() => game.ActiveScene == "MenuScene", 11, "the menu after the offer ran out");
    }

    [Fact]
    public void Reviving_at_second_3_stops_the_countdown()
    {
        var (game, revive) = Placed<PopupRevive>();
        using var _ = game;
        revive.Show();
        // Three one-second steps take 10 down to 7; the extra 0.05 s keeps the check clear of the
        // step itself.
        game.RunSeconds(3.05);
        Assert.Equal("7", revive.TxtTime!.text);

        revive.OnClickRevive();
        game.RunUntil(() => Screen.IsCountdownDone, 5, "the rewarded ad's countdown");
        Screen.Close();
        // Longer than the 7 s that were left, so a countdown still running would have opened the
        // menu.
        game.RunSeconds(12);

        Assert.False(revive.IsShown);
        Assert.Equal("Popups", game.ActiveScene);
        Assert.Equal("7", revive.TxtTime.text);
    }

    [Fact]
    public void Not_reviving_counts_9_down_to_0_and_opens_the_menu_10_s_later_with_the_progress_reset()
    {
        var (game, revive) = Placed<PopupRevive>();
        using var _ = game;
        // Life and a door are moved away from their starting state, so that the reset checked at
        // the end can be seen.
        GameSave.SetLife(-2);
        GameSave.UpdateDoorSave(4);
        var seen = new List<string>();

        revive.Show();
        double shownAt = game.World.Time.Time;
        Assert.Equal("10", revive.TxtTime!.text);
        string last = revive.TxtTime.text;
        // Steps frame by frame and notes each new text, so a skipped or repeated number would show
        // in the list. The limit of 11 s ends the loop if the menu never opens.
        while (game.ActiveScene == "Popups" && game.World.Time.Time < shownAt + 11)
        {
            game.RunFrames(1);
            // Loading the menu may take the popup away during the frame, so its existence is
            // checked before its text is read.
            if (!Component.Exists(revive) || revive.TxtTime.text == last) continue;
            last = revive.TxtTime.text;
            seen.Add(last);
        }

        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], seen);
        Assert.Equal("MenuScene", game.ActiveScene);
        // Ten steps of one second lead from 10 to 0, and the menu has to follow within 0.1 s of
        // the last.
        Assert.InRange(game.World.Time.Time - shownAt, 10, 10.1);
        Assert.Equal(3, GameSave.GameData.Life);
        Assert.False(GameSave.IsDoorOpenSave(4));
    }

    [Fact]
    public void The_countdown_holds_while_the_rewarded_ad_is_up_and_goes_on_when_it_closes_without_a_reward()
    {
        var (game, revive) = Placed<PopupRevive>();
        using var _ = game;
        ServiceProbe.Simulation.RewardedFill = true;
        revive.Show();
        game.RunSeconds(2.05);
        Assert.Equal("8", revive.TxtTime!.text);

        // The video fails to display: a moment later the countdown goes on from where it was.
        ServiceProbe.Simulation.DisplayFails = true;
        revive.OnClickRevive();
        // In all 2.05 + 1.05 = 3.1 s have passed, which gives 7, so the failed video held the
        // countdown up for no more than a moment.
        game.RunSeconds(1.05);
        Assert.Equal("7", revive.TxtTime.text);
        ServiceProbe.Simulation.DisplayFails = false;
        game.RunUntil(() => AdsManager.Instance.IsVideoAvailable(), 5, "the next video");
        // Read afresh, because the countdown went on during the wait for the next video.
        var before = revive.TxtTime.text;

        revive.OnClickRevive();
        // Two seconds would take two off the number if the countdown were not held while the ad is
        // up.
        game.RunSeconds(2);
        Assert.True(Screen.IsUp);
        Assert.Equal(before, revive.TxtTime.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_for_a_popup_that_is_hidden_or_gone_is_dropped(bool removed)
    {
        var (game, life) = Placed<PopupClaimLife>();
        using var _ = game;
        // Brings life to 0, so a reward that got through would show in the final check.
        GameSave.SetLife(-3);
        life.Show();
        life.OnClickX3();
        // Happens while the ad is still up, so the reward comes back to a popup that is hidden or
        // no longer exists.
        if (removed) game.World.Remove(life.Object);
        else life.Hide();

        game.RunUntil(() => Screen.CanClose, 5, "the ad's countdown");
        Screen.Close();
        game.RunFrames(2);

        Assert.Equal(0, GameSave.GameData.Life);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Claiming_a_life_gives_one_and_the_rewarded_claim_two(bool rewarded, int gained)
    {
        var (game, life) = Placed<PopupClaimLife>();
        using var _ = game;
        int before = GameSave.GameData.Life;
        life.Show();
        // The claim button is held back at first and comes up about a second after Show.
        Assert.False(life.ButtonClaim!.ActiveSelf);
        game.RunSeconds(1.05);
        Assert.True(life.ButtonClaim.ActiveSelf);

        if (rewarded)
        {
            // Despite the handler's name the gain is two: a life of 3 becomes 5. It arrives only
            // after the ad has been closed.
            life.OnClickX3();
            game.RunUntil(() => Screen.CanClose, 5, "the ad's countdown");
            Screen.Close();
            game.RunFrames(2);
        }
        else life.OnClickClaim();

        Assert.Equal(before + gained, GameSave.GameData.Life);
        Assert.False(life.IsShown);
    }

    [Fact]
    public void The_toy_popup_shows_only_the_claimed_toy()
    {
        var (game, toy) = Placed<PopupClaimToy>();
        using var _ = game;

        toy.Show(2);

        // The toy number is an index from 0, so 2 lights the third of the four.
        Assert.Equal([false, false, true, false], toy.ToyList.Select(t => t.Object.ActiveSelf));
        Assert.Equal(2, toy._id);
    }

    [Fact]
    public void A_confirmation_shown_after_a_hidden_one_has_no_earlier_answer()
    {
        var (game, confirm) = Placed<PopupConfirm>();
        using var _ = game;
        var answers = new List<string>();
        confirm.Show("Erase?", "All of it?", () => answers.Add("yes 1"), () => answers.Add("no 1"));
        Assert.Equal(("Erase?", "All of it?", "Yes", "No"), (confirm.TxtTitle!.text, confirm.TxtMessage!.text, confirm.TxtYes!.text, confirm.TxtNo!.text));
        // Leaves without calling either answer, and both must be forgotten, or they could fire
        // from the next confirmation.
        confirm.OnClickExit();

        // Show returns the popup, so its texts and buttons can be adjusted in one chain.
        confirm.Show("Quit?", "Now?", () => answers.Add("yes 2"), null).EditTextYes("Sure").HideNo();
        Assert.False(confirm.ButtonNo!.ActiveSelf);
        Assert.Equal("Sure", confirm.TxtYes.text);
        // This confirmation was given no action for no, so the press must cope with null and must
        // not fall back on "no 1". The yes press below checks the same for "yes 2".
        confirm.OnClickNo();
        confirm.Show("Again?", "", null, null);
        confirm.OnClickYes();

        Assert.Empty(answers);
    }

    [Fact]
    public void The_toy_code_board_with_one_wrong_slot_keeps_the_point_shut_but_still_shows_an_interstitial()
    {
        var (game, board) = Placed<PopupToyCode>();
        using var _ = game;
        var point = game.World.CreateObject("Point").AddComponent<PointToy>();
        point.ToyIdList = [0, 1];
        board.Show(point);
        Assert.True(board.Slots.All(s => s.Object.ActiveSelf));

        // Closing the board is what judges the slots. The toys they start with do not match the
        // point's list, so it stays shut, but the interstitial goes up all the same.
        board.Hide();

        Assert.False(point.IsAction);
        Assert.Equal(AdFormat.Interstitial, Screen.Showing);
    }

    [Fact]
    public void The_password_pad_opens_its_point_once_however_often_the_popup_was_shown()
    {
        var (game, popup) = Placed<PopupInputPassword>();
        using var _ = game;
        var point = game.World.CreateObject("Point").AddComponent<PointToy>();
        // The code is text, so its leading zero counts and has to be pressed like the other
        // digits.
        point.Code = "0417";
        var opened = 0;
        point.OpenCallback.AddListener(() => opened++);
        // If each Show added a listener to the pad that Hide did not remove, the four shows would
        // open the point four times.
        for (int i = 0; i < 3; i++)
        {
            popup.Show(point);
            popup.Hide();
        }
        popup.Show(point);
        game.RunSeconds(0.5);

        // The fourth digit completes the code: the point opens and the popup closes with no
        // further press.
        foreach (int digit in new[] { 0, 4, 1, 7 }) popup.Password!.OnClick(digit);

        Assert.Equal(1, opened);
        Assert.True(GameSave.IsPointToySave(point.Id));
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void Finishing_keeps_the_best_time_and_its_button_returns_to_the_menu_with_the_progress_reset()
    {
        var (game, finish) = Placed<PopupFinish>();
        using var _ = game;
        game.World.Preferences.SetInt(GameSave.TimeKey, 2);
        // At least 4 s have now been played, which is worse than the stored best of 2, so Show
        // must keep the 2.
        game.RunSeconds(4);

        finish.Show();
        Assert.Equal(2, GameSave.GetTime);
        finish.OnClick();
        // The menu is not there as soon as the button is pressed; frames have to run for the scene
        // to change.
        game.RunFrames(2);

        Assert.Equal("MenuScene", game.ActiveScene);
        Assert.Equal(3, GameSave.GameData.Life);
    }
}
