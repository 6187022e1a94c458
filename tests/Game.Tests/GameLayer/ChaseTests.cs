/*
 * Plays the shipped chase level frame by frame without a window and checks what the scene, the
 * saved preferences and the game's static managers show afterwards. A test opens the level through
 * Chase, which writes the save before the scene loads, then puts the player in a volume, feeds
 * scripted input or calls a manager directly. Nothing moves on until frames are run, so each
 * action is followed by RunFrames, RunSeconds or RunUntil before the asserts. Much of the state
 * read here hangs on statics such as GameManager, BrumoController.Live and GameSave rather than on
 * the game object passed around, and the shared "game" collection keeps these tests from running
 * beside others in that collection.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Audio;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The shipped chase level, headless: spawning, hunting, dying, reviving, the volumes the player walks into.</summary>
[Collection("game")]
public class ChaseTests
{
    /// <summary>The chase level opened with sound and music on and the given lives, on the desktop or in touch mode.</summary>
    static ShippedGame Chase(int lives = 3, bool touch = false) => Chase(new ShippedGame(), lives, touch);

    /// <summary>The chase level opened in this run of the game at a later start (not the first), with sound and music on and the given lives.</summary>
    static ShippedGame Chase(ShippedGame game, int lives = 3, bool touch = false)
    {
        // The mode and the preferences are set before the scene opens below, so the level comes up
        // with them. Keys not named here, such as a stored position or sensitivity, keep their
        // values, which lets a test write them first and then call this method.
        game.World.App.TouchMode = touch;
        game.World.Input.MouseEmulatesTouch = touch;
        var prefs = game.World.Preferences;
        prefs.SetInt(GameSave.FirstKey, 1);
        prefs.SetInt(GameSave.TutorialKey, 1);
        prefs.SetInt(SoundManager.MusicKey, 1);
        prefs.SetInt(SoundManager.SoundKey, 1);
        // With two dollar signs single braces are plain JSON and double ones are filled in: lives
        // of 2 ends the text with "Life":2}.
        prefs.SetString(GameSave.SaveGameKey, $$"""{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":0,"Life":{{lives}}}""");
        game.Open("GamePlayScene_Chapter2");
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Reads the player afresh through the static GameManager on each call, so the level must be
    /// open; before that the lookup ends in a null reference.
    /// </summary>
    static PlayerGameController Player(ShippedGame game) => GameManager.Existing!.Player!;

    /// <summary>
    /// Meant for objects that must be there: a path that leads nowhere fails the test here with a
    /// null reference.
    /// </summary>
    static Vector3 At(ShippedGame game, string path) => Part(game, path)!.Node.Position;

    /// <summary>An object of the level by its path from a root, active or not; null once removed.</summary>
    static SceneObject? Part(ShippedGame game, string path)
    {
        // Cuts at the first slash only: "Canvas_Game/ControlsRoot/Touch/Jump" becomes the root
        // "Canvas_Game" and the path "ControlsRoot/Touch/Jump", which FindChild follows below that
        // root.
        var names = path.Split('/', 2);
        // Roots no longer alive are passed over, so a picked-up root object such as Toy0 comes out
        // as null.
        var root = game.World.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == names[0] && r.IsAlive);
        return names.Length == 1 || !SceneObject.Exists(root) ? root : root.FindChild(names[1]);
    }

    /// <summary>Walks the player into the volume that starts the first chase.</summary>
    static void StartChase(ShippedGame game)
    {
        // Placing the player spawns nothing by itself; the volume answers in the frames that
        // follow, hence the wait of up to two seconds.
        Player(game).PlaceAt(At(game, "Volumes/ChaseStart"));
        game.RunUntil(() => BrumoController.Live.Count > 0, 2, "the first chase");
    }

    /// <summary>
    /// The tests that use this hold no movement key, so the monster closes in on a standing player;
    /// 30 seconds is the limit, not the expected time.
    /// </summary>
    static void WaitForDeath(ShippedGame game) => game.RunUntil(() => Player(game).IsDeath, 30, "the monster's kill");

    [Fact]
    public void Walking_into_the_first_chase_spawns_the_monster_behind_with_its_speed_danger_music_breathing_and_red_overlay()
    {
        using var game = Chase();
        StartChase(game);

        var brumo = Assert.Single(BrumoController.Live);
        // An exact match works because the wait in StartChase ends as soon as the monster is
        // listed. More frames before this line would give it time to run off its spawn point.
        Assert.Equal(At(game, "Points/SpawnPoint0"), brumo.trans.Position);
        Assert.Equal(3.0f, brumo.Speed);
        Assert.Equal(0, BrumoManager.Instance.BrumoIndex);
        Assert.Equal(0, ReviveManager.Instance.Index);
        Assert.True(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
        Assert.True(Player(game).RunBreath!.IsPlaying);
        Assert.True(Part(game, "Canvas_Game/BloodPanel")!.ActiveSelf);
    }

    /// <summary>
    /// The rows give the lives before the death: from 3 or 2 there is still one left, so a life is
    /// taken, while dying on the last one leads to the revive offer.
    /// </summary>
    [Theory]
    [InlineData(3, nameof(PopupSubLife))]
    [InlineData(2, nameof(PopupSubLife))]
    [InlineData(1, nameof(PopupRevive))]
    public void The_monster_hunts_the_player_down_and_after_the_death_scene_the_lives_decide_the_popup(int lives, string popup)
    {
        using var game = Chase(lives);
        StartChase(game);
        var player = Player(game);
        // Vector3 is a value, so this keeps the spawn position while the monster runs on; the
        // distance measured after the kill shows that it really moved.
        var start = BrumoController.Live[0].trans.Position;

        WaitForDeath(game);
        Assert.True(Vector3.Distance(start, BrumoController.Live[0].trans.Position) > 5, "the monster did not run after the player");
        Assert.True(Part(game, "Canvas_Game/DeathScene")!.ActiveSelf);
        Assert.False(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        Assert.False(player.CrossHair!.ActiveSelf);
        Assert.Equal(1, GameSave.GetDeath);

        // Brackets the delay between death and popup: nothing may show after 1.4 seconds, and the
        // popup must be there at 1.6. Changing the length of the death scene means moving both
        // numbers.
        game.RunSeconds(1.4);
        Assert.False(PopupSubLife.Instance.IsShown || PopupRevive.Instance.IsShown);
        game.RunSeconds(0.2);
        // The two asserts together demand one popup and rule out the other: with 1 life the first
        // expects false and the second true.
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

        // Stands in for another hit, half a second into the death scene and so before its popup is
        // due. The two seconds that follow run well past that moment, so a second popup or a
        // second counted death would have turned up by the asserts.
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
        // The life is already taken when the popup shows, 3 down to 2, not when it is closed.
        Assert.Equal(2, GameSave.GameData.Life);

        // Closing the popup is what revives the player; the test makes no call to Revive itself.
        PopupSubLife.Instance.Hide();
        game.RunFrames(2);

        var player = Player(game);
        Assert.False(player.IsDeath);
        // The distances leave some room because the player and the monster may already have moved
        // in the two frames since the revival.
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
        // Gives the point a known facing, so that the yaw of 90 below can be traced to the revive
        // point.
        Part(game, "Points/RevivePoint3")!.Node.EulerAngles = new Vector3(0, 90, 0);
        // Spawning also sets the index used for reviving, which is why Revive below is told no
        // number and still goes to point 3.
        BrumoManager.Instance.Spawn(3);
        game.RunFrames(1);
        // Kills the player at once, without waiting for the monster, and Revive is then called
        // directly instead of through a popup.
        GameManager.Instance.ShowDeathScene(true);

        ReviveManager.Instance.Revive();
        game.RunFrames(2);

        var player = Player(game);
        Assert.True(Vector3.Distance(At(game, "Points/RevivePoint3"), player.trans.Position) < 0.5f);
        // The look script and the player's body hold their angles separately, and both must follow
        // the point.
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

        // Checked from two sides: the static list of live monsters and the components still in the
        // world. Clearing just one of them would leave the other behind.
        Assert.Empty(BrumoController.Live);
        Assert.Empty(game.World.FindAll<BrumoController>());
        Assert.False(Player(game).RunBreath!.IsPlaying);
        // Passes if the panel is inactive and also if it no longer exists.
        Assert.False(Part(game, "Canvas_Game/BloodPanel") is var blood && SceneObject.Exists(blood) && blood.ActiveSelf);
        Assert.True(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlay));
    }

    [Fact]
    public void An_index_outside_the_lists_is_logged_and_nothing_spawns_and_a_revive_without_its_point_goes_to_the_revive_position()
    {
        using var game = Chase();
        using var log = new LogCapture();

        // Index 3 is valid, as the revive test shows, so 4 is the first past the end and -1 lies
        // below the start.
        BrumoManager.Instance.Spawn(4);
        BrumoManager.Instance.Spawn(-1);
        Assert.Empty(BrumoController.Live);
        Assert.True(log.HasError("spawn index 4"));

        // Sets an index that has no revive point; the revival must log this and still bring the
        // player back, at the fallback position.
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
        // Adds a second monster to the one from the volume, so that the finish has more than one
        // to remove.
        GameManager.Instance.SpawnBrumo();
        game.RunSeconds(1);
        Assert.Equal(2, BrumoController.Live.Count);
        // Brings the run to three seconds and a few frames with the second above. The stored time
        // of 3 at the end of the test depends on these two waits.
        game.RunSeconds(2);

        Player(game).PlaceAt(At(game, "Volumes/Finish"));
        game.RunFrames(3);

        Assert.True(PopupFinish.Instance.IsShown);
        Assert.Empty(BrumoController.Live);
        Assert.False(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        // Plays the part of a monster arriving after the finish: it must neither kill the player
        // nor add to the death count.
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
        // The level opens with sound on and is muted afterwards, so the silent row shows that
        // storing the position does not hang on the step sound being played.
        if (!soundOn) SoundManager.Instance!.SoundOff();
        var player = Player(game);
        var stepsHeard = 0;

        game.Hold("W");
        for (int i = 0; i < 120; i++)
        {
            game.RunFrames(1);
            // Counts a step when its sound has just begun, under 0.02 seconds in. Looking after
            // every single frame is needed to catch that short window.
            if (player.FootStep!.IsPlaying && player.FootStep.PlaybackTime < 0.02f) stepsHeard++;
        }
        game.Release();

        Assert.True(player.Controller!.isWalking || GameSave.IsPlayerPosition);
        Assert.True(GameSave.IsPlayerPosition);
        // The level starts the player at z = -3, so the stored value must lie more than 2 units
        // further on, above -1.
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
        // The toy is removed as a whole, while the life below may keep its root and lose just its
        // Pickup child, which may be gone or inactive.
        Assert.Null(Part(game, "Toy0"));
        PopupClaimToy.Instance.Hide();

        Player(game).PlaceAt(At(game, "Life0"));
        game.RunFrames(3);
        Assert.True(PopupClaimLife.Instance.IsShown);
        Assert.True(GameSave.IsLifeSave(0));
        Assert.False(Part(game, "Life0/Pickup") is var pickup && SceneObject.Exists(pickup) && pickup.ActiveSelf);
    }

    [Fact]
    public void A_death_while_the_life_popup_is_open_ends_with_both_popups_closed_the_controls_back_and_the_lives_counted()
    {
        using var game = Chase();
        // The code note beside the life would open its own popup on the way.
        game.World.Remove(Part(game, "DoorsWing/ItemCast_CodeNote")!);
        // The chase has to start before the life is picked up, so that the monster is already on
        // its way while the popup is open.
        StartChase(game);
        Player(game).PlaceAt(At(game, "Life0"));
        game.RunUntil(() => PopupClaimLife.Instance.IsShown, 1, "the life popup");
        WaitForDeath(game);
        game.RunUntil(() => PopupSubLife.Instance.IsShown, 3, "losing a life");
        Assert.True(PopupClaimLife.Instance.IsShown);

        // The death's popup is above the other: its button is the one pressed.
        game.Click(Part(game, "PopupSubLife/Panel/ButtonContinue")!);
        Assert.False(Player(game).IsDeath);
        Assert.False(PopupSubLife.Instance.IsShown);
        // The player is alive again, but the life popup is still open and keeps the controls
        // hidden until it is closed too.
        Assert.False(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
        game.Click(Part(game, "PopupClaimLife/Panel/ButtonClaim")!);
        // The ad closer stands first in the condition because && stops at the first false: in this
        // place it runs at every check, whatever the popups are doing.
        game.RunUntil(() => game.CloseAdWhenItLets() && !PopupBase.AnyShown(game.World) && !GameServices.Instance.AdScreen.IsUp, 5, "every popup closed");

        Assert.False(Player(game).IsDeath);
        // Three lives less one for the death plus one claimed make 3 again.
        Assert.Equal(3, GameSave.GameData.Life);
        Assert.True(Part(game, "Canvas_Game/ControlsRoot")!.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_on_screen_stick_walks_the_player_and_letting_go_stops_it()
    {
        using var game = Chase(touch: true);
        // The stick's centre sits 260 reference units from the bottom left corner: 173 pixels at 1280 x 720.
        game.Host.Input = new Murkhouse.Engine.Input.ScriptedInput(Murkhouse.Engine.Input.InputScript.Parse("""
            {"frames":[
              {"frame":1, "touchDown":[{"id":0,"x":173,"y":173}]},
              {"frame":3, "touchMove":[{"id":0,"x":173,"y":240}]},
              {"frame":60, "touchUp":[0]}
            ]}
            """, "stick"));
        float startZ = Player(game).trans.Position.Z;

        // The finger goes down at frame 1, is dragged 67 pixels up at frame 3 and lifts at frame
        // 60. After 30 frames it is still held; the 40 frames further down carry the run past the
        // lift.
        game.RunFrames(30);
        var direction = GameInputDevice.Direction(game.World);
        Assert.True(direction.Y > 0.8f && MathF.Abs(direction.X) < 0.05f, $"direction {direction}");
        game.RunFrames(40);

        Assert.Equal(System.Numerics.Vector2.Zero, GameInputDevice.Direction(game.World));
        Assert.True(Player(game).trans.Position.Z > startZ + 2, "the player did not walk");
    }

    [Fact]
    public void A_finish_during_a_chase_stops_the_breathing_the_red_overlay_and_the_danger_music()
    {
        using var game = Chase();
        StartChase(game);
        game.RunFrames(1);
        // Makes sure the breathing was on before the finish, or its silence afterwards would prove
        // nothing.
        Assert.True(Player(game).RunBreath!.IsPlaying);

        Player(game).PlaceAt(At(game, "Volumes/Finish"));
        game.RunFrames(3);

        Assert.True(PopupFinish.Instance.IsShown);
        Assert.False(Player(game).RunBreath!.IsPlaying);
        Assert.False(Part(game, "Canvas_Game/BloodPanel")!.ActiveSelf);
        Assert.False(SoundManager.Instance!.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
    }

    [Fact]
    public void The_second_chapter_ending_during_a_chase_ends_it_too_and_records_the_route_time()
    {
        using var game = Chase();
        StartChase(game);
        game.RunSeconds(2);

        // Shows the ending directly, without walking the route to it, about two seconds into the
        // run; the stored time is therefore expected between 2 and 3.
        PopupFinishChap2.Instance.Show();
        game.RunFrames(2);

        Assert.Empty(BrumoController.Live);
        Assert.False(Player(game).RunBreath!.IsPlaying);
        Assert.False(Part(game, "Canvas_Game/BloodPanel")!.ActiveSelf);
        Assert.Equal(PopupFinishChap2.Instance._time, GameSave.GetTime);
        Assert.InRange(GameSave.GetTime, 2, 3);
    }

    [Fact]
    public void After_a_relaunch_the_run_resumes_at_the_stored_position_with_its_time_and_the_best_time_is_the_whole_route()
    {
        var first = Chase();
        first.Hold("W");
        first.RunSeconds(4);
        first.Release();
        first.RunFrames(1);
        // Read before the relaunch, as the values the next run has to pick up. The time is stored
        // with the steps, so after four seconds of walking it may still say 3.
        int storedTime = GameSave.GetPlayTime;
        float storedZ = GameSave.GetPlayerPositionZ;
        Assert.InRange(storedTime, 3, 4);

        // The way to the exit room behind the secret door stands open, as once the generator has run.
        first.World.Preferences.SetInt(GameSave.DoorOpenPrefix + "8", 1);
        // Chase writes the save again but leaves the stored position and time alone, so the
        // relaunched game finds them when the level opens.
        using var next = Chase(first.Relaunch());
        var player = Player(next);
        Assert.Equal(storedZ, player.trans.Position.Z, 1);
        Assert.Equal(storedTime, player.PlaySeconds, 1);
        // The toy on the way would stop the walk with its popup.
        next.World.Remove(Part(next, "Toy0")!);
        double start = next.World.Time.Time;
        next.Hold("W");
        // A relaunch is a second launch: its app-open ad comes up on the way and is closed as a player would.
        next.RunUntil(() => next.CloseAdWhenItLets() && PopupFinish.Instance.IsShown, 30, "the finish");
        // Confirms that the ad did come up and was closed once, so the finish was reached in spite
        // of it.
        Assert.Equal(1, next.AdsClosed);
        double secondRun = next.World.Time.Time - start;

        int best = next.World.Preferences.GetInt(GameSave.TimeKey);
        // The best time must cover both runs: a stored 3 and a second run of 10.4 seconds give 13,
        // and 12 to 14 is accepted to allow for whole seconds and the frames around the
        // measurement.
        Assert.InRange(best, (int)(storedTime + secondRun) - 1, (int)(storedTime + secondRun) + 1);
    }

    [Fact]
    public void The_menu_opened_from_the_level_gets_a_free_cursor()
    {
        using var game = Chase();
        game.RunSeconds(0.5);
        // The cursor must be locked first, so that the free cursor in the menu is a change and not
        // the state it had from the start.
        Assert.Equal(CursorLockMode.Locked, game.World.Input.Cursor.LockMode);

        game.Open("MenuScene");
        game.RunFrames(2);

        Assert.Equal(CursorLockMode.None, game.World.Input.Cursor.LockMode);
        Assert.True(game.World.Input.Cursor.Visible);
    }

    /// <summary>
    /// Each row spoils one coordinate: two are not finite, 1e30 is finite but far outside, and the
    /// last two lie below and behind the level.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 20f)]
    [InlineData(0f, float.PositiveInfinity, 20f)]
    [InlineData(1e30f, 1f, 20f)]
    [InlineData(0f, -500f, 20f)]
    [InlineData(0f, 1f, -400f)]
    public void A_stored_position_that_is_not_finite_or_outside_the_level_is_refused_with_a_log_line_and_the_start_is_used(float x, float y, float z)
    {
        using var game = new ShippedGame();
        using var log = new LogCapture();
        var prefs = game.World.Preferences;
        // Written before Chase opens the level, which reads them on the way in; Chase does not
        // overwrite these keys.
        prefs.SetFloat(GameSave.PosXKey, x);
        prefs.SetFloat(GameSave.PosYKey, y);
        prefs.SetFloat(GameSave.PosZKey, z);
        prefs.SetInt(GameSave.SetPlayerPosKey, 1);
        // A stored time of 40 lets the last check on the play time show that the time is refused
        // along with the position: after one second of play it must be under 2.
        prefs.SetInt(GameSave.PosTimeKey, 40);

        Chase(game);
        game.RunSeconds(1);

        var player = Player(game);
        Assert.True(log.HasError("stored player position"), log.All);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -3), player.trans.Position) < 0.2f, $"player at {player.trans.Position}");
        Assert.True(player.PlaySeconds < 2, $"play time {player.PlaySeconds}");
        // A bad position must be caught before it causes errors that mention physics.
        Assert.DoesNotContain(log.Errors, e => e.Contains("physics", StringComparison.Ordinal));
    }

    /// <summary>Plays this input script from the next frame on.</summary>
    static void Play(ShippedGame game, string frames) =>
        game.Host.Input = new Murkhouse.Engine.Input.ScriptedInput(Murkhouse.Engine.Input.InputScript.Parse($$"""{"frames":[{{frames}}]}""", "test"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_touch_controls_and_the_touch_hint_show_only_in_touch_mode_and_the_keyboard_hint_only_on_the_desktop(bool touch)
    {
        using var game = Chase(touch: touch);

        // ActiveInHierarchy also takes the parents into account, so a control counts as shown only
        // if everything above it is active too.
        Assert.Equal(touch, Part(game, "Canvas_Game/ControlsRoot/Touch/Stick")!.ActiveInHierarchy);
        Assert.Equal(touch, Part(game, "Canvas_Game/ControlsRoot/Touch/Jump")!.ActiveInHierarchy);
        Assert.Equal(touch, Part(game, "Canvas_Game/HintTouch")!.ActiveInHierarchy);
        Assert.Equal(!touch, Part(game, "Canvas_Game/HintDesktop")!.ActiveInHierarchy);
        // Popups still hide and bring back the controls.
        GameManager.Instance.ShowControl(false);
        GameManager.Instance.ShowControl(true);
        // Showing the controls again must not bring the touch buttons to the desktop, so the
        // result still depends on the mode.
        Assert.Equal(touch, Part(game, "Canvas_Game/ControlsRoot/Touch/Jump")!.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_desktop_Space_jumps_without_the_on_screen_button()
    {
        using var game = Chase();
        // Gives the player a second to come to rest, so the height read next is that of standing
        // on the floor.
        game.RunSeconds(1);
        float standing = Player(game).trans.Position.Y;

        Play(game, """{"frame":0,"down":["Space"]},{"frame":2,"up":["Space"]}""");
        // Looks a quarter of a second after the press, while the player is still in the air; a
        // longer wait could find him back on the ground.
        game.RunSeconds(0.25);

        Assert.True(Player(game).trans.Position.Y > standing + 0.3f, $"y {Player(game).trans.Position.Y} from {standing}");
    }

    [Theory]
    [InlineData(1000, 400, true)]   // free screen on the right half
    [InlineData(1120, 160, false)]  // the jump button takes its own touch
    [InlineData(500, 500, false)]   // the left half
    public void In_touch_mode_a_finger_dragged_on_the_right_half_turns_the_view(int x, int y, bool turns)
    {
        using var game = Chase(touch: true);
        var look = Player(game).PlayerRotate!;
        // Copies taken before the drag, against which both the turning and the unmoved cases are
        // measured.
        float yaw = look.yaw, pitch = look.pitch;

        Play(game, $$"""
            {"frame":0, "touchDown":[{"id":0,"x":{{x}},"y":{{y}}}]},
            {"frame":2, "touchMove":[{"id":0,"x":{{x + 40}},"y":{{y}}}]},
            {"frame":4, "touchMove":[{"id":0,"x":{{x + 80}},"y":{{y + 20}}}]},
            {"frame":6, "touchUp":[0]}
            """);
        // The finger lifts at frame 6, so ten frames take in the whole drag.
        game.RunFrames(10);

        if (turns)
        {
            // 80 pixels to the right, 20 up: 2 × 80 / 8 degrees of yaw, the camera pitches up by 2 × 20 / 8.
            Assert.Equal(yaw + 20f, look.yaw, 2);
            // Pitch falls as the view rises, so dragging 20 pixels up takes 5 degrees away.
            Assert.Equal(pitch - 5f, look.pitch, 2);
        }
        else Assert.Equal((yaw, pitch), (look.yaw, look.pitch));
    }

    [Fact]
    public void Escape_frees_the_cursor_as_Tab_does_and_a_click_or_Tab_locks_it_again()
    {
        using var game = Chase();
        var cursor = game.World.Input.Cursor;
        Assert.Equal(Murkhouse.Engine.Input.CursorLockMode.Locked, cursor.LockMode);

        Play(game, """
            {"frame":0,"down":["Escape"]},{"frame":1,"up":["Escape"]},
            {"frame":5,"down":["MouseLeft"]},{"frame":6,"up":["MouseLeft"]},
            {"frame":10,"down":["Tab"]},{"frame":11,"up":["Tab"]},
            {"frame":15,"down":["Tab"]},{"frame":16,"up":["Tab"]}
            """);
        var modes = new List<Murkhouse.Engine.Input.CursorLockMode>();
        // The script acts at frames 0, 5, 10 and 15, and each pass runs five frames, so every
        // sample falls after one key press and before the next. Changing the step of one means
        // changing the other.
        for (int i = 0; i < 4; i++)
        {
            game.RunFrames(5);
            modes.Add(cursor.LockMode);
        }

        Assert.Equal([Murkhouse.Engine.Input.CursorLockMode.None, Murkhouse.Engine.Input.CursorLockMode.Locked,
                      Murkhouse.Engine.Input.CursorLockMode.None, Murkhouse.Engine.Input.CursorLockMode.Locked], modes);
        Assert.False(cursor.Visible);
    }

    /// <summary>
    /// The factor is the stored value over 50, kept between 1 and 100: 25 gives 0.5, 1e38 is cut to
    /// 100 and gives 2, and -5 is raised to 1 and gives 0.02. NaN falls back to the default of 50.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(100f, 2f)]
    [InlineData(25f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1e38f, 2f)]
    [InlineData(-5f, 0.02f)]
    public void The_stored_sensitivity_scales_the_look_speed_within_the_slider_range(float stored, float factor)
    {
        using var game = new ShippedGame();
        // Has to be in the preferences before Chase opens the level, or the first look would still
        // use the default.
        game.World.Preferences.SetFloat(Murkhouse.Game.Core.MainMenu1.SensitivityKey, stored);
        Chase(game);
        var look = Player(game).PlayerRotate!;
        float yaw = look.yaw;

        Play(game, """{"frame":0,"mouseDelta":{"x":40,"y":0}}""");
        game.RunFrames(3);

        // 40 pixels are 10 degrees at the default sensitivity.
        Assert.Equal(yaw + 10f * factor, look.yaw, 2);
    }
}
