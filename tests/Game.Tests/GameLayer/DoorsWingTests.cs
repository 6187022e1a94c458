/*
 * Plays the wing through the shipped level: the player is placed, keys are pressed and popups
 * clicked, then the doors, popups and stored progress are read back. Chase prepares the save and
 * opens the level, StandAtKeypad and PressKeys work the keypad, and CloseAds clears the
 * interstitials that some actions bring up. Both doors begin with two steps to go, counted down in
 * NumberKey: door 3 by its key and its code, door 4 in part by the toy point.
 */
using System.Globalization;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;

using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// The shipped chase level's wing off the lobby, headless: the keypad door opened by a key grabbed with a hand and the
/// code "2580" pressed on its keys, the code note, the toy points with their password pad, the toy door's board, and
/// what the progress store keeps of them.
/// </summary>
[Collection("game")]
public class DoorsWingTests
{
    const string Wing = "DoorsWing";
    /// <summary>Where the player stands before the keypad, 1.5 m from it: inside its popup's 3 m, outside the door's 2 m.</summary>
    static readonly Vector3 KeypadSpot = new(-4.4f, 1, -1.2f);
    /// <summary>Far from every cast of the wing and the lobby's pick-ups.</summary>
    static readonly Vector3 LobbyMiddle = new(1, 1, 0);

    /// <summary>
    /// Opens the level in a new game or in one already relaunched. The preferences are set before
    /// Open so that the level starts from them: both hands owned, mission 0, three lives. On a
    /// relaunch these entries are written again, but the door, key and toy point records have keys
    /// of their own and stay.
    /// </summary>
    static ShippedGame Chase(ShippedGame? game = null)
    {
        game ??= new ShippedGame();
        var prefs = game.World.Preferences;
        prefs.SetInt(GameSave.FirstKey, 1);
        prefs.SetInt(GameSave.TutorialKey, 1);
        prefs.SetString(GameSave.SaveGameKey, """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":0,"Life":3}""");
        game.Open("GamePlayScene_Chapter2");
        game.RunFrames(2);
        return game;
    }


    /// <summary>
    /// Only id 3 gives the keypad door; any other id gives the toy door, so pass 3 or 4.
    /// </summary>
    static DoorGame Door(ShippedGame game, int id) => Part(game, id == 3 ? $"{Wing}/Door3_Keypad" : $"{Wing}/Door4_Toy").GetComponent<DoorGame>()!;

    static PlayerGameController Player => ChasePlayer;

    static DoorPassword Keypad(ShippedGame game) => Part(game, $"{Wing}/Keypad").GetComponent<DoorPassword>()!;



    /// <summary>Walks up to the keypad and waits for its popup to be fully in.</summary>
    static void StandAtKeypad(ShippedGame game)
    {
        StandAt(game, KeypadSpot, Part(game, $"{Wing}/Keypad").Node.Position);
        game.RunUntil(() => PopupDoorPassword.Instance.IsShown, 1, "the keypad's popup");
        game.RunSeconds(0.3);
    }


    /// <summary>Presses keys of the door keypad: digits, "c" its clear key, "x" its close key, "P" the popup's clear button.</summary>
    static void PressKeys(ShippedGame game, string keys)
    {
        foreach (char k in keys)
        {
            // "P" is a button of the screen popup and gets a screen click; the other keys are
            // objects of the level and are clicked where they stand.
            if (k == 'P') game.Click(Part(game, "PopupDoorPassword/Panel/ButtonClear"));
            else ClickInWorld(game, Part(game, $"{Wing}/Keypad/" + k switch { 'c' => "KeyClear", 'x' => "KeyClose", _ => "Key" + k }));
        }
    }


    /// <summary>
    /// The condition does the work: each check tries to close the ad, and only once that succeeds
    /// is the screen asked whether it is still up.
    /// </summary>
    static void CloseAds(ShippedGame game) => game.RunUntil(() => game.CloseAdWhenItLets() && !GameServices.Instance.AdScreen.IsUp, 6, "the interstitial closed");

    [Fact]
    public void The_keypad_door_needs_both_its_steps_its_key_grabbed_with_a_hand_leaves_it_shut_and_the_code_pressed_on_its_keys_opens_it()
    {
        using var game = Chase();
        var key = Part(game, "PinRoom/Key0");
        StandAt(game, new Vector3(13, 1, -2.5f), key.Node.Position);
        Press(game, "Q");
        game.RunUntil(() => !key.ActiveSelf, 3, "the hand taking the key");
        // Taking the key brings up an interstitial, and a full-screen ad holds the game clock, so
        // it has to go before the test plays on.
        CloseAds(game);

        var door = Door(game, 3);
        Assert.True(GameSave.IsKeySave(0));
        Assert.Equal(1, door.NumberKey);
        Assert.False(door.IsOpen);
        // The key lets the monster of spawn index 1 loose.
        Assert.Equal(1, BrumoManager.Instance.BrumoIndex);
        // Puts the player by the door with one of its two steps still to go: nearness must not
        // open it yet.
        Player.PlaceAt(new Vector3(-5, 1, 1));
        game.RunFrames(10);
        Assert.False(door.HasOpen);

        StandAtKeypad(game);
        PressKeys(game, "2580");

        // KeypadSpot lies outside the door's 2 m, so it is the last step that opens the door here,
        // not the player coming near.
        Assert.True(door.HasOpen);
        Assert.True(GameSave.IsDoorOpenSave(3));
        Assert.False(PopupDoorPassword.Instance.IsShown);
        game.RunSeconds(DoorGame.OpenSeconds + 0.1);
        Assert.Equal(DoorGame.SlideHeight, Part(game, $"{Wing}/Door3_Keypad/Leaf").Node.LocalPosition.Y, 2);
    }

