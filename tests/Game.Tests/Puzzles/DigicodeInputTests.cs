using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The keypad typed with a gamepad's reticule and with taps.</summary>
[Collection("kit")]
public sealed class DigicodeInputTests
{
    [Fact]
    public void With_a_gamepad_the_reticule_is_centred_in_the_close_up_and_the_validation_button_presses_the_key_under_it()
    {
        using var keypad = new HouseKeypad(beforeLoad: world => world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, 1));
        var hub = keypad.House.Hub;
        Assert.True(hub.InGamepadMode);
        keypad.StandBefore();
        keypad.Click(KeyCode.PadA);
        keypad.House.RunSeconds(0.8f);
        Assert.True(keypad.Conditions.b_PuzzleIsActivated);
        Assert.True(hub.reticuleJoystickImage!.ActiveSelf);
        foreach (char key in "1987")
        {
            var at = keypad.ScreenPoint(key.ToString());
            hub._joystickReticule!.newPosition((int)at.X, (int)at.Y);
            keypad.House.RunFrames(1);
            // A mouse click does nothing with a gamepad.
            keypad.Click(KeyCode.MouseLeft);
            keypad.Click(KeyCode.PadA);
        }
        Assert.True(keypad.Puzzle.b_PuzzleSolved);
    }

    [Fact]
    public void On_touch_a_tap_on_a_key_types_it()
    {
        using var keypad = new HouseKeypad(touch: true);
        keypad.StandBefore();
        keypad.House.Tap(keypad.Icon);
        keypad.House.RunSeconds(0.8f);
        foreach (char key in "198")
        {
            keypad.House.Input.Fingers[0] = keypad.ScreenPoint(key.ToString());
            keypad.House.RunFrames(1);
            keypad.House.Input.Fingers.Remove(0);
            keypad.House.RunFrames(1);
        }
        // Quick taps on keys are key presses: they do not leave the close-up as a double tap elsewhere does.
        Assert.Equal("198", keypad.Display);
        Assert.Equal(["Focus"], keypad.House.Hub.navigationList);
    }
}
