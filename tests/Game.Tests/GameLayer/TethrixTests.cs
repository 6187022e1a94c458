/*
 * Plays the shipped Chapter 2 level through scripted input and checks how the two hands fly, hold,
 * return and light the panel. Chase seeds the saved state and opens the level, AimFrom places and
 * turns the player, and Press or a click fires a hand or calls it back. A throw goes from
 * IsHookDown through HasCollider, if it meets something in reach, to IsHookUp, and is over when
 * IsOut is false. Tests step the game with RunUntil up to each of these states, then often run one
 * more frame before reading the line, button or bulbs. Managers, the save and the list of live
 * monsters are static, so the tests share one xUnit collection.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The hands of the Tethrix in the shipped chase level, fired with Q / E and the on-screen buttons.</summary>
[Collection("game")]
public class TethrixTests
{
    const string Panel = "Hands/HandGame_Corridor";
    /// <summary>Where the player stands to aim at the corridor panel, 4 m from it.</summary>
    static readonly Vector3 PanelAimSpot = new(0, 1, 5);

    /// <summary>
    /// Everything is written to the preferences before the level opens, since the level takes the
    /// owned hands and the tutorial's state from them. The two frames at the end let its objects
    /// start before a test looks at them.
    /// </summary>
    static ShippedGame Chase(bool blue = true, bool red = true, bool touch = false)
    {
        var game = new ShippedGame();
        game.World.App.TouchMode = touch;
        // Lets the same Click helper act as a finger in touch mode and as a mouse otherwise.
        game.World.Input.MouseEmulatesTouch = touch;
        var prefs = game.World.Preferences;
        prefs.SetInt(GameSave.FirstKey, 1);
        prefs.SetInt(GameSave.TutorialKey, 1);
        prefs.SetInt(Murkhouse.Game.Audio.SoundManager.SoundKey, 1);
        // The booleans are spelled out because C# would print True and False, which JSON does not
        // accept. With two dollar signs, single braces are plain text and double ones insert a
        // value.
        prefs.SetString(GameSave.SaveGameKey, $$"""{"IsBlueHand":{{(blue ? "true" : "false")}},"IsRedHand":{{(red ? "true" : "false")}},"MissionIndex":0,"Life":3}""");
        game.Open("GamePlayScene_Chapter2");
        game.RunFrames(2);
        return game;
    }

    static SceneObject Part(ShippedGame game, string path)
    {
        // Splits off only the root's name: "Player/PCamera/TethrixBlue" becomes "Player" and
        // "PCamera/TethrixBlue", and the rest is looked up below that root. Inactive objects are
        // found as well, which the tests of hidden buttons need. A missing path throws with its
        // name, so a renamed object in the level shows up clearly.
        var names = path.Split('/', 2);
        var root = game.World.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == names[0] && r.IsAlive);
        var found = names.Length == 1 || !SceneObject.Exists(root) ? root : root.FindChild(names[1]);
        return SceneObject.Exists(found) ? found : throw new InvalidOperationException(path + " not found");
    }

    static TethrixHand Tethrix(ShippedGame game, string colour) => Part(game, "Player/PCamera/Tethrix" + colour).GetComponent<TethrixHand>()!;

    /// <summary>
    /// The hook is the moving end of the hand and carries the flight state, so most tests hold on
    /// to it and ask for the button separately.
    /// </summary>
    static HookScript Hook(ShippedGame game, string colour) => Tethrix(game, colour).ChainHook!;

    static ButtonHand Button(ShippedGame game, string colour) => Part(game, "Canvas_Game/ControlsRoot/Hand" + colour).GetComponent<ButtonHand>()!;

    static HandGame CorridorPanel(ShippedGame game) => Part(game, Panel).GetComponent<HandGame>()!;

    /// <summary>Stands the player at <paramref name="spot"/> with the view on <paramref name="target"/>, as the mouse would turn it.</summary>
    static void AimFrom(ShippedGame game, Vector3 spot, Vector3 target)
    {
        var player = GameManager.Existing!.Player!;
        player.PlaceAt(spot);
        game.RunFrames(2);
        // The eye is read after the frames above, because the camera has to follow the player to
        // the new spot before the direction from it is right.
        var eye = Part(game, "Player/PCamera").Node.Position;
        var to = target - eye;
        var look = player.PlayerRotate!;
        // Yaw is 0 along +Z and grows towards +X: a target offset of (1, 0, 1) gives 45 degrees.
        look.yaw = MathF.Atan2(to.X, to.Z) * 180 / MathF.PI;
        // Looking up is a negative pitch, hence the minus sign: an offset of (0, 1, 1) gives -45
        // degrees. Dividing by the horizontal length keeps the pitch independent of the yaw.
        look.pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180 / MathF.PI;
        // The new angles reach the camera in this frame; a hand fired before it would follow the
        // old view.
        game.RunFrames(1);
    }

    /// <summary>A press of a key for one frame, as Q or E on the keyboard.</summary>
    static void Press(ShippedGame game, string key)
    {
        // Down and up fall in the same frame, so one call is one press and not a held key. The new
        // script replaces the host's previous input, and its frames count from 0 again.
        game.Host.Input = new ScriptedInput(InputScript.Parse($$"""{"frames":[{"frame":0,"down":["{{key}}"],"up":["{{key}}"]}]}""", "press"));
        game.RunFrames(2);
    }

    /// <summary>
    /// Matches by clip name over all audio sources, so a test need not know which object plays the
    /// sound. A source without a clip is passed over.
    /// </summary>
    static bool Playing(ShippedGame game, string clip) =>
        game.World.FindAll<AudioSource>().Any(s => s.IsPlaying && s.Clip is { } c && c.Name == clip);

    static bool IsLit(ShippedGame game, int bulb) => Part(game, $"{Panel}/Bulb{bulb}").FindChild("On")!.ActiveSelf;

    /// <summary>
    /// The panel has five bulbs, numbered 0 to 4, each with an "On" child that is active while it
    /// is lit.
    /// </summary>
    static int LitCount(ShippedGame game) => Enumerable.Range(0, 5).Count(i => IsLit(game, i));

    [Fact]
    public void Q_fires_the_blue_hand_along_its_line_onto_the_panel_which_lights_one_bulb_every_half_second_and_then_lets_the_monster_loose()
    {
        using var game = Chase();
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        var hook = Hook(game, "Blue");
        // Taken before firing, as the resting place against which the hand's travel is measured
        // below.
        var restHand = hook.Hand!.trans.Position;

        Press(game, "Q");
        Assert.True(hook.IsHookDown);
        Assert.True(Playing(game, "sfx_tethrix"));
        Assert.True(Button(game, "Blue").IsHold);
        Assert.Equal(ButtonHand.HoldColor, Button(game, "Blue").Icon!.color);

        game.RunUntil(() => hook.HasCollider, 2, "the hand reaching the panel");
        Assert.True(Vector3.Distance(hook.Target, Part(game, Panel).Node.Position) < 0.5f, $"held at {hook.Target}");
        // HasCollider turns true before the line and the hand are drawn at the hit point; one more
        // frame brings them there.
        game.RunFrames(1);
        var line = hook.line!;
        Assert.Equal(2, line.points.Count);
        Assert.Equal(Part(game, "Player/PCamera/TethrixBlue/PointHook").Node.Position, line.points[0]);
        Assert.Equal(hook.Target, line.points[1]);
        // The visible hand sits HoldLift above the point the hook holds, so the two positions are
        // compared with that offset added.
        Assert.True(Vector3.Distance(hook.Target + new Vector3(0, Hand.HoldLift, 0), hook.Hand.trans.Position) < 1e-3f, $"hand at {hook.Hand.trans.Position}");
        Assert.True(Vector3.Distance(restHand, hook.Hand.trans.Position) > 3);
        Assert.True(CorridorPanel(game).IsDown);

        // Checks the count after each interval, so bulbs that light too early, too late or in
        // pairs fail here. With four lit the monster must still be absent; the fifth interval
        // lights the last bulb and releases it.
        for (int lit = 1; lit <= 4; lit++)
        {
            game.RunSeconds(HandGame.LightSeconds);
            Assert.Equal(lit, LitCount(game));
        }
        Assert.Empty(BrumoController.Live);
        game.RunSeconds(HandGame.LightSeconds);

        Assert.Equal(5, LitCount(game));
        Assert.True(CorridorPanel(game).IsAction);
        var brumo = Assert.Single(BrumoController.Live);
        Assert.True(Vector3.Distance(Part(game, "Points/SpawnPoint0").Node.Position, brumo.trans.Position) < 1);
    }

    [Fact]
    public void Pressing_again_calls_the_hand_back_and_lifting_it_off_after_three_lights_puts_every_light_out()
    {
        using var game = Chase();
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        var hook = Hook(game, "Blue");
        Press(game, "Q");
        game.RunUntil(() => hook.HasCollider, 2, "the hand reaching the panel");
        game.RunUntil(() => LitCount(game) == 3, 3, "three lights");

        Press(game, "Q");
        // On a recall the button lets go at once, while the hand is still on its way; its colour
        // is checked only after arrival.
        Assert.True(hook.IsHookUp);
        Assert.False(Button(game, "Blue").IsHold);
        game.RunUntil(() => !hook.IsOut, 2, "the hand coming home");
        game.RunFrames(1);

        Assert.Equal(0, LitCount(game));
        Assert.False(CorridorPanel(game).IsDown);
        Assert.Equal(0, CorridorPanel(game).Index);
        Assert.Equal(Vector3.Zero, hook.trans.LocalPosition);
        Assert.Empty(hook.line!.points);
        Assert.Equal(Color.White, Button(game, "Blue").Icon!.color);
        // Five bulbs at half a second need 2.5 s, so 3 s without a light shows that the panel's
        // count has stopped and not just been set back.
        game.RunSeconds(3);
        Assert.Equal(0, LitCount(game));
        Assert.Empty(BrumoController.Live);
    }

    [Fact]
    public void A_hand_fired_at_nothing_stays_at_home_without_a_sound_and_its_button_is_ready_again()
    {
        using var game = Chase();
        // The lobby's ceiling is open to the sky: the view up meets nothing.
        AimFrom(game, new Vector3(0, 1, -3), new Vector3(0, 50, -2.9f));
        var hook = Hook(game, "Blue");

        Press(game, "Q");
        game.RunFrames(5);

        // With nothing to hit the hand does not leave at all, unlike a throw at a wall beyond its
        // range, which flies out and turns back.
        Assert.False(hook.IsOut);
        Assert.False(Playing(game, "sfx_tethrix"));
        Assert.Empty(hook.line!.points);
        Assert.False(Button(game, "Blue").IsHold);
        Assert.Equal(Color.White, Button(game, "Blue").Icon!.color);
        // The next press fires at once.
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        Press(game, "Q");
        Assert.True(hook.IsHookDown);
    }

    [Fact]
    public void A_hand_fired_at_a_wall_out_of_reach_turns_back_at_its_range_and_its_button_turns_white_on_arrival()
    {
        using var game = Chase();
        var backWall = Part(game, "Level/ExitBackWall").Node.Position;
        AimFrom(game, new Vector3(0, 1, -3), backWall);
        var hook = Hook(game, "Blue");
        var launch = Part(game, "Player/PCamera/TethrixBlue/PointHook");
        float farthest = 0;

        Press(game, "Q");
        // The condition is evaluated as the game steps, so it also records the greatest distance
        // from the launch point up to the moment the hand turns.
        game.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(hook.trans.Position, launch.Node.Position));
            return hook.IsHookUp;
        }, 3, "the hand turning back");
        Assert.False(hook.HasCollider);
        // The hand moves in whole frame steps and can pass its range a little before it turns; the
        // extra metre allows for that.
        Assert.InRange(farthest, hook.range, hook.range + 1);
        // Turning back by itself keeps the button held until the hand is home, whereas a recall by
        // the player frees it at once.
        Assert.True(Button(game, "Blue").IsHold);

        game.RunUntil(() => !hook.IsOut, 3, "the hand coming home");
        game.RunFrames(1);
        Assert.False(Button(game, "Blue").IsHold);
        Assert.Equal(Color.White, Button(game, "Blue").Icon!.color);
        // Guards the setup: the wall must lie more than 10 m beyond the turning point, otherwise
        // the hand might have turned because of the wall and not its range.
        Assert.True(farthest < Vector3.Distance(launch.Node.Position, backWall) - 10, "the wall was within reach");
    }

    [Fact]
    public void With_the_blue_hand_out_E_fires_the_red_one_and_the_red_hand_on_the_blue_panel_keeps_its_lights_out()
    {
        using var game = Chase();
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        var blue = Hook(game, "Blue");
        var red = Hook(game, "Red");
        Press(game, "Q");
        game.RunUntil(() => blue.HasCollider, 2, "the blue hand on the panel");
        game.RunUntil(() => LitCount(game) == 2, 2, "two lights");

        Press(game, "E");
        // The second key must leave the first hand where it is: both hooks are out and both
        // buttons held together.
        Assert.True(red.IsHookDown);
        Assert.True(blue.IsHookDown);
        Assert.True(Button(game, "Red").IsHold && Button(game, "Blue").IsHold);
        game.RunUntil(() => red.HasCollider, 2, "the red hand on the panel");
        game.RunFrames(1);
        // The red hand puts out the two bulbs already lit, though the blue one is still holding.
        // The 3 s that follow are longer than a full count, so the panel is blocked and not merely
        // restarted.
        Assert.Equal(0, LitCount(game));
        game.RunSeconds(3);
        Assert.Equal(0, LitCount(game));
        Assert.Empty(BrumoController.Live);

        // Without the red hand, the blue one lights the panel from the first bulb.
        Press(game, "E");
        game.RunUntil(() => !red.IsOut, 2, "the red hand coming home");
        Assert.True(blue.HasCollider);
        // Slightly more than the 2.5 s of a full count from the first bulb, which begins again
        // once the red hand is off the panel.
        game.RunSeconds(2.6);
        Assert.True(CorridorPanel(game).IsAction);
        Assert.Single(BrumoController.Live);
    }

    [Fact]
    public void After_its_first_hit_the_hook_travels_at_its_return_speed_for_later_throws_too()
    {
        using var game = Chase();
        var hook = Hook(game, "Blue");
        float authored = hook.speed;
        // If both speeds were equal in the level, the checks below would pass without showing any
        // change.
        Assert.NotEqual(authored, hook.returnSpeed);
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        Press(game, "Q");
        game.RunUntil(() => hook.HasCollider, 2, "the first hit");
        Press(game, "Q");
        game.RunUntil(() => !hook.IsOut, 2, "the hand coming home");

        // Aims at the distant wall so that the hook is still in free flight during the one frame
        // that is measured.
        AimFrom(game, new Vector3(0, 1, -3), Part(game, "Level/ExitBackWall").Node.Position);
        Press(game, "Q");
        var before = hook.trans.Position;
        game.RunFrames(1);
        Assert.Equal(hook.returnSpeed, hook.speed);
        // One frame is a sixtieth of a second, so the distance covered must be the speed divided
        // by 60: a speed of 30 would give 0.5 m.
        Assert.Equal(hook.returnSpeed / 60f, Vector3.Distance(before, hook.trans.Position), 2);
    }

    [Fact]
    public void Releasing_the_tethrix_sends_back_only_the_hands_that_hold_something()
    {
        using var game = Chase();
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        var blue = Hook(game, "Blue");
        var red = Hook(game, "Red");
        Press(game, "Q");
        game.RunUntil(() => blue.HasCollider, 2, "the blue hand on the panel");
        // Moving the player does not loosen the blue hand. The distant wall keeps the red one in
        // flight, so one hand holds and the other does not when the release comes.
        AimFrom(game, new Vector3(0, 1, -3), Part(game, "Level/ExitBackWall").Node.Position);
        Press(game, "E");
        Assert.True(red.IsHookDown);

        TethrixManager.Instance.ReleaseTethrix();

        // Checked without running a frame: the release acts within the call, and the empty red
        // hand flies on.
        Assert.True(blue.IsHookUp);
        Assert.True(red.IsHookDown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Only_the_owned_hands_and_their_buttons_are_seen_and_a_key_of_a_hand_not_owned_fires_nothing(bool blue, bool red)
    {
        using var game = Chase(blue, red);
        Assert.Equal(blue, Part(game, "Canvas_Game/ControlsRoot/HandBlue").ActiveSelf);
        Assert.Equal(red, Part(game, "Canvas_Game/ControlsRoot/HandRed").ActiveSelf);
        Assert.Equal(blue, Part(game, "Player/PCamera/TethrixBlue").ActiveSelf);
        Assert.Equal(red, Part(game, "Player/PCamera/TethrixRed").ActiveSelf);

        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        // Both keys are pressed in each case, so a hand that is owned must fire and one that is
        // not must stay, even with the view on a panel in reach.
        Press(game, "Q");
        Press(game, "E");
        Assert.Equal(blue, Hook(game, "Blue").IsHookDown);
        Assert.Equal(red, Hook(game, "Red").IsHookDown);
    }

    [Fact]
    public void Coming_near_the_blue_hand_in_the_lobby_claims_it_for_good_with_its_button()
    {
        var game = Chase(blue: false, red: false);
        // The reference is kept from before the claim, because Part throws once the object has
        // gone and could not show that it was destroyed.
        var pickUp = Part(game, "Hands/ItemCast_BlueHand");
        GameManager.Existing!.Player!.PlaceAt(pickUp.Node.Position + new Vector3(-2, -0.3f, 0));
        game.RunFrames(3);

        Assert.False(pickUp.IsAlive);
        Assert.True(GameSave.GameData.IsBlueHand);
        Assert.False(GameSave.GameData.IsRedHand);
        Assert.True(Part(game, "Canvas_Game/ControlsRoot/HandBlue").ActiveSelf);
        Assert.True(Part(game, "Player/PCamera/TethrixBlue").ActiveSelf);
        Assert.False(Part(game, "Canvas_Game/ControlsRoot/HandRed").ActiveSelf);
        Assert.True(Playing(game, "ItemPickup"));

        // The relaunch does not go through Chase, so the blue button can only be there because the
        // claim itself was saved.
        using var next = game.Relaunch();
        next.Open("GamePlayScene_Chapter2");
        next.RunFrames(2);
        Assert.True(next.World.Find("Canvas_Game/ControlsRoot/HandBlue")!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_or_a_click_of_the_free_cursor_on_the_blue_hand_button_fires_the_hand_and_a_second_one_calls_it_back(bool touch)
    {
        using var game = Chase(touch: touch);
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        var hook = Hook(game, "Blue");
        // On the desktop Tab frees the cursor for the on-screen buttons.
        if (!touch) Press(game, "Tab");

        game.Click(Part(game, "Canvas_Game/ControlsRoot/HandBlue"));
        Assert.True(hook.IsOut);
        game.RunUntil(() => hook.HasCollider, 2, "the hand reaching the panel");

        game.Click(Part(game, "Canvas_Game/ControlsRoot/HandBlue"));
        Assert.True(hook.IsHookUp);
        if (touch) return;
        // The clicks on the button left the cursor free; one beside the buttons takes it back for looking.
        Assert.Equal(CursorLockMode.None, game.World.Input.Cursor.LockMode);
        // The pointer moves first, the button goes down in frame 1 and up in frame 3; the four
        // frames run below cover the whole script.
        game.Host.Input = new ScriptedInput(InputScript.Parse("""{"frames":[{"frame":0,"mouse":{"x":300,"y":400}},{"frame":1,"down":["MouseLeft"]},{"frame":3,"up":["MouseLeft"]}]}""", "click"));
        game.RunFrames(4);
        Assert.Equal(CursorLockMode.Locked, game.World.Input.Cursor.LockMode);
    }

    [Theory]
    [InlineData(ItemCast.RedHand, false)]
    [InlineData(ItemCast.CodeNote, false)]
    [InlineData(ItemCast.RedHand, true)]
    [InlineData(ItemCast.CodeNote, true)]
    public void The_red_hand_and_the_code_note_are_taken_by_coming_near_with_them_in_sight_and_never_through_a_wall(int type, bool walled)
    {
        using var game = Chase(blue: true, red: false);
        var from = GameManager.Existing!.Player!.trans.Position;
        var pickUp = game.World.CreateObject("PickUp");
        pickUp.Node.Position = from + new Vector3(2.5f, 0, 0);
        // Its own solid case must not hide it.
        var casing = game.World.CreateObject("Casing");
        // Without keeping its world pose the casing takes the pick-up's own position, so its 0.3 m
        // box surrounds the point that has to be seen.
        casing.SetParent(pickUp, keepWorldPose: false);
        casing.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.3f);
        if (walled)
        {
            var wall = game.World.CreateObject("Wall");
            // Halfway along the 2.5 m between player and pick-up, and 6 m high and wide, so no
            // straight view passes beside it.
            wall.Node.Position = from + new Vector3(1.25f, 0, 0);
            wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.2f, 6, 6);
        }
        // Added last, so that the casing and the wall already stand when the pick-up first looks
        // for the player.
        var cast = pickUp.AddComponent<ItemCast>();
        cast.Type = type;
        cast.Mask = 1 << 9;
        // A pick-up in sight is taken within two frames; behind the wall it gets 30, so that a
        // late claim would be caught too.
        game.RunFrames(walled ? 30 : 2);

        // The expected values follow from the two arguments. The red hand without a wall is gone,
        // heard and saved, and shows its button but no popup; the code note opens the popup and
        // leaves the red hand unowned; with a wall nothing changes.
        Assert.Equal(walled, pickUp.IsAlive);
        Assert.Equal(!walled, Playing(game, "ItemPickup"));
        Assert.Equal(type == ItemCast.RedHand && !walled, GameSave.GameData.IsRedHand);
        Assert.Equal(type == ItemCast.RedHand && !walled, Part(game, "Canvas_Game/ControlsRoot/HandRed").ActiveSelf);
        Assert.Equal(type == ItemCast.CodeNote && !walled, PopupCode.Instance.IsShown);
    }

    [Fact]
    public void A_hand_that_hits_an_item_of_its_item_tags_holds_it_and_drags_it_back_to_the_player()
    {
        using var game = Chase();
        var hook = Hook(game, "Blue");
        // The tag has to be on the list before the throw, as it decides that the parcel is carried
        // along and not just held on to.
        hook.tagsItem.Add("Item");
        var item = game.World.CreateObject("Parcel");
        item.Tag = "Item";
        item.Node.Position = new Vector3(0, 1.5f, 3);
        item.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.4f);
        AimFrom(game, new Vector3(0, 1, -3), item.Node.Position);

        Press(game, "Q");
        game.RunUntil(() => hook.HasCollider, 2, "the hand reaching the parcel");
        Assert.Same(item, hook.collidedWith);
        Press(game, "Q");
        game.RunUntil(() => !hook.IsOut, 2, "the hand coming home");

        // The hand stops within stopRange of the launch point, and the extra 0.5 m allows for the
        // parcel's offset from it.
        Assert.True(Vector3.Distance(item.Node.Position, Part(game, "Player/PCamera/TethrixBlue/PointHook").Node.Position) < hook.stopRange + 0.5f, $"parcel at {item.Node.Position}");
        // On arrival the hook lets go of the parcel, so the next throw starts with nothing
        // attached.
        Assert.False(SceneObject.Exists(hook.collidedWith));
    }

    [Fact]
    public void With_the_chase_let_loose_by_the_panel_walking_on_into_the_corridor_starts_no_second_monster()
    {
        using var game = Chase();
        AimFrom(game, PanelAimSpot, Part(game, Panel).Node.Position);
        Press(game, "Q");
        game.RunUntil(() => BrumoController.Live.Count > 0, 5, "the chase");

        // The opened panel's interstitial holds the clock; it is closed as a player would.
        game.RunUntil(() => game.CloseAdWhenItLets() && game.AdsClosed == 1, 5, "the panel's interstitial");
        // This volume can start the chase by itself, so standing in it tests that it respects a
        // chase already begun by the panel.
        GameManager.Existing!.Player!.PlaceAt(Part(game, "Volumes/ChaseStart").Node.Position);
        game.RunSeconds(0.5);

        Assert.Single(BrumoController.Live);
    }

    [Fact]
    public void A_hand_flying_through_the_life_pick_up_and_holding_on_the_wall_behind_it_leaves_the_life_where_it_is()
    {
        using var game = Chase();
        var life = Part(game, "Life0").Node.Position;
        var start = new Vector3(0, 1, -3);
        // Past the heart, on to the lobby's left wall.
        var wall = life + (life - (start + new Vector3(0, 0.7f, 0))) * 0.8f;
        AimFrom(game, start, wall);
        var hook = Hook(game, "Blue");

        Press(game, "Q");
        game.RunUntil(() => hook.HasCollider, 2, "the hand reaching the wall");
        game.RunFrames(5);

        // The lobby's left wall has its inner face at x = -5.95.
        Assert.InRange(hook.Target.X, -5.96f, -5.85f);
        Assert.False(PopupClaimLife.Instance.IsShown);
        Assert.False(GameSave.IsLifeSave(0));
        Assert.True(Part(game, "Life0/Pickup").ActiveSelf);
    }
}