    /// <summary>
    /// An entry is judged at its fourth digit. In "12345" the wrong 1234 is cleared and 5 begins
    /// the next entry. In "25802" the code is complete at the 0, so the extra 2 changes nothing and
    /// the entry stays 2580. In "1c2580" the clear key drops the 1, without which 1258 would be
    /// judged and fail.
    /// </summary>
    [Theory]
    [InlineData("1234", "", false)]
    [InlineData("12345", "5", false)]
    [InlineData("25c", "", false)]
    [InlineData("258P", "", false)]
    [InlineData("2580", "2580", true)]
    [InlineData("1c2580", "2580", true)]
    [InlineData("25802", "2580", true)]
    public void The_keypad_clears_a_wrong_entry_carries_an_over_long_one_into_the_next_and_takes_one_step_off_its_door_only_for_its_code(string keys, string entered, bool solved)
    {
        using var game = Chase();
        StandAtKeypad(game);

        PressKeys(game, keys);

        Assert.Equal(entered, Keypad(game).PasswordPress);
        Assert.Equal(solved, Keypad(game).IsOpen);
        // The door starts at 2, and here its key is never taken, so the right code brings it to 1
        // and no further.
        Assert.Equal(solved ? 1 : 2, Door(game, 3).NumberKey);
        Assert.Equal(!solved, PopupDoorPassword.Instance.IsShown);
        // One step of two: the door still waits for its key.
        Assert.False(Door(game, 3).HasOpen);
    }

    [Fact]
    public void A_pressed_key_lights_white_until_the_keypad_is_cleared()
    {
        using var game = Chase();
        StandAtKeypad(game);
        var five = Part(game, $"{Wing}/Keypad/Key5").GetComponent<DoorPasswordButton>()!;

        PressKeys(game, "5");
        Assert.Equal(Color.White, five.Mesh!.Material.Color);

        PressKeys(game, "P");
        // Color holds the key's resting colour, so clearing must put back that one and not some
        // shared default.
        Assert.Equal(five.Color, five.Mesh.Material.Color);
    }

    [Fact]
    public void Leaving_the_keypad_closes_its_popup_coming_back_reopens_it_at_once_and_closing_it_near_reopens_it_five_seconds_later()
    {
        using var game = Chase();
        StandAtKeypad(game);
        PressKeys(game, "25");

        Player.PlaceAt(LobbyMiddle);
        game.RunFrames(3);
        Assert.False(PopupDoorPassword.Instance.IsShown);

        StandAtKeypad(game);
        // The "25" typed before leaving is gone: an entry does not outlive a walk away from the
        // keypad.
        Assert.Equal("", Keypad(game).PasswordPress);
        // No pause left over from the leave reopens the popup under an entry begun since.
        PressKeys(game, "25");
        game.RunSeconds(DoorPasswordCast.CoolDownSeconds + 1);
        Assert.Equal("25", Keypad(game).PasswordPress);

        PressKeys(game, "x");
        Assert.False(PopupDoorPassword.Instance.IsShown);
        // The player has not moved since closing the popup. Half a second before the pause ends it
        // is still shut, and 0.7 s later, 0.2 s past the end, it is back.
        game.RunSeconds(DoorPasswordCast.CoolDownSeconds - 0.5);
        Assert.False(PopupDoorPassword.Instance.IsShown);
        game.RunSeconds(0.7);
        Assert.True(PopupDoorPassword.Instance.IsShown);
    }

    [Fact]
    public void A_wall_between_the_eye_and_the_keypad_keeps_its_popup_shut_though_the_player_is_near()
    {
        using var game = Chase();
        var wall = game.World.CreateObject("Wall");
        // The slab is 0.1 m thick, from x -4.8 to -4.7, so it stands 0.3 m in front of the player
        // at x -4.4.
        wall.Node.Position = new Vector3(-4.75f, 1, -1.1f);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.1f, 4, 4);

        StandAt(game, KeypadSpot, Part(game, $"{Wing}/Keypad").Node.Position);
        game.RunSeconds(1);
        Assert.False(PopupDoorPassword.Instance.IsShown);

