using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Tests.Flow;

/// <summary>
/// The shipped flow played through headless, the way a player would: buttons pressed, keys held, ads closed with their
/// close button. Splash, menu, play, a chase, two deaths that each cost a life, a third death revived by a rewarded
/// ad, the end of the chase, a toy, the finish and back to the menu; then the next launch reads what was stored.
/// </summary>
[Collection("game")]
public class PlayThroughTests
{
    const string Chase = "GamePlayScene_Chapter2";

    sealed class Player(ShippedGame game)
    {
        public readonly ShippedGame Game = game;
        public readonly List<string> Moments = new();

        /// <summary>Clicks a button of the scene (or of the ad overlay) by its object's path, through the event system.</summary>
        public void Press(string path)
        {
            var target = Game.World.Find(path);
            var button = SceneObject.Exists(target) ? target.GetComponent<Button>() : null;
            Assert.True(Component.Exists(button) && button.IsActiveAndEnabled && button.IsInteractable(), $"no button to press at {path} (during {Moments.LastOrDefault()})");
            Game.Click(button!.Object);
            Moments.Add("pressed " + path);
        }

        /// <summary>
        /// Plays on until the condition holds, closing every full-screen ad with its close button once its countdown
        /// has run out (a player who wants the reward waits for it).
        /// </summary>
        public void Until(Func<bool> condition, double maxSeconds, string what)
        {
            int frames = (int)(maxSeconds / ShippedGame.FrameSeconds);
            for (int i = 0; i < frames; i++)
            {
                if (condition()) { Moments.Add(what); return; }
                if (AdMayBeClosed) Press(ShippedGame.AdCloseButton);
                Game.Host.RunFrame();
            }
            Assert.Fail($"{what} did not happen within {maxSeconds} s; so far: {string.Join(" > ", Moments)}");
        }

        /// <summary>The close button is there and the countdown shows no more seconds.</summary>
        bool AdMayBeClosed =>
            Game.World.Find(ShippedGame.AdCloseButton) is var close && SceneObject.Exists(close) && close.ActiveInHierarchy &&
            Game.World.Find("AdOverlay/Screen/Countdown") is var countdown && SceneObject.Exists(countdown) &&
            countdown.GetComponent<Text>() is var seconds && Component.Exists(seconds) && seconds.text == "";

        public bool Dead => Component.Exists(GameManager.Existing) && Component.Exists(GameManager.Existing.Player) && GameManager.Existing.Player.IsDeath;
        public bool Shown<T>() where T : Popup<T>, new() => Component.Exists(Popup<T>.Existing) && Popup<T>.Existing.IsShown;
    }

    [Fact]
    public void The_shipped_flow_from_the_splash_through_a_chase_deaths_a_revive_and_the_finish_back_to_the_menu()
    {
        var first = new ShippedGame();
        first.World.Preferences.SetInt(GameLanguage.Key, GameLanguage.Chinese); // the literals as they stand
        var p = new Player(first);
        // The way to the exit room behind the secret door stands open, as once the generator has run.
        first.World.Preferences.SetInt(GameSave.DoorOpenPrefix + "8", 1);
        first.Open("SplashScene");
        p.Until(() => first.ActiveScene == "MenuScene", 10, "the menu");
        p.Press("Canvas/GameBlock/Play");
        p.Until(() => first.ActiveScene == Chase, 5, "the chase level");
        Assert.Equal(3, GameSave.GameData.Life);
        p.Until(() => !GameServices.Instance.AdScreen.IsUp && Game(first, "Canvas_Game/Tutorial/Panel/ButtonSkip") is var skip && SceneObject.Exists(skip) && skip.ActiveInHierarchy, 6, "the tutorial of the first start");
        p.Press("Canvas_Game/Tutorial/Panel/ButtonSkip");

        // Into the corridor: the chase starts behind the player, who stops and is caught.
        first.Hold("W");
        p.Until(() => BrumoController.Live.Count > 0, 10, "the first chase");
        first.Release();
        for (int death = 1; death <= 2; death++)
        {
            p.Until(() => p.Dead, 30, $"death {death}");
            p.Until(p.Shown<PopupSubLife>, 3, $"losing a life ({death})");
            p.Press("PopupSubLife/Panel/ButtonContinue");
            Assert.Equal(3 - death, GameSave.GameData.Life);
            Assert.False(p.Dead);
        }

        p.Until(() => p.Dead, 30, "death 3");
        p.Until(p.Shown<PopupRevive>, 3, "the revive offer");
        p.Press("PopupRevive/Panel/ButtonRevive");
        p.Until(() => !p.Dead && !p.Shown<PopupRevive>(), 8, "the revive by the rewarded ad");
        Assert.Equal(1, GameSave.GameData.Life);

        // Run: the end of the chase, the toy in the exit room, the finish.
        first.Hold("W");
        p.Until(() => BrumoController.Live.Count == 0, 20, "the end of the chase");
        p.Until(p.Shown<PopupClaimToy>, 20, "the toy");
        p.Until(() => Game(first, "PopupClaimToy/Panel/ButtonClaim") is var claim && SceneObject.Exists(claim) && claim.ActiveInHierarchy, 3, "the claim button");
        p.Press("PopupClaimToy/Panel/ButtonClaim");
        p.Until(p.Shown<PopupFinish>, 20, "the finish");
        first.Release();
        int finishTime = PopupFinish.Instance._time;
        p.Press("PopupFinish/Panel/ButtonMenu");
        p.Until(() => first.ActiveScene == "MenuScene", 10, "back to the menu");

        var menu = first.World.FindFirst<MenuScene>()!;
        Assert.Equal("死亡:3", menu.TxtDeath!.text);
        Assert.Equal("最佳时间:" + StringUtils.ConvertSecondTo_H_M_S(finishTime), menu.TxtBestTime!.text);

        using var next = first.Relaunch();
        var prefs = next.World.Preferences;
        Assert.Equal(1, prefs.GetInt(GameSave.FirstKey));
        Assert.Equal(3, prefs.GetInt(GameSave.DeathKey));
        Assert.Equal(finishTime, prefs.GetInt(GameSave.TimeKey));
        Assert.True(finishTime > 10, $"finished in {finishTime} s");
        Assert.Equal(3, GameSave.GameData.Life);
        Assert.Equal((1, 1), (prefs.GetInt("music"), prefs.GetInt("sound")));
        Assert.False(GameSave.IsPlayerPosition);
    }

    static SceneObject? Game(ShippedGame game, string path)
    {
        var names = path.Split('/', 2);
        var root = game.World.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == names[0]);
        return SceneObject.Exists(root) ? root.FindChild(names[1]) : null;
    }
}
