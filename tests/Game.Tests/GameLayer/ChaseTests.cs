using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The shipped chase level, headless: spawning, hunting, dying, reviving, the volumes the player walks into.</summary>
[Collection("game")]
public class ChaseTests
{
    /// <summary>The chase level opened at a later start with sound and music on and the given lives.</summary>
    static ShippedGame Chase(int lives = 3)
    {
        var game = new ShippedGame();
        var prefs = game.World.Preferences;
        prefs.SetInt(GameSave.FirstKey, 1);
        prefs.SetInt(SoundManager.MusicKey, 1);
        prefs.SetInt(SoundManager.SoundKey, 1);
        prefs.SetString(GameSave.SaveGameKey, $$"""{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":0,"Life":{{lives}}}""");
        game.Open("GamePlayScene_Chapter2");
        game.RunFrames(2);
        return game;
    }

    static PlayerGameController Player(ShippedGame game) => GameManager.Existing!.Player!;

    static Vector3 At(ShippedGame game, string path) => Part(game, path)!.Node.Position;

    /// <summary>An object of the level by its path from a root, active or not; null once removed.</summary>
    static SceneObject? Part(ShippedGame game, string path)
    {
        var names = path.Split('/', 2);
        var root = game.World.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == names[0] && r.IsAlive);
        return names.Length == 1 || root is null ? root : root.FindChild(names[1]);
    }

    /// <summary>Walks the player into the volume that starts the first chase.</summary>
    static void StartChase(ShippedGame game)
    {
        Player(game).PlaceAt(At(game, "Volumes/ChaseStart"));
        game.RunUntil(() => BrumoController.Live.Count > 0, 2, "the first chase");
    }

    static void WaitForDeath(ShippedGame game) => game.RunUntil(() => Player(game).IsDeath, 30, "the monster's kill");

    [Fact]
    public void Walking_into_the_first_chase_spawns_the_monster_behind_with_its_speed_danger_music_breathing_and_red_overlay()
    {
        using var game = Chase();
        StartChase(game);

        var brumo = Assert.Single(BrumoController.Live);
        Assert.Equal(At(game, "Points/SpawnPoint0"), brumo.trans.Position);
        Assert.Equal(3.0f, brumo.Speed);
        Assert.Equal(0, BrumoManager.Instance.BrumoIndex);
        Assert.Equal(0, ReviveManager.Instance.Index);
        Assert.True(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
        Assert.True(Player(game).RunBreath!.IsPlaying);
        Assert.True(Part(game, "Canvas_Game/BloodPanel")!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, nameof(PopupSubLife))]
    [InlineData(2, nameof(PopupSubLife))]
    [InlineData(1, nameof(PopupRevive))]
    public void The_monster_hunts_the_player_down_and_after_the_death_scene_the_lives_decide_the_popup(int lives, string popup)
    {
        using var game = Chase(lives);
        StartChase(game);
        var player = Player(game);
        var start = BrumoController.Live[0].trans.Position;

        WaitForDeath(game);
        Assert.True(Vector3.Distance(start, BrumoController.Live[0].trans.Position) > 5, "the monster did not run after the player");
        Assert.True(Part(game, "Canvas_Game/DeathScene")!.ActiveSelf);
        Assert.False(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        Assert.False(player.CrossHair!.ActiveSelf);
        Assert.Equal(1, GameSave.GetDeath);

        game.RunSeconds(1.4);
        Assert.False(PopupSubLife.Instance.IsShown || PopupRevive.Instance.IsShown);
        game.RunSeconds(0.2);
        Assert.Equal(popup == nameof(PopupSubLife), PopupSubLife.Instance.IsShown);
        Assert.Equal(popup == nameof(PopupRevive), PopupRevive.Instance.IsShown);
    }

    [Fact]
    public void A_second_kill_while_the_death_scene_is_up_changes_nothing()
    {
        using var game = Chase();
        StartChase(game);
        WaitForDeath(game);
        game.RunSeconds(0.5);

        GameManager.Instance.ShowDeathScene(true);
        game.RunSeconds(2);

        Assert.Equal(1, GameSave.GetDeath);
        Assert.Single(game.World.FindAll<PopupBase>(), p => p.IsShow);
    }

    [Fact]
    public void Losing_a_life_revives_at_the_last_revive_point_with_the_monster_restarting_there()
    {
        using var game = Chase(3);
        StartChase(game);
        WaitForDeath(game);
        game.RunUntil(() => PopupSubLife.Instance.IsShown, 3, "the lose-a-life popup");
        Assert.Equal(2, GameSave.GameData.Life);

        PopupSubLife.Instance.Hide();
        game.RunFrames(2);

        var player = Player(game);
        Assert.False(player.IsDeath);
        Assert.True(Vector3.Distance(At(game, "Points/RevivePoint0"), player.trans.Position) < 0.5f);
        Assert.False(Part(game, "Canvas_Game/DeathScene")!.ActiveSelf);
        Assert.True(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        var brumo = Assert.Single(BrumoController.Live);
        Assert.True(Vector3.Distance(At(game, "Points/SpawnPoint0"), brumo.trans.Position) < 1f);
    }

    [Fact]
    public void Reviving_after_a_spawn_at_index_3_faces_revive_point_3_and_respawns_the_monster_there_at_speed_3_of_the_list()
    {
        using var game = Chase();
        Part(game, "Points/RevivePoint3")!.Node.EulerAngles = new Vector3(0, 90, 0);
        BrumoManager.Instance.Spawn(3);
        game.RunFrames(1);
        GameManager.Instance.ShowDeathScene(true);

        ReviveManager.Instance.Revive();
        game.RunFrames(2);

        var player = Player(game);
        Assert.True(Vector3.Distance(At(game, "Points/RevivePoint3"), player.trans.Position) < 0.5f);
        Assert.Equal(90, player.PlayerRotate!.yaw, 3);
        Assert.Equal(90, player.trans.EulerAngles.Y, 1);
        var brumo = Assert.Single(BrumoController.Live);
        Assert.True(Vector3.Distance(At(game, "Points/SpawnPoint3"), brumo.trans.Position) < 1f);
        Assert.Equal(4.0f, brumo.Speed);
    }

    [Fact]
    public void The_chase_end_volume_removes_the_monster_stops_the_breathing_hides_the_overlay_and_brings_back_the_music()
    {
        using var game = Chase();
        StartChase(game);
        game.RunFrames(1);

        Player(game).PlaceAt(At(game, "Volumes/KillBrumo"));
        game.RunFrames(3);

        Assert.Empty(BrumoController.Live);
        Assert.Empty(game.World.FindAll<BrumoController>());
        Assert.False(Player(game).RunBreath!.IsPlaying);
        Assert.False((Part(game, "Canvas_Game/BloodPanel")?.ActiveSelf ?? false));
        Assert.True(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlay));
    }

    [Fact]
    public void An_index_outside_the_lists_is_logged_and_nothing_spawns_and_a_revive_without_its_point_goes_to_the_revive_position()
    {
        using var game = Chase();
        using var log = new LogCapture();

        BrumoManager.Instance.Spawn(4);
        BrumoManager.Instance.Spawn(-1);
        Assert.Empty(BrumoController.Live);
        Assert.True(log.HasError("spawn index 4"));

        ReviveManager.Instance.SetIndexRevive(7);
        GameManager.Instance.ShowDeathScene(true);
        ReviveManager.Instance.Revive();
        game.RunFrames(2);
        Assert.True(log.HasError("no revive point 7"));
        Assert.True(Vector3.Distance(At(game, "Points/PlayerRevivePosition"), Player(game).trans.Position) < 0.5f);
        Assert.False(Player(game).IsDeath);
    }

    [Fact]
    public void The_finish_removes_every_monster_and_a_monster_reaching_the_player_then_changes_nothing()
    {
        using var game = Chase();
        StartChase(game);
        GameManager.Instance.SpawnBrumo();
        game.RunSeconds(1);
        Assert.Equal(2, BrumoController.Live.Count);
        game.RunSeconds(2);

        Player(game).PlaceAt(At(game, "Volumes/Finish"));
        game.RunFrames(3);

        Assert.True(PopupFinish.Instance.IsShown);
        Assert.Empty(BrumoController.Live);
        Assert.False(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        GameManager.Instance.ShowDeathScene(true);
        Assert.False(Player(game).IsDeath);
        Assert.Equal(0, GameSave.GetDeath);
        Assert.Equal(3, game.World.Preferences.GetInt(GameSave.TimeKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_stores_the_position_every_step_whether_or_not_the_steps_are_heard(bool soundOn)
    {
        using var game = Chase();
        if (!soundOn) SoundManager.Instance!.SoundOff();
        var player = Player(game);
        var stepsHeard = 0;

        game.Hold("W");
        for (int i = 0; i < 120; i++)
        {
            game.RunFrames(1);
            if (player.FootStep!.IsPlaying && player.FootStep.PlaybackTime < 0.02f) stepsHeard++;
        }
        game.Release();

        Assert.True(player.Controller!.isWalking || GameSave.IsPlayerPosition);
        Assert.True(GameSave.IsPlayerPosition);
        Assert.True(GameSave.GetPlayerPositionZ > -3 + 2, $"stored z {GameSave.GetPlayerPositionZ}");
        Assert.Equal(soundOn, stepsHeard > 0);
    }

    [Fact]
    public void A_toy_and_a_life_open_their_popups_and_the_picked_up_things_are_gone()
    {
        using var game = Chase();

        Player(game).PlaceAt(At(game, "Toy0"));
        game.RunFrames(3);
        Assert.True(PopupClaimToy.Instance.IsShown);
        Assert.Equal(0, PopupClaimToy.Instance._id);
        Assert.Null(Part(game, "Toy0"));
        PopupClaimToy.Instance.Hide();

        Player(game).PlaceAt(At(game, "Life0"));
        game.RunFrames(3);
        Assert.True(PopupClaimLife.Instance.IsShown);
        Assert.True(GameSave.IsLifeSave(0));
        Assert.False((Part(game, "Life0/Pickup")?.ActiveSelf ?? false));
    }

    [Fact]
    public void Dragging_the_on_screen_stick_walks_the_player_and_letting_go_stops_it()
    {
        using var game = Chase();
        game.World.App.TouchMode = true;
        // The stick's centre sits 260 reference units from the bottom left corner: 173 pixels at 1280 x 720.
        game.Host.Input = new Murkhouse.Engine.Input.ScriptedInput(Murkhouse.Engine.Input.InputScript.Parse("""
            {"frames":[
              {"frame":1, "touchDown":[{"id":0,"x":173,"y":173}]},
              {"frame":3, "touchMove":[{"id":0,"x":173,"y":240}]},
              {"frame":60, "touchUp":[0]}
            ]}
            """, "stick"));
        float startZ = Player(game).trans.Position.Z;

        game.RunFrames(30);
        var direction = GameInputDevice.Direction(game.World);
        Assert.True(direction.Y > 0.8f && MathF.Abs(direction.X) < 0.05f, $"direction {direction}");
        game.RunFrames(40);

        Assert.Equal(System.Numerics.Vector2.Zero, GameInputDevice.Direction(game.World));
        Assert.True(Player(game).trans.Position.Z > startZ + 2, "the player did not walk");
    }
}
