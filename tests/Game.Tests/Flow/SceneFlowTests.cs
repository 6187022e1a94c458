/*
 * Checks how the shipped scenes hand over to one another, from splash to menu, through the loader
 * to the chase level, and what they store on the way. Each test builds a headless ShippedGame on a
 * fresh data folder, sets preferences before opening a scene where the starting state matters,
 * then steps frames until the expected scene or ad appears. Relaunch ends one run and starts the
 * next on the same folder, which is how the tests tell stored values from freshly seeded ones.
 * Time is counted in simulated frames of 1/60 s, so limits and delays do not depend on the
 * machine's speed.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Tests.Flow;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other "game" tests;
/// they read process-wide statics such as GameSave.GameData and SoundManager.Instance, which a
/// second game running at once would disturb.
/// </summary>
[Collection("game")]
public class SceneFlowTests
{
    /// <summary>
    /// Measures the splash on the world's clock, from the frame after the scene is opened to the
    /// first frame on which the menu is active. Fails after 10 s of frames, a limit that does
    /// include the time an ad is up.
    /// </summary>
    static double SplashSeconds(ShippedGame game)
    {
        game.Open("SplashScene");
        double start = game.World.Time.Time;
        // The player closes an app-open ad as soon as it lets them; it holds the game's clock while it is up.
        game.RunUntil(() => game.CloseAdWhenItLets() && game.ActiveScene == "MenuScene", 10, "the menu after the splash");
        return game.World.Time.Time - start;
    }

    [Fact]
    public void The_first_start_seeds_hands_lives_and_switches_and_a_second_start_leaves_them_as_stored()
    {
        // Not disposed here: Relaunch disposes its host and passes ownership of the data folder to
        // the second game, which deletes it.
        var first = new ShippedGame();
        double firstBar = SplashSeconds(first);
        var prefs = first.World.Preferences;
        Assert.Equal((1, 1, 1), (prefs.GetInt(GameSave.FirstKey), prefs.GetInt(SoundManager.MusicKey), prefs.GetInt(SoundManager.SoundKey)));
        Assert.Equal((true, true, 3), (GameSave.GameData.IsBlueHand, GameSave.GameData.IsRedHand, GameSave.GameData.Life));
        // The player plays on: a life lost and the sound switched off must survive the next start.
        GameSave.SetLife(-1);
        SoundManager.Instance!.SoundOff();

        using var second = first.Relaunch();
        double secondBar = SplashSeconds(second);
        // SetLife took a change and not a total, so 3 - 1 = 2; a second seeding would have put the
        // 3 back.
        Assert.Equal(2, GameSave.GameData.Life);
        Assert.Equal(0, second.World.Preferences.GetInt(SoundManager.SoundKey));
        // Without an app-open ad (first launch) the bar takes 2 s, with one possible (later launches) 5 s.
        Assert.InRange(firstBar, 2.0, 2.1);
        // The 0.1 s of slack is six frames. The ad itself adds nothing to the measured time, since
        // the clock stands still under it.
        Assert.InRange(secondBar, 5.0, 5.1);
        Assert.Equal(60, second.World.Time.TargetFrameRate);
        Assert.True(second.AdsClosed > 0, "no app-open ad at the second start");
    }

    [Fact]
    public void Three_starts_on_one_data_folder_each_reach_the_menu_and_the_later_ones_close_their_app_open_ad_with_a_click()
    {
        // The variable moves on to the newest run at each relaunch, so the finally block disposes
        // the last one, which by then owns the data folder.
        var game = new ShippedGame();
        try
        {
            for (int start = 1; start <= 3; start++)
            {
                if (start > 1) game = game.Relaunch();
                game.Open("SplashScene");
                game.RunUntil(() => game.CloseAdWhenItLets() && game.ActiveScene == "MenuScene", 15, $"the menu at start {start}");
                // The count belongs to one ShippedGame and starts at zero after each relaunch, so
                // it stays at 1 for the third start too.
                Assert.Equal(start == 1 ? 0 : 1, game.AdsClosed);
                Assert.False(GameServices.Instance.AdScreen.IsUp);
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void An_app_open_ad_on_return_to_the_foreground_in_the_loader_is_closed_with_a_click_and_the_level_opens()
    {
        using var game = new ShippedGame();
        game.Open("SplashScene");
        // The ad must be loaded before focus is lost, or there would be nothing to show on return.
        game.RunUntil(() => game.ActiveScene == "MenuScene" && AdsAppOpenAds.Instance.IsAdAvailable, 10, "the menu with an app-open ad loaded");
        // The loader takes its destination from this preference, so it has to be written before
        // LoadScene opens.
        game.World.Preferences.SetString(MainMenu1.SceneNameKey, "GamePlayScene_Chapter2");
        game.Open("LoadScene");

        // Focus stays away for two whole frames so that the game sees it go before it sees it come
        // back; flipping it between two frames would go unnoticed.
        game.Platform.HasFocus = false;
        game.RunFrames(2);
        game.Platform.HasFocus = true;
        game.RunUntil(() => GameServices.Instance.AdScreen.Showing == AdFormat.AppOpen, 1, "the app-open ad");
        // CloseAdWhenItLets returns true even without an ad, so the counter is what proves that a
        // click closed one.
        game.RunUntil(() => game.CloseAdWhenItLets() && game.AdsClosed > 0, 5, "the ad closed with a click");
        game.RunUntil(() => game.ActiveScene == "GamePlayScene_Chapter2", 2, "the level after the loader");
    }

    /// <summary>
    /// One case for each scene a run might begin with instead of the splash; the seeding must not
    /// depend on SplashScene having run.
    /// </summary>
    [Theory]
    [InlineData("GamePlayScene_Chapter2")]
    [InlineData("MenuScene")]
    [InlineData("LoadScene")]
    public void A_first_start_that_skips_the_splash_still_seeds_lives_hands_and_switches(string scene)
    {
        using var game = new ShippedGame();
        game.World.Preferences.SetInt(GameLanguage.Key, GameLanguage.Chinese); // the literals as they stand
        game.Open(scene);
        game.RunFrames(1);

        var prefs = game.World.Preferences;
        Assert.Equal((1, 1, 1), (prefs.GetInt(GameSave.FirstKey), prefs.GetInt(SoundManager.MusicKey), prefs.GetInt(SoundManager.SoundKey)));
        Assert.Equal((true, true, 3), (GameSave.GameData.IsBlueHand, GameSave.GameData.IsRedHand, GameSave.GameData.Life));
        // Only some of the scenes have a life counter or a menu. The "is var" pattern matches null
        // as well, so Component.Exists decides whether the text is checked.
        if (game.World.FindFirst<LifeUI>() is var lives && Component.Exists(lives)) Assert.Equal("3", lives.TxtLife!.text);
        if (game.World.FindFirst<MenuScene>() is var menu && Component.Exists(menu)) Assert.Equal(("音乐:开", "声音:开"), (menu.TxtMusic!.text, menu.TxtSound!.text));
    }

    [Fact]
    public void The_menu_shows_the_switches_the_best_time_and_the_deaths_and_plays_the_danger_music()
    {
        using var game = new ShippedGame();
        var prefs = game.World.Preferences;
        prefs.SetInt(GameSave.FirstKey, 1); // a later start: the switches stay as stored
        // The sound key is left unset on purpose of the check below: with FirstKey already 1
        // nothing seeds it, so the menu must show sound as off.
        prefs.SetInt(SoundManager.MusicKey, 1);
        // 3725 s = 1 * 3600 + 2 * 60 + 5, shown as 01:02:05.
        prefs.SetInt(GameSave.TimeKey, 3725);
        prefs.SetInt(GameSave.DeathKey, 4);
        prefs.SetInt(GameLanguage.Key, GameLanguage.Chinese);
        game.Open("MenuScene");

        var menu = game.World.FindFirst<MenuScene>()!;
        Assert.Equal("音乐:开", menu.TxtMusic!.text);
        Assert.Equal("声音:关", menu.TxtSound!.text);
        Assert.Equal("最佳时间:01:02:05", menu.TxtBestTime!.text);
        Assert.Equal("死亡:4", menu.TxtDeath!.text);
        Assert.True(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
    }

    [Fact]
    public void Clicking_sound_twice_brings_back_the_first_text_and_state_and_music_off_silences_the_menu()
    {
        using var game = new ShippedGame();
        game.World.Preferences.SetInt(SoundManager.SoundKey, 1);
        game.World.Preferences.SetInt(SoundManager.MusicKey, 1);
        game.World.Preferences.SetInt(GameLanguage.Key, GameLanguage.Chinese);
        game.Open("MenuScene");
        var menu = game.World.FindFirst<MenuScene>()!;
        var sound = SoundManager.Instance!;
        var soundButton = game.World.Find("Canvas/GameBlock/Sound")!;
        var musicButton = game.World.Find("Canvas/GameBlock/Music")!;

        // Click runs four frames, enough for the press and release to reach the button, so text
        // and state can be read straight after it.
        game.Click(soundButton);
        Assert.Equal(("声音:关", false), (menu.TxtSound!.text, sound.IsSoundOn));
        game.Click(soundButton);
        Assert.Equal(("声音:开", true), (menu.TxtSound.text, sound.IsSoundOn));

        game.Click(musicButton);
        Assert.Equal("音乐:关", menu.TxtMusic!.text);
        // Switching music off must stop the track that is playing, and the click after it must
        // start the same track again without reopening the menu.
        Assert.False(sound.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
        game.Click(musicButton);
        Assert.True(sound.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
    }

    [Fact]
    public void The_play_button_opens_the_chase_level_by_clicking_it()
    {
        using var game = new ShippedGame();
        game.Open("MenuScene");
        game.Click(game.World.Find("Canvas/GameBlock/Play")!);
        // The mouse button comes up in the last of Click's four frames, so the scene the click
        // asks for needs one more frame to come in.
        game.RunFrames(1);

        Assert.Equal(MenuScene.PlayScene, game.ActiveScene);
    }

    [Fact]
    public void The_extras_panel_starts_the_level_through_the_loader_and_remembers_a_saved_game()
    {
        using var game = new ShippedGame();
        game.Open("MenuScene");
        var extras = game.World.FindFirst<MainMenu1>()!;
        // Nothing stored a sensitivity before, so opening the menu has itself written the default
        // of 50.
        Assert.Equal(50f, game.World.Preferences.GetFloat(MainMenu1.SensitivityKey));

        extras.StartGame(0);
        // Brackets a delay of about 2 s: after 1.9 s (114 frames) the menu must still be there,
        // and the second start below must have reached the loader after 2.1 s (126 frames).
        game.RunSeconds(1.9);
        Assert.Equal("MenuScene", game.ActiveScene);
        game.RunUntil(() => game.ActiveScene == "LoadScene", 1, "the loader");
        // StartGame's argument ends up in LoadGameKey: 0 here, 1 in the second start below.
        Assert.Equal(("GamePlayScene_Chapter2", 0), (game.World.Preferences.GetString(MainMenu1.SceneNameKey), game.World.Preferences.GetInt(MainMenu1.LoadGameKey)));
        game.RunUntil(() => game.ActiveScene == "GamePlayScene_Chapter2", 1.5, "the level after the loader");
        Assert.Equal(1, game.World.Preferences.GetInt(MainMenu1.HasSaveGameKey));

        game.Open("MenuScene");
        // The component is looked up again because reopening the menu builds a new one; the
        // earlier reference belongs to a scene that is gone.
        game.World.FindFirst<MainMenu1>()!.StartGame(1);
        game.RunSeconds(2.1);
        Assert.Equal((MainMenu1.LoaderScene, 1), (game.ActiveScene, game.World.Preferences.GetInt(MainMenu1.LoadGameKey)));
    }

    [Fact]
    public void The_sliders_are_stored_and_a_missing_key_takes_its_default()
    {
        using var game = new ShippedGame();
        game.World.Preferences.SetFloat(MainMenu1.VolumeKey, 0.25f);
        game.Open("MenuScene");
        var extras = game.World.FindFirst<MainMenu1>()!;
        // The volume comes from the stored 0.25, while the sensitivity, which has no key, falls
        // back to 50.
        Assert.Equal((0.25f, 50f), (extras.volumeSlider!.Value, extras.sensitivitySlider!.Value));

        // Assigning the value is enough to store it; no frame runs before the check.
        extras.sensitivitySlider.Value = 80;
        Assert.Equal(80f, game.World.Preferences.GetFloat(MainMenu1.SensitivityKey));
    }

    /// <summary>
    /// The last case is the loader's own name. That scene does exist, yet it is refused like an
    /// unknown name, so the loader cannot keep opening itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    [InlineData("LoadScene")]
    public void A_loader_asked_for_what_is_not_a_level_opens_the_menu_and_says_why(string stored)
    {
        using var game = new ShippedGame();
        // Capture starts before the loader opens, so an error logged in its first frame is not
        // missed.
        using var log = new LogCapture();
        game.World.Preferences.SetString(MainMenu1.SceneNameKey, stored);
        game.Open("LoadScene");

        game.RunUntil(() => game.ActiveScene == "MenuScene", 2, "the menu instead");
        Assert.True(log.HasError($"\"{stored}\" is not a scene of the build"));
    }

    [Fact]
    public void The_first_loading_screen_lives_on_and_later_copies_remove_themselves()
    {
        using var game = new ShippedGame();
        game.Open("SplashScene");
        game.RunFrames(1);
        // Kept to compare by identity: after the scene change the static must still hold this very
        // object and not a copy from the menu.
        var first = LoadingScreen.instance!;
        game.Open("MenuScene");
        game.RunFrames(1);

        Assert.True(first.Object.IsAlive);
        Assert.Same(first, LoadingScreen.instance);
        // Inactive objects are counted too, so a copy that merely hid itself would fail here.
        Assert.Single(game.World.FindAll<LoadingScreen>(includeInactive: true));
    }

    [Fact]
    public void The_loading_screen_carries_its_two_pages_and_shows_none_until_asked()
    {
        using var game = new ShippedGame();
        game.Open("SplashScene");
        game.RunFrames(1);
        var pages = LoadingScreen.instance!.menuManager!;
        Assert.Equal(["LoadingScreen", "NoLoadingScreen"], pages.pages.Select(p => p.Object.Name));
        // Index 1 is the "NoLoadingScreen" page, so the idle state is itself a page and the real
        // loading page at index 0 stays inactive.
        Assert.Equal(1, pages.CurrentPage);
        Assert.False(pages.pages[0].Object.ActiveSelf);

        pages.ShowPage(0);
        game.RunFrames(1);
        // Checks the whole chain of parents: the page's own flag could be set while a hidden
        // parent kept it off screen.
        Assert.True(pages.pages[0].Object.ActiveInHierarchy);
    }
}
