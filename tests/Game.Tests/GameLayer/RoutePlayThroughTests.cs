using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;
using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// The whole route of the shipped chase level, headless, played as a player plays it: walking with W while turning,
/// firing the hands with Q and E, clicking the keypad in the world and the popups' buttons through the event system.
/// </summary>
[Collection("game")]
public class RoutePlayThroughTests
{
    const string Chase = "GamePlayScene_Chapter2";

    /// <summary>The chase level opened on a data folder that <paramref name="recorded"/> fills, with a player on it from its first frame.</summary>
    static ChaseRoute NewRun(ShippedGame game, Action<Engine.Storage.PreferencesStore>? recorded = null)
    {
        recorded?.Invoke(game.World.Preferences);
        var r = new ChaseRoute(game);
        game.World.Scenes.Load(Chase);
        r.Frames(3);
        return r;
    }

    [Fact]
    public void From_the_lobby_to_the_exit_every_mission_in_order_with_both_hands_the_keypad_the_toy_codes_the_doll_a_death_and_the_finish()
    {
        using var game = new ShippedGame();
        PlayToTheFinish(game);
    }

    /// <summary>
    /// The whole route from a first start, checked on the way; its marks are the lobby, a hand on a switch, the keypad's
    /// popup, the doll's room and the finish popup.
    /// </summary>
    public static ChaseRoute PlayToTheFinish(ShippedGame game)
    {
        var r = NewRun(game);
        var missions = new List<int> { r.MissionIndex };
        void MissionIs(int m) { Assert.Equal(m, r.MissionIndex); if (missions[^1] != m) missions.Add(m); }

        // The first start: the tutorial, skipped.
        r.Until(() => r.Active("Canvas_Game/Tutorial/Panel"), 2, "the tutorial");
        Assert.False(r.Active("Canvas_Game/ControlsRoot"));
        r.Click("Canvas_Game/Tutorial/Panel/ButtonSkip");
        Assert.True(r.Active("Canvas_Game/ControlsRoot"));
        Assert.Equal(1, game.World.Preferences.GetInt(GameSave.TutorialKey));
        r.Seconds(0.5);
        r.Mark("lobby");

        // Lobby: the blue hand, the code note, then the three switches with the blue hand.
        r.Walk((2.5f, -2.5f));
        r.Until(() => GameSave.GameData.IsBlueHand, 2, "the blue hand claimed");
        r.Walk((-2.5f, 2.5f));
        r.Until(r.Shown<PopupCode>, 2, "the code note");
        r.Click("PopupCode/Panel/ButtonClose");
        r.Until(() => !r.Shown<PopupCode>(), 2, "the note put away");
        r.Walk((2.5f, -2.5f));
        MissionIs(0);
        foreach (var s in new[] { "Switch0", "Switch1", "Switch2" })
        {
            var sw = r.At("LobbyPower/" + s).GetComponent<SwitchElectric>()!;
            r.Fire(KeyCode.Q, "LobbyPower/" + s, () => sw.IsAction, recall: true, mark: s == "Switch0" ? "hand" : null);
            Assert.False(r.Active("LobbyFigure"));
        }
        Assert.True(r.At("LobbyPower/Door1").GetComponent<DoorGame>()!.HasOpen);
        MissionIs(1);

        // Pin room: three pins bring out the red hand; the red hand takes the key, which lets the monster loose.
        r.Walk((4.5f, 1), (12, 1));
        foreach (var p in new[] { "Pin0", "Pin1", "Pin2" })
            r.Fire(KeyCode.Q, "PinRoom/" + p, () => !r.Active("PinRoom/" + p));
        r.Until(() => r.Active("PinRoom/ItemCast_RedHand"), 1, "the red hand shown");
        r.Walk((14, 3));
        r.Until(() => GameSave.GameData.IsRedHand, 2, "the red hand claimed");
        r.Walk((13, -1));
        r.Fire(KeyCode.E, "PinRoom/Key0", () => !r.Active("PinRoom/Key0"));
        MissionIs(2);
        Assert.Single(BrumoController.Live);
        Assert.Equal(1, BrumoManager.Instance.BrumoIndex);

        // Caught: a life lost, and back at the revive point before this chase.
        r.Until(() => ChasePlayer.IsDeath, 20, "the monster's kill");
        r.Until(r.Shown<PopupSubLife>, 3, "losing a life");
        r.Click("PopupSubLife/Panel/ButtonContinue");
        Assert.Equal(2, GameSave.GameData.Life);
        Assert.False(ChasePlayer.IsDeath);
        Assert.True(Vector3.Distance(r.Where("Points/RevivePoint1"), ChasePlayer.trans.Position) < 1f);

        // Run to the keypad door and press its code on its keys; the door opens onto the end of the chase.
        // The popup frees the pointer for the keys, so the view is on the keypad before the last steps.
        r.Walk((6.5f, 1), (2, 0), (-1.6f, -1.2f));
        r.LookAt(r.Where("DoorsWing/Keypad"));
        r.Walk((-4.4f, -1.2f));
        r.Until(() => PopupDoorPassword.Instance.IsShown, 2, "the keypad's popup");
        r.Seconds(0.3);
        r.Mark("keypad");
        foreach (char k in "2580") r.ClickInWorld(r.At("DoorsWing/Keypad/Key" + k));
        Assert.True(r.At("DoorsWing/Door3_Keypad").GetComponent<DoorGame>()!.HasOpen);
        r.Walk((-1.5f, -1.2f), (-1.5f, 1), (-3.5f, 1.5f));
        r.Until(r.Shown<PopupClaimLife>, 2, "the lobby's life");
        r.Click("PopupClaimLife/Panel/ButtonClaim");
        r.Until(() => GameSave.GameData.Life == 3, 2, "the life counted");
        r.Walk((-5, 1), (-10.5f, 1));
        Assert.Empty(BrumoController.Live);
        // The hall of the dead.
        r.Until(() => r.Active("HallOfTheDead/DeadMan"), 1, "the falling body");
        MissionIs(3);

        // Toy room: the drawing's password on the pad, the wires stopped on their contacts, the toy, the board.
        r.Walk((-10, -2.6f));
        r.Until(r.Shown<PopupInputPassword>, 2, "the password pad");
        foreach (char k in "0417") r.Click("PopupInputPassword/Panel/Pad/Key" + k);
        r.Until(() => GameSave.IsPointToySave(0), 2, "the password toy point open");
        r.Walk((-12, -1), (-14, -2.6f));
        r.Until(r.Shown<PopupFureConnection>, 2, "the wire pad");
        for (int i = 0; i < 3; i++)
        {
            var fure = r.At($"WirePad/Arm{i}/Pivot/Tip").GetComponent<FureCollider>()!;
            r.Until(() => fure.IsMatch, 5, $"wire {i} on its contact");
            r.ClickUi(r.At($"PopupFureConnection/Panel/Wire{i}"));
            Assert.True(fure.IsGreen);
        }
        r.Until(() => GameSave.IsPointToySave(1), 2, "the wire toy point open");
        MissionIs(4);
        Assert.True(r.Active("DoorsWing/HandSign"));
        Assert.True(r.At("DoorsWing/Door4_Toy").GetComponent<DoorGame>()!.HasOpen);
        r.Walk((-15.5f, 4.7f));
        r.Until(r.Shown<PopupClaimToy>, 2, "the toy car");
        r.Click("PopupClaimToy/Panel/ButtonClaim");
        r.Walk((-15.5f, 3.5f));
        r.LookAt(r.Where("DoorsWing/ToyCodeBoard"));
        r.Press(KeyCode.MouseLeft);
        r.Until(r.Shown<PopupToyCode>, 2, "the toy-code board");
        r.Click("PopupToyCode/Panel/ButtonDone");
        r.Until(() => !r.Shown<PopupToyCode>(), 2, "the board closed");

        // The doll's corridor and her room.
        r.Walk((-17, 1), (-21, 1), (-32, 1));
        Assert.False(r.Active("DollWing/StandingDoll"));
        r.Walk((-42.5f, 1));
        r.Until(() => GameSave.IsDollSave(), 3, "the doll's box opened");
        r.Seconds(0.3);
        r.Mark("doll");
        Assert.Equal(Murkhouse.Game.Content.GameLanguage.Text(r.Game.World, Doll.OpenedMessage), r.At("Canvas_Game/MessagePanel/Panel/Text").GetComponent<Text>()!.text);
        MissionIs(5);
        r.Seconds(0.6);
        if (r.Shown<PopupRate>()) r.Click("PopupRate/Panel/Star4");
        r.Until(() => !r.Shown<PopupRate>(), 2, "no rating asked");

        // Toy store: a life, two toys grabbed by hand; the first opens the far door.
        r.Walk((-46, 1), (-52, 3));
        r.Until(r.Shown<PopupClaimLife>, 2, "the life");
        r.Click("PopupClaimLife/Panel/ButtonClaim");
        r.Until(() => GameSave.GameData.Life == 4, 2, "the life counted");
        r.Walk((-52, 1));
        r.Fire(KeyCode.Q, "ToyStore/ToyClaim0", () => GameSave.IsToyClaimSave(0));
        Assert.True(r.At("ToyStore/Door10").GetComponent<DoorGame>()!.HasOpen);
        r.Fire(KeyCode.E, "ToyStore/ToyClaim1", () => GameSave.IsToyClaimSave(1));
        MissionIs(6);

        // The door of two hands, both held at once; behind it the twin switches while the monster comes.
        r.Walk((-57, 1), (-64, 1));
        r.LookAt(r.Where("TwinPanels/HandGameBlue"));
        r.Press(KeyCode.Q);
        r.LookAt(r.Where("TwinPanels/HandGameRed"));
        r.Press(KeyCode.E);
        r.Until(() => r.At("TwinPanels/Door5").GetComponent<DoorGame>()!.HasOpen, 6, "the door of two hands");
        Assert.Equal(2, BrumoManager.Instance.BrumoIndex);
        r.Press(KeyCode.Q);
        r.Press(KeyCode.E);
        r.Walk((-72, 1));
        foreach (var s in new[] { "Switch3", "Switch4" })
        {
            var sw = r.At("TwinPanels/" + s).GetComponent<SwitchElectric>()!;
            r.Fire(s == "Switch3" ? KeyCode.Q : KeyCode.E, "TwinPanels/" + s, () => sw.IsAction, recall: true);
        }
        MissionIs(7);
        r.Walk((-79, 1), (-83, 1));
        Assert.Empty(BrumoController.Live);

        // The generator: three switches, three toys, and the doors of the escape and of the secret exit open.
        foreach (var (s, key, x) in new[] { ("Switch5", KeyCode.Q, -83f), ("Switch6", KeyCode.E, -83f), ("Switch7", KeyCode.Q, -92f) })
        {
            r.Walk((x, 0.5f));
            var sw = r.At("Generator/" + s).GetComponent<SwitchElectric>()!;
            r.Fire(key, "Generator/" + s, () => sw.IsAction, recall: true);
        }
        r.Walk((-87, 0.5f));
        foreach (var t in new[] { "ToyClaim2", "ToyClaim3", "ToyClaim4" })
        {
            int id = r.At("Generator/" + t).GetComponent<ToyClaim>()!.Id;
            r.Fire(KeyCode.E, "Generator/" + t, () => GameSave.IsToyClaimSave(id));
        }
        MissionIs(8);
        Assert.True(r.At("Level/Door8_Secret").GetComponent<DoorGame>()!.HasOpen);
        Assert.Equal(3, BrumoManager.Instance.BrumoIndex);
        r.Walk((-93, 1), (-98, 1));
        Assert.Empty(BrumoController.Live);

        // The escape: two pins, the material toy, a second monster, two switches, the way out.
        r.Walk((-102, 0.5f));
        foreach (var p in new[] { "Pin3", "Pin4" })
            r.Fire(KeyCode.Q, "Escape/" + p, () => !r.Active("Escape/" + p));
        r.Fire(KeyCode.E, "Escape/MaterialToy", () => GameSave.IsToyClaimSave(5));
        r.Until(() => BrumoController.Live.Count == 1, 4, "the second monster");
        foreach (var s in new[] { "Switch8", "Switch9" })
        {
            var sw = r.At("Escape/" + s).GetComponent<SwitchElectric>()!;
            r.Fire(KeyCode.Q, "Escape/" + s, () => sw.IsAction, recall: true);
        }
        r.Until(() => r.Active("Escape/ExitPath"), 1, "the way out");
        r.Walk((-110.5f, 1));
        r.Until(r.Shown<PopupFinishChap2>, 3, "the end of the chapter");
        r.Seconds(1);
        r.Mark("finish");
        Assert.Empty(BrumoController.Live);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], missions);

        // The progress store holds the whole route until the finish button starts it again.
        foreach (int id in new[] { 1, 3, 4, 5, 6, 7, 8, 10 }) Assert.True(GameSave.IsDoorOpenSave(id), $"door {id}");
        for (int id = 0; id <= 9; id++) Assert.True(GameSave.IsSwitchElectricSave(id), $"switch {id}");
        for (int id = 0; id <= 5; id++) Assert.True(GameSave.IsToyClaimSave(id), $"toy claim {id}");
        Assert.True(GameSave.IsKeySave(0));
        Assert.True(GameSave.IsPointToySave(0) && GameSave.IsPointToySave(1));
        Assert.True(GameSave.IsLifeSave(0) && GameSave.IsLifeSave(1));
        Assert.Equal(8, GameSave.GameData.MissionIndex);
        Assert.True(GameSave.GameData.IsBlueHand && GameSave.GameData.IsRedHand);
        Assert.Equal(1, GameSave.GetDeath);
        Assert.True(GameSave.GetTime > 0);
        var events = File.ReadAllText(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName));
        foreach (var name in new[] { "mission_0", "mission_8", "brumo_1" }) Assert.Contains("\"" + name + "\"", events);

        r.Click("PopupFinishChap2/Panel/ButtonMenu");
        r.Until(() => game.ActiveScene == "MenuScene", 10, "back to the menu");
        Assert.False(GameSave.IsDoorOpenSave(3));
        Assert.False(GameSave.IsToyClaimSave(5));
        Assert.False(GameSave.IsDollSave());
        Assert.Equal(0, GameSave.GameData.MissionIndex);
        Assert.Equal(3, GameSave.GameData.Life);
        Assert.Equal(1, game.World.Preferences.GetInt(GameSave.TutorialKey));
        return r;
    }

    [Fact]
    public void With_the_route_recorded_up_to_the_generator_a_restart_replays_it_and_the_corridor_leads_through_the_secret_door_to_the_other_ending()
    {
        using var game = new ShippedGame();
        var r = NewRun(game, prefs =>
        {
            prefs.SetInt(GameSave.FirstKey, 1);
            prefs.SetInt(GameSave.TutorialKey, 1);
            prefs.SetString(GameSave.SaveGameKey, """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":8,"Life":3}""");
            foreach (int id in new[] { 1, 3, 4, 5, 6, 7, 8, 10 }) prefs.SetInt(GameSave.DoorOpenPrefix + id, 1);
            for (int id = 0; id <= 7; id++) prefs.SetInt(GameSave.ElectricPrefix + id, 1);
            for (int id = 0; id <= 4; id++) prefs.SetInt(GameSave.ToyClaimPrefix + id, 1);
            prefs.SetInt(GameSave.KeyPrefix + "0", 1);
            prefs.SetInt(GameSave.PointToyPrefix + "0", 1);
            prefs.SetInt(GameSave.PointToyPrefix + "1", 1);
            prefs.SetInt(GameSave.LifePrefix + "0", 1);
            prefs.SetInt(GameSave.LifePrefix + "1", 1);
            prefs.SetInt(GameSave.DollKey, 1);
        });
        var generator = r.At("Generator").GetComponent<Puzzle_20>()!;
        r.Until(() => generator.NumberToy == 0, 3, "the recorded switches and toys replayed");

        // Everything done stays done, and the mission stays on the last objective.
        Assert.False(r.Active("Canvas_Game/Tutorial/Panel"));
        Assert.False(r.Active("LobbyFigure"));
        Assert.False(r.Active("PinRoom/Key0"));
        Assert.False(r.Active("Generator/ToyClaim4"));
        Assert.True(r.At("Level/Door8_Secret").GetComponent<DoorGame>()!.HasOpen);
        Assert.False(r.Active("DollWing/DollBox"));
        Assert.True(r.Active("DollWing/Scrawl"));
        Assert.True(r.Active("ToyStore/HandSign"));
        Assert.Equal(8, r.MissionIndex);
        Assert.True(r.Active("Canvas_Game/MissionPanel/M8"));
        Assert.Empty(BrumoController.Live);

        // Down the corridor: the first chase, the sliding door, the end of the chase, the secret door, the toy, the finish.
        r.Walk((0, 14));
        Assert.Equal(0, BrumoManager.Instance.BrumoIndex);
        Assert.Single(BrumoController.Live);
        r.Walk((0, 44));
        Assert.True(r.At("Level/Door0").GetComponent<DoorGame>()!.HasOpen);
        Assert.Empty(BrumoController.Live);
        r.Walk((0, 50));
        r.Until(r.Shown<PopupClaimToy>, 2, "the bear");
        r.Click("PopupClaimToy/Panel/ButtonClaim");
        r.Walk((0, 55.5f));
        r.Until(r.Shown<PopupFinish>, 3, "the secret exit");
        Assert.True(GameSave.GetTime > 0);
        Assert.True(GameSave.IsDoorOpenSave(0));

        r.Click("PopupFinish/Panel/ButtonMenu");
        r.Until(() => game.ActiveScene == "MenuScene", 10, "back to the menu");
        for (int id = 0; id <= 10; id++) Assert.False(GameSave.IsDoorOpenSave(id), $"door {id}");
        Assert.False(GameSave.IsSwitchElectricSave(7));
        Assert.Equal(0, GameSave.GameData.MissionIndex);
    }
}
