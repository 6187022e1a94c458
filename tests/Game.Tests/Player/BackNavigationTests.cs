/*
 * Drives the shipped house with keys, clicks and touches and checks which screens stay open. The
 * open screens are in hub.navigationList, with the last entry on top: a back signal takes off that
 * entry, and an empty list means free movement. The pause flag, the movement flag, the shown menu
 * page and the player's canvas have to follow that list, so the tests check them together with it.
 * Tests of close-ups go through HouseKeypad, whose entry puts "Focus" on the list.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.Tests.Puzzles;

namespace Murkhouse.Game.Tests.Player;

/// <summary>
/// Back navigation in the shipped house: the back signal (right mouse button, the back slot on the keyboard or the
/// gamepad, a double tap on touch) leaves the screen on top, and the pause slot, or back over free movement, opens the
/// in-game menu, which any of them closes again.
/// </summary>
[Collection("kit")]
public sealed class BackNavigationTests
{
    static UiPages Pages(ingameGlobalManager hub) => hub.canvasMainMenu!.GetComponent<UiPages>()!;

    /// <summary>
    /// CurrentPage is an index into pages, so the name comes from the object of the page at that
    /// index.
    /// </summary>
    static string ShownPage(ingameGlobalManager hub) => Pages(hub).pages[Pages(hub).CurrentPage].Object.Name;

    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.Backspace, KeyCode.MouseRight)]
    [InlineData(KeyCode.MouseRight, KeyCode.Backspace)]
    [InlineData(KeyCode.PadStart, KeyCode.PadB)]
    [InlineData(KeyCode.PadB, KeyCode.PadStart)]
    [InlineData(KeyCode.Escape, KeyCode.PadB)]
    public void Over_free_movement_the_pause_or_back_key_alone_opens_the_in_game_menu_and_any_of_them_closes_it(KeyCode open, KeyCode close)
    {
        using var house = new ShippedHouse();
        ingameGlobalManager hub = house.Hub;
        house.Press(open);
        Assert.Equal([backInputs.MainMenuScreen], hub.navigationList);
        Assert.True(hub.b_Ingame_Pause);
        Assert.False(hub.b_AllowCharacterMovment);
        Assert.Equal(backInputs.MainMenuPage, ShownPage(hub));
        Assert.False(hub.canvasPlayerInfos!.GetComponent<Canvas>()!.Enabled);

        house.Press(close);
        // Closing has to undo each thing that opening changed: the list entry, the pause flag, the
        // movement lock, the shown page and the hidden player canvas.
        Assert.Empty(hub.navigationList);
        Assert.False(hub.b_Ingame_Pause);
        Assert.True(hub.b_AllowCharacterMovment);
        Assert.Equal(MainMenuPages.Game, ShownPage(hub));
        Assert.True(hub.canvasPlayerInfos.GetComponent<Canvas>()!.Enabled);
        // The cursor is checked five frames later, so it need not be hidden in the very frame in
        // which the menu closes.
        house.RunFrames(5);
        Assert.False(house.World.Input.Cursor.Visible);
    }

    [Fact]
    public void The_menu_does_not_open_while_the_player_is_in_the_air()
    {
        using var house = new ShippedHouse();
        house.Input.Held.Add(KeyCode.Space);
        // Space is held until the controller reports that it left the floor, for 30 frames at
        // most. The assertion after the loop separates a jump that never started from a menu that
        // rightly stayed shut.
        for (int frame = 0; frame < 30 && house.Move.isOnFloor; frame++) house.RunFrames(1);
        house.Input.Held.Remove(KeyCode.Space);
        Assert.False(house.Move.isOnFloor);
        house.Press(KeyCode.Escape);
        Assert.Empty(house.Hub.navigationList);
        Assert.False(house.Hub.b_Ingame_Pause);
    }

    [Fact]
    public void Screens_are_left_in_order_the_inventory_over_a_close_up_returns_to_the_close_up_then_to_free_movement()
    {
        using var keypad = new HouseKeypad();
        keypad.StandAndEnter();
        ingameGlobalManager hub = keypad.House.Hub;
        keypad.Click(KeyCode.I);
        Assert.Equal(["Focus", "Inventory"], hub.navigationList);
        // The pause slot over a screen does nothing.
        keypad.Click(KeyCode.Escape);
        Assert.Equal(["Focus", "Inventory"], hub.navigationList);

        keypad.Click(KeyCode.Backspace);
        Assert.Equal(["Focus"], hub.navigationList);
        // "Focus" is still on the list, so leaving the inventory must not give movement back yet.
        Assert.False(hub.b_AllowCharacterMovment);
        keypad.House.RunFrames(3);
        Assert.True(keypad.House.World.Input.Cursor.Visible);
        // Back in the close-up, the keypad takes keys again.
        keypad.PressKey("4");
        Assert.Equal("4", keypad.Display);

        keypad.Click(KeyCode.MouseRight);
        Assert.Empty(hub.navigationList);
        // The list is empty as soon as the key is handled, but focus mode and the movement lock
        // are checked only after 0.8 s, which gives the camera time to fly back.
        keypad.House.RunSeconds(0.8f);
        Assert.False(hub.b_focusModeIsActivated);
        Assert.True(hub.b_AllowCharacterMovment);
    }

    [Fact]
    public void The_pause_key_in_a_close_up_does_nothing()
    {
        using var keypad = new HouseKeypad();
        keypad.StandAndEnter();
        keypad.Click(KeyCode.Escape);
        Assert.Equal(["Focus"], keypad.House.Hub.navigationList);
        Assert.False(keypad.House.Hub.b_Ingame_Pause);
    }

    /// <summary>
    /// Each tap is one frame down and three frames up, so the second touch begins four frames after
    /// the first. Lifting the finger in between makes the second a new touch and not a held one.
    /// </summary>
    static void DoubleTap(ShippedHouse house, Vector2 at)
    {
        for (int tap = 0; tap < 2; tap++)
        {
            house.Input.Fingers[0] = at;
            house.RunFrames(1);
            house.Input.Fingers.Remove(0);
            house.RunFrames(3);
        }
    }

    [Fact]
    public void On_touch_a_double_tap_while_the_camera_flies_in_does_nothing_and_one_after_it_arrived_leaves_the_close_up()
    {
        using var keypad = new HouseKeypad(touch: true);
        keypad.StandBefore();
        SceneObject icon = keypad.Icon;
        keypad.House.Tap(icon);
        Assert.Equal(["Focus"], keypad.House.Hub.navigationList);
        // Both double taps use this same point, so the only difference between the ignored one and
        // the one that leaves is the time that has passed.
        Vector2 aside = new(200, 500);
        DoubleTap(keypad.House, aside);
        Assert.Equal(["Focus"], keypad.House.Hub.navigationList);
        // The camera has arrived after this wait, and from then on a double tap counts as a back
        // signal.
        keypad.House.RunSeconds(0.8f);
        // The touch exit button shows in a close-up on touch.
        Assert.True(keypad.House.Hub.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle!.ActiveSelf);
        DoubleTap(keypad.House, aside);
        Assert.Empty(keypad.House.Hub.navigationList);
        Assert.False(keypad.House.Hub.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle.ActiveSelf);
    }

    [Fact]
    public void On_touch_a_double_tap_over_free_movement_opens_the_menu_only_when_the_scene_allows_it_and_a_double_tap_closes_it()
    {
        using var house = new ShippedHouse(touch: true);
        Vector2 aside = new(900, 500);
        DoubleTap(house, aside);
        Assert.Empty(house.Hub.navigationList);
        house.Hub._backInputs!.b_DoubleTapMainMenu_OnMobile = true;
        // The pairs are kept 60 frames apart, so that the last tap of one pair is not taken
        // together with the first tap of the next.
        house.RunFrames(60);
        DoubleTap(house, aside);
        Assert.Equal([backInputs.MainMenuScreen], house.Hub.navigationList);
        house.RunFrames(60);
        DoubleTap(house, aside);
        Assert.Empty(house.Hub.navigationList);
        Assert.False(house.Hub.b_Ingame_Pause);
    }

    [Fact]
    public void The_touch_exit_button_leaves_the_close_up()
    {
        using var keypad = new HouseKeypad(touch: true);
        keypad.StandBefore();
        SceneObject icon = keypad.Icon;
        keypad.House.Tap(icon);
        keypad.House.RunSeconds(0.8f);
        // A single tap is enough here, since it hits the button itself and does not rely on the
        // double tap gesture.
        keypad.House.Tap(keypad.House.Hub.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle!);
        Assert.Empty(keypad.House.Hub.navigationList);
    }
}