        // The player stays put and only the wall goes, which shows that the blocked view alone
        // kept the popup shut.
        game.World.Remove(wall);
        game.RunUntil(() => PopupDoorPassword.Instance.IsShown, 1, "the keypad's popup once the wall is gone");
    }

    [Fact]
    public void The_code_note_shows_the_code_when_the_player_comes_near_and_goes()
    {
        using var game = Chase();
        Player.PlaceAt(new Vector3(-2.5f, 1, 4.8f));
        game.RunFrames(3);

        Assert.True(PopupCode.Instance.IsShown);
        Assert.Equal("Code: 2580", Part(game, "PopupCode").GetComponentsInChildren<Murkhouse.Engine.UI.Text>().First(t => t.text.Contains("2580")).text);
        Assert.False(SceneObject.Exists(Part(game, Wing).FindChild("ItemCast_CodeNote")));
    }

    [Fact]
    public void The_toy_points_password_pad_shown_four_times_opens_its_point_once_and_takes_one_step_off_the_toy_door()
    {
        using var game = Chase();
        var point = Part(game, $"{Wing}/PointToy0").GetComponent<PointToy>()!;
        int opened = 0;
        point.OpenCallback.AddListener(() => opened++);
        // Three visits end with the pad closed unsolved. Each time the player steps away and lets
        // frames pass, so that the next placing counts as a new arrival.
        for (int i = 0; i < 3; i++)
        {
            Player.PlaceAt(point.trans.Position);
            game.RunUntil(() => PopupInputPassword.Instance.IsShown, 1, "the password pad");
            game.Click(Part(game, "PopupInputPassword/Panel/Close"));
            CloseAds(game);
            Player.PlaceAt(new Vector3(-12, 1, 2));
            game.RunFrames(3);
        }
        Player.PlaceAt(point.trans.Position);
        game.RunUntil(() => PopupInputPassword.Instance.IsShown, 1, "the password pad");
        game.RunSeconds(0.3);

        foreach (char digit in "0417") game.Click(Part(game, "PopupInputPassword/Panel/Pad/Key" + digit));

        // Exactly one call after four showings: a pad that subscribed again at each showing would
        // raise the count above 1.
        Assert.Equal(1, opened);
        Assert.True(GameSave.IsPointToySave(0));
        Assert.Equal(1, Door(game, 4).NumberKey);
        Assert.False(Door(game, 4).IsOpen);
        Assert.False(point.Object.ActiveSelf);
        Assert.True(Part(game, $"{Wing}/PointToy0_Effect").ActiveSelf);
        Assert.False(PopupInputPassword.Instance.IsShown);
    }

    [Fact]
    public void The_wall_board_opens_the_toy_code_popup_with_a_slot_per_toy_of_its_point_and_closing_it_leaves_the_point_shut()
    {
        using var game = Chase();
        var board = Part(game, $"{Wing}/ToyCodeBoard");
        // Opening the popup three times shows that its slots are set afresh: the count stays at 2
        // and does not grow with each visit.
        for (int i = 0; i < 3; i++)
        {
            StandAt(game, new Vector3(-15.5f, 1, 3.8f), board.Node.Position);
            // The cursor is locked: the click aims with the crosshair.
            Press(game, "MouseLeft");
            Assert.True(PopupToyCode.Instance.IsShown);
            var shown = PopupToyCode.Instance.Slots.Where(s => s.Object.ActiveSelf).ToList();
            Assert.Equal(2, shown.Count);
            game.Click(Part(game, "PopupToyCode/Panel/ButtonDone"));
            CloseAds(game);
            Assert.False(PopupToyCode.Instance.IsShown);
        }

        // Closing with the Done button solves nothing by itself: the point stays unopened and the
        // toy door keeps both its steps.
        Assert.False(Part(game, $"{Wing}/PointToy0").GetComponent<PointToy>()!.IsAction);
        Assert.Equal(2, Door(game, 4).NumberKey);
    }

    [Fact]
    public void At_the_next_start_the_opened_keypad_door_is_open_again_its_key_stays_hidden_and_the_opened_point_with_it()
    {
        var first = Chase();
        // The progress is written straight into the preferences instead of being played, so this
        // test depends only on how a start reads it.
        first.World.Preferences.SetInt(GameSave.KeyPrefix + "0", 1);
        first.World.Preferences.SetInt(GameSave.DoorOpenPrefix + "3", 1);
        first.World.Preferences.SetInt(GameSave.PointToyPrefix + "0", 1);
        using var game = Chase(first.Relaunch());
        game.RunSeconds(DoorGame.OpenSeconds + 0.1);
        CloseAds(game);

        Assert.True(Door(game, 3).HasOpen);
        Assert.False(Part(game, "PinRoom/Key0").ActiveSelf);
        Assert.False(Part(game, $"{Wing}/PointToy0").ActiveSelf);
        // The stored point takes its step off the toy door again at the start, from 2 to 1.
        Assert.Equal(1, Door(game, 4).NumberKey);
        // In play, taking the key lets a monster loose; restoring the same progress must not.
        Assert.Empty(BrumoController.Live);
    }
}
