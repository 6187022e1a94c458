/*
 * Opens the input page of the shipped house and rebinds entries as a player would, then compares
 * the page's labels, the hub's lists and the stored preferences. A rebind starts with a click on
 * an entry, which then waits with "Press a key…" on its label and RemapScreen in the navigation
 * list. The next key is either taken, which ends the wait, or refused with a message, which does
 * not. After a key is taken the tests run 0.3 seconds before they read the hub or go on.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The shipped house's input page: rebinding with the mouse and the keyboard, refusals, the tabs and the settings.</summary>
[Collection("kit")]
public sealed class InputsPageTests
{
    const string Page = "KitCore/Canvas_MainMenu/InputsMenu/Panel";
    const string Keys = Page + "/KeyboardPanel/Content";
    const string Pads = Page + "/JoystickPanel/Content";
    /// <summary>
    /// Positions in the keyboard list, counted from 0. The same number names the KeyN object on the
    /// page and indexes the hub's list; by default 11 is Space and 7 is Escape.
    /// </summary>
    const int Jump = 11, Pause = 7;

    /// <summary>
    /// The caller owns the returned house and must dispose it.
    /// </summary>
    static ShippedHouse OnTheInputPage(Action<Engine.Core.World>? beforeLoad = null)
    {
        var house = new ShippedHouse(beforeLoad: beforeLoad);
        house.RunFrames(2);
        house.ShowMenuPage("InputsMenu");
        return house;
    }

    static SceneObject Rebind(ShippedHouse house, string list, int k) => house.KitPart($"{list}/Key{k}/Rebind")!;

    /// <summary>
    /// The label shows the bound key, or the prompt while the entry waits.
    /// </summary>
    static string Label(ShippedHouse house, string list, int k) => Rebind(house, list, k).FindChild("Label")!.GetComponent<Text>()!.text;

    static string Info(ShippedHouse house) => house.KitPart($"{Page}/Info")!.GetComponent<Text>()!.text;

    static MM_MenuInputs Inputs(ShippedHouse house) => house.World.Find("InputsManager")!.GetComponent<MM_MenuInputs>()!;

    [Fact]
    public void The_page_shows_the_default_bindings_of_both_groups()
    {
        using var house = OnTheInputPage();

        // The order matters, since the other tests address entries by these positions: W is 0, S
        // is 1, and so on up to D at 13.
        Assert.Equal(["W", "S", "C", "E", "I", "J", "Backspace", "Escape", "R", "L", "LeftShift", "Space", "A", "D"],
            Enumerable.Range(0, 14).Select(k => Label(house, Keys, k)));
        Assert.Equal("PadRB", Label(house, Pads, 8));
        Assert.Empty(house.ContentErrors);
    }

    [Fact]
    public void A_key_in_use_and_Escape_while_it_is_the_pause_key_are_refused_and_a_free_key_is_taken_and_saved()
    {
        using var house = OnTheInputPage();

        house.Click(Rebind(house, Keys, Jump));
        Assert.Equal("Press a key…", Label(house, Keys, Jump));
        Assert.Equal(MM_MenuInputs.RemapScreen, house.Hub.navigationList[^1]);

        // W belongs to entry 0, so it is refused, and the entry goes on waiting for another key.
        house.Press(KeyCode.W);
        Assert.Equal("Already used.", Info(house));
        house.Press(KeyCode.Escape);
        // Escape neither cancels this wait nor closes the page: it is the pause key, so it counts
        // as a key in use.
        Assert.Equal(("Already used.", "Press a key…"), (Info(house), Label(house, Keys, Jump)));
        // Refused keys must not cause a save.
        Assert.False(house.World.Preferences.HasKey(MM_MenuInputs.InputListKey));

        house.Press(KeyCode.K);
        Assert.Equal("K", Label(house, Keys, Jump));
        house.RunSeconds(0.3f);
        // The bindings are stored as one string. The colons make the match a whole entry, not a
        // letter K inside a longer key name.
        Assert.Contains(":K:", house.World.Preferences.GetString(MM_MenuInputs.InputListKey));
        Assert.Equal(KeyCode.K, house.Hub.inputListOfStringKeyboardButton[Jump]);
        Assert.DoesNotContain(MM_MenuInputs.RemapScreen, house.Hub.navigationList);
        // The refusal message clears by itself after a while.
        house.RunSeconds(4f);
        Assert.Equal("", Info(house));
    }

    [Fact]
    public void Once_pause_is_on_another_key_Escape_can_be_bound()
    {
        using var house = OnTheInputPage();
        // Moving pause to P frees Escape, which entry 11 can then take without a message.
        house.Click(Rebind(house, Keys, Pause));
        house.Press(KeyCode.P);
        house.RunSeconds(0.3f);

        house.Click(Rebind(house, Keys, Jump));
        house.Press(KeyCode.Escape);
        house.RunSeconds(0.3f);

        Assert.Equal((KeyCode.P, KeyCode.Escape), (house.Hub.inputListOfStringKeyboardButton[Pause], house.Hub.inputListOfStringKeyboardButton[Jump]));
        Assert.Equal("", Info(house));
    }

    [Fact]
    public void Rebinding_an_entry_to_its_own_key_is_taken_and_moving_the_selection_away_cancels_the_wait()
    {
        using var house = OnTheInputPage();
        house.Click(Rebind(house, Keys, Jump));
        // Space is in use, but by this very entry, so it must not be refused.
        house.Press(KeyCode.Space);
        Assert.Equal(("Space", ""), (Label(house, Keys, Jump), Info(house)));
        house.RunSeconds(0.3f);

        house.Click(Rebind(house, Keys, 0));
        // A click on another entry ends the first wait: entry 0 shows W again and only entry 1 is
        // waiting. The state flag must be cleared too, or entry 0 would still count as waiting.
        house.Click(Rebind(house, Keys, 1));
        Assert.Equal(("W", "Press a key…"), (Label(house, Keys, 0), Label(house, Keys, 1)));
        Assert.False(Inputs(house).remapButtons[InputConfigDefaults.KeyboardButtons].stateList[0]);
    }

    [Fact]
    public void The_gamepad_tab_is_stored_and_a_gamepad_entry_reached_with_the_pad_takes_a_pad_button_and_leaves_its_wait_on_Escape()
    {
        using var house = OnTheInputPage();
        // Choosing the tab does more than swap the panels: it also stores 1 as the input type.
        house.Click(house.KitPart($"{Page}/Tabs/Btn_Gamepad"));
        Assert.Equal(1, house.World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey));
        Assert.True(house.KitPart($"{Page}/JoystickPanel").ActiveSelf);
        Assert.False(house.KitPart($"{Page}/KeyboardPanel").ActiveSelf);

        // From the tab down the list to the spare button, with the d-pad.
        for (int k = 0; k < 8 && house.World.UI.EventSystem!.CurrentSelected != Rebind(house, Pads, 5); k++)
        {
            // At most eight presses, so a broken navigation fails at the assert below instead of
            // looping without end. The pause after each press keeps them apart.
            house.Press(KeyCode.PadDpadDown);
            house.RunSeconds(0.2f);
        }
        Assert.Equal(Rebind(house, Pads, 5), house.World.UI.EventSystem!.CurrentSelected);

        house.Press(KeyCode.PadA);
        Assert.Equal("Press a key…", Label(house, Pads, 5));
        // For a gamepad entry Escape ends the wait and leaves the old button, unlike a keyboard
        // entry, where it is treated as a candidate key.
        house.Press(KeyCode.Escape);
        Assert.Equal("PadLB", Label(house, Pads, 5));
        Assert.DoesNotContain(MM_MenuInputs.RemapScreen, house.Hub.navigationList);

        // The flashlight's button is taken.
        house.Press(KeyCode.PadA);
        house.Press(KeyCode.PadX);
        Assert.Equal(("Already used.", "Press a key…"), (Info(house), Label(house, Pads, 5)));
        // The d-pad normally moves the selection, but while an entry waits the press is taken as
        // its new button.
        house.Press(KeyCode.PadDpadUp);
        house.RunSeconds(0.3f);
        Assert.Equal(("PadDpadUp", KeyCode.PadDpadUp), (Label(house, Pads, 5), house.Hub.inputListOfStringGamepadButton[5]));
    }

    [Fact]
    public void A_waiting_axis_entry_takes_the_first_listed_axis_pushed_to_its_end()
    {
        using var house = OnTheInputPage();
        // The look axes are below the keys: scroll down to them first.
        house.KitPart($"{Page}/KeyboardPanel").GetComponent<ScrollView>()!.VerticalNormalizedPosition = 0f;
        house.RunFrames(2);
        house.Click(house.KitPart($"{Keys}/Axis0/Rebind"));
        Assert.Equal("Press a key…", house.KitPart($"{Keys}/Axis0/Rebind/Label").GetComponent<Text>()!.text);

        // Half a push is not enough, so the entry keeps "Mouse X"; only the full 1 is taken.
        house.Input.Axes[GamepadAxis.RightX] = 0.5f;
        house.RunFrames(2);
        Assert.Equal("Mouse X", house.Hub.inputListOfStringKeyboardAxis[0]);
        house.Input.Axes[GamepadAxis.RightX] = 1f;
        house.RunFrames(1);
        // Releases the stick. With no axis set, the test input also reports no gamepad.
        house.Input.Axes.Clear();
        house.RunSeconds(0.3f);

        Assert.Equal("PadRightX", house.KitPart($"{Keys}/Axis0/Rebind/Label").GetComponent<Text>()!.text);
        Assert.Equal("PadRightX", house.Hub.inputListOfStringKeyboardAxis[0]);
    }

    [Fact]
    public void Going_back_stores_the_sensitivities_and_the_invert_switch_as_set()
    {
        using var house = OnTheInputPage();
        // The switch is at the end of the list: scroll down to it first.
        house.KitPart($"{Page}/KeyboardPanel").GetComponent<ScrollView>()!.VerticalNormalizedPosition = 0f;
        house.RunFrames(2);
        // The click changes the switch on the page, and the test then leaves by Btn_Back, after
        // which the stored values are checked.
        house.Click(house.KitPart($"{Keys}/Toggle0/Toggle"));
        house.Click(house.KitPart($"{Page}/Btn_Back"));

        var prefs = house.World.Preferences;
        // Values of a kind are joined by an underscore: two untouched sensitivities give "1_1",
        // and one switch turned on out of two gives "False_True".
        Assert.Equal(("1_1", "False_True"), (prefs.GetString(MM_MenuInputs.InputListFloatKey), prefs.GetString(MM_MenuInputs.InputListBoolKey)));
        Assert.True(house.Hub.inputListOfBoolKeyboardButton[0]);
        UiPages pages = house.Hub.canvasMainMenu!.GetComponent<UiPages>()!;
        Assert.Equal("OptionsMenu", pages.pages[pages.CurrentPage].Object.Name);
    }
}
