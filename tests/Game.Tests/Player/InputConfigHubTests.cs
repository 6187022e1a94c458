/*
 * Loads a small kit scene in each test and checks what reaches the hub's binding lists, the stored
 * texts and the cursor and reticule state. LoadScene builds the scene and returns the hub, and
 * Inputs then finds the menu component in the same world, so it needs a load that included the
 * InputsManager object. Settings that the load itself must see are written to _kit.World before
 * LoadScene, the others after it. xUnit creates a new instance per case, so each case has its own
 * _kit, which Dispose releases.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The hub's eight input lists, loaded from the preferences store or the defaults, and the keyboard/gamepad switch.</summary>
[Collection("kit")]
public sealed class InputConfigHubTests : IDisposable
{
    readonly KitWorld _kit = new();

    public void Dispose() => _kit.Dispose();

    ingameGlobalManager LoadScene(bool withInputsManager = true, Action<Engine.Core.World>? more = null)
    {
        ingameGlobalManager hub = null!;
        // The hub is added last, after the inputs manager and whatever the more callback creates,
        // so these objects are already in the world when it arrives. The callback has to run
        // before Load returns, because hub is still null until then.
        _kit.Load("Kit_House", world =>
        {
            if (withInputsManager) world.CreateObject("InputsManager").AddComponent<MM_MenuInputs>();
            more?.Invoke(world);
            hub = _kit.AddHub();
        });
        return hub;
    }

    MM_MenuInputs Inputs => _kit.World.Find("InputsManager")!.GetComponent<MM_MenuInputs>()!;

    [Fact]
    public void With_nothing_stored_the_hub_gets_the_default_bindings_and_nothing_is_written()
    {
        ingameGlobalManager hub = LoadScene();
        // The lists are compared in order because an entry's index is its slot. Defaults are
        // filled in slot by slot, so changing the order here would give a stored binding a
        // different neighbour's default.
        Assert.Equal(["PadRightY", "PadRightX"], hub.inputListOfStringGamepadAxis);
        Assert.Equal([KeyCode.PadY, KeyCode.PadBack, KeyCode.PadB, KeyCode.PadStart, KeyCode.PadA, KeyCode.PadLB, KeyCode.PadX,
            KeyCode.PadLeftStick, KeyCode.PadRB, KeyCode.PadRightStick], hub.inputListOfStringGamepadButton);
        Assert.Equal(["Mouse X", "Mouse Y"], hub.inputListOfStringKeyboardAxis);
        Assert.Equal([KeyCode.W, KeyCode.S, KeyCode.C, KeyCode.E, KeyCode.I, KeyCode.J, KeyCode.Backspace, KeyCode.Escape,
            KeyCode.R, KeyCode.L, KeyCode.LeftShift, KeyCode.Space, KeyCode.A, KeyCode.D], hub.inputListOfStringKeyboardButton);
        Assert.Equal([1f], hub.inputListOfFloatGamepadButton);
        Assert.Equal([1f], hub.inputListOfFloatKeyboardButton);
        Assert.Equal([false], hub.inputListOfBoolGamepadButton);
        Assert.Equal([false], hub.inputListOfBoolKeyboardButton);
        // Falling back to the defaults is a pure read: the key is still absent after the load.
        Assert.False(_kit.World.Preferences.HasKey(MM_MenuInputs.InputListKey));
    }

    [Fact]
    public void Stored_bindings_are_read_in_any_letter_case_and_a_name_of_no_key_or_a_short_group_takes_the_defaults()
    {
        using var log = new LogCapture();
        // Underscores separate the four groups (gamepad axes, gamepad buttons, keyboard axes,
        // keyboard buttons) and colons the slots within one. The single PadRightX fills axis slot
        // 0, and slot 1 takes its default, PadRightX as well, which is why the name is expected
        // twice. In the last group Z takes slot 0, NoSuchKey gives way to the default S, space is
        // read as Space, and slots 3 to 13 come from the defaults.
        _kit.World.Preferences.SetString("InputList", "PadRightX_PadA:Jump_Mouse Y_Z:NoSuchKey:space");
        // The gamepad's value comes first and the keyboard's second. The comma in 0,5 is a decimal
        // mark, so the group holds the one value 0.5.
        _kit.World.Preferences.SetString("InputList_Float", "0,5_2.5");
        _kit.World.Preferences.SetString("InputList_Bool", "false_TRUE");
        ingameGlobalManager hub = LoadScene();
        Assert.Equal(["PadRightX", "PadRightX"], hub.inputListOfStringGamepadAxis);
        Assert.Equal([KeyCode.PadA, KeyCode.PadBack, KeyCode.PadB, KeyCode.PadStart, KeyCode.PadA, KeyCode.PadLB, KeyCode.PadX,
            KeyCode.PadLeftStick, KeyCode.PadRB, KeyCode.PadRightStick], hub.inputListOfStringGamepadButton);
        Assert.Equal(["Mouse Y", "Mouse Y"], hub.inputListOfStringKeyboardAxis);
        Assert.Equal([KeyCode.Z, KeyCode.S, KeyCode.Space, KeyCode.E, KeyCode.I, KeyCode.J, KeyCode.Backspace, KeyCode.Escape,
            KeyCode.R, KeyCode.L, KeyCode.LeftShift, KeyCode.Space, KeyCode.A, KeyCode.D], hub.inputListOfStringKeyboardButton);
        Assert.Equal([0.5f], hub.inputListOfFloatGamepadButton);
        Assert.Equal([2.5f], hub.inputListOfFloatKeyboardButton);
        Assert.Equal([true], hub.inputListOfBoolKeyboardButton);
        // The message names the default of the slot that the bad name stood in: both bad names are
        // in slot 1, which is S for the keyboard and PadBack for the gamepad.
        Assert.True(log.HasError("\"NoSuchKey\" names no key; it takes its default S"), log.All);
        Assert.True(log.HasError("\"Jump\" names no key; it takes its default PadBack"), log.All);

        // The options page shows what the hub uses.
        Assert.Equal(["Z", "S", "Space"], Inputs.remapButtons[InputConfigDefaults.KeyboardButtons].inputNameList.Take(3));
    }

    [Fact]
    public void An_empty_keyboard_group_is_stored_as_no_input_and_loads_as_its_defaults()
    {
        ingameGlobalManager hub = LoadScene();
        // The options page's list is what gets saved, so clearing it makes the last group of the
        // text empty.
        Inputs.remapButtons[InputConfigDefaults.KeyboardButtons].inputNameList.Clear();
        Inputs.saveInputs();
        // An empty last group is written as the word NoInput and a closing underscore; reading it
        // back must give the fourteen defaults, not a key of that name.
        Assert.EndsWith("_NoInput_", _kit.World.Preferences.GetString("InputList"));
        Assert.Equal(14, hub.inputListOfStringKeyboardButton.Count);
        Assert.Equal(KeyCode.W, hub.inputListOfStringKeyboardButton[0]);
    }

    [Fact]
    public void Saving_writes_all_three_texts_and_keeps_bindings_stored_earlier()
    {
        // One gamepad button and two keys are stored. The load fills the remaining slots from the
        // defaults, so the save writes ten buttons and fourteen keys. PadX then stands in slot 0
        // as stored and in slot 6 by default: a duplicate within a group is kept.
        _kit.World.Preferences.SetString("InputList", "PadRightY:PadRightX_PadX_Mouse X:Mouse Y_Q:S");
        ingameGlobalManager hub = LoadScene();
        Inputs.saveInputs();
        Assert.Equal("PadRightY:PadRightX_PadX:PadBack:PadB:PadStart:PadA:PadLB:PadX:PadLeftStick:PadRB:PadRightStick_Mouse X:Mouse Y_Q:S:C:E:I:J:Backspace:Escape:R:L:LeftShift:Space:A:D",
            _kit.World.Preferences.GetString("InputList"));
        Assert.Equal("1_1", _kit.World.Preferences.GetString("InputList_Float"));
        Assert.Equal("False_False", _kit.World.Preferences.GetString("InputList_Bool"));
        Assert.Equal(KeyCode.Q, hub.inputListOfStringKeyboardButton[0]);
        Assert.Equal(14, hub.inputListOfStringKeyboardButton.Count);
    }

    [Fact]
    public void Without_an_inputs_manager_the_lists_stay_as_they_were()
    {
        ingameGlobalManager hub = LoadScene(withInputsManager: false);
        Assert.Empty(hub.inputListOfStringKeyboardButton);
        // The value 0.3 is a marker. A second initInputsValues without a manager must neither
        // clear the list nor replace it with defaults.
        hub.inputListOfFloatKeyboardButton.Add(0.3f);
        hub.initInputsValues();
        Assert.Equal([0.3f], hub.inputListOfFloatKeyboardButton);
    }

    /// <summary>
    /// Enum.TryParse would take "3" as a number and "A, B" as a combination of names, so those rows
    /// make sure that just a single key's own name counts. What is not found becomes KeyCode.None.
    /// </summary>
    [Theory]
    [InlineData("W", KeyCode.W)]
    [InlineData("PadDpadRight", KeyCode.PadDpadRight)]
    [InlineData("w", KeyCode.W)]
    [InlineData("pAdDpAdRiGhT", KeyCode.PadDpadRight)]
    [InlineData("3", KeyCode.None)]
    [InlineData("A, B", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    public void Key_codes_are_found_by_their_name_in_any_letter_case(string name, KeyCode expected) =>
        Assert.Equal(expected, LoadScene(withInputsManager: false).FindTheKeyCodeUpdate(name));

    [Fact]
    public void A_binding_used_by_another_entry_of_its_group_or_unstorable_is_refused()
    {
        LoadScene();
        MM_MenuInputs inputs = Inputs;
        // currentlySelected is the slot being rebound, here slot 1, which holds S. W is refused
        // because slot 0 of the same group has it, S passes because it is the slot's own key, and
        // W is free in the gamepad group because groups are checked separately.
        inputs.currentlySelected = 1;
        Assert.True(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.KeyboardButtons, "W"));
        Assert.False(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.KeyboardButtons, "S"));
        Assert.False(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.KeyboardButtons, "Q"));
        Assert.False(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.GamepadButtons, "W"));
        // No axis has these names, yet they are refused: underscore and colon are the separators
        // of the stored text, so such a name would fall apart when read back.
        Assert.True(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.KeyboardAxes, "Mouse_X"));
        Assert.True(inputs.checkIfInputAlreadyUsed(InputConfigDefaults.KeyboardAxes, "Mouse:X"));
    }

    /// <summary>
    /// Filled by LoadSceneWithCanvases while the world is being built; null before that call.
    /// </summary>
    UiRaycaster _hudCaster = null!, _menuCaster = null!;

    /// <summary>A scene with the HUD (its ray caster and the gamepad reticule) and the in-game main menu's canvas.</summary>
    ingameGlobalManager LoadSceneWithCanvases() => LoadScene(more: world =>
    {
        SceneObject hud = world.CreateObject("Canvas_PlayerInfos");
        hud.AddComponent<UIVariousFunctions>();
        _hudCaster = hud.AddComponent<UiRaycaster>();
        _menuCaster = world.CreateObject("Canvas_MainMenu").AddComponent<UiRaycaster>();
        world.CreateObject("Image", world.CreateObject("ReticuleJoystick"));
    });

    [Theory]
    [InlineData(0, false, true, false)]
    [InlineData(1, true, false, true)]
    public void The_input_type_chooses_between_the_cursor_and_the_gamepad_reticule(int inputsType, bool joystick, bool cursorVisible, bool reticuleShown)
    {
        ingameGlobalManager hub = LoadSceneWithCanvases();
        CursorState cursor = _kit.World.Input.Cursor;
        // The cursor starts visible so that the gamepad row proves it gets hidden. The preference
        // is written after the load, so switchKeyboardJoystick itself has to read it.
        cursor.Visible = true;
        _kit.World.Preferences.SetInt("InputsType", inputsType);
        hub.switchKeyboardJoystick();
        Assert.Equal(joystick, hub.b_Joystick);
        Assert.Equal(cursorVisible, cursor.Visible);
        Assert.Equal(reticuleShown, hub.reticuleJoystickImage!.ActiveSelf);
        // With the gamepad the reticule presses what the canvases show; a stray mouse click must not reach them too.
        Assert.Equal(!joystick, _hudCaster.Enabled);
        Assert.Equal(!joystick, _menuCaster.Enabled);

        // Going back to type 0 must undo all that the gamepad mode changed. In the row that began
        // with 0 this is a repeated call, which must leave the same state.
        _kit.World.Preferences.SetInt("InputsType", 0);
        hub.switchKeyboardJoystick();
        Assert.False(hub.b_Joystick);
        Assert.True(cursor.Visible);
        Assert.False(hub.reticuleJoystickImage.ActiveSelf);
        Assert.True(_hudCaster.Enabled && _menuCaster.Enabled);
    }

    [Fact]
    public void In_the_touch_build_a_stored_gamepad_type_leaves_the_cursor_and_the_canvases_to_touch()
    {
        // Touch mode and the stored gamepad type are both in place before the load, and touch
        // wins: the cursor stays, the reticule is off and both casters keep taking presses.
        _kit.World.App.TouchMode = true;
        _kit.World.Preferences.SetInt("InputsType", 1);
        ingameGlobalManager hub = LoadSceneWithCanvases();
        CursorState cursor = _kit.World.Input.Cursor;
        cursor.Visible = true;
        hub.switchKeyboardJoystick();
        Assert.True(cursor.Visible);
        Assert.False(hub.reticuleJoystickImage!.ActiveSelf);
        Assert.True(_hudCaster.Enabled, "touch presses the icons through the HUD's caster");
        Assert.True(_menuCaster.Enabled);
    }
}
