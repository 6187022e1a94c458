using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Core;

/// <summary>The hub's input lists, built from the stored bindings of the "InputsManager", and the keyboard/gamepad switch.</summary>
public sealed partial class ingameGlobalManager
{
    /// <summary>Desktop build with a gamepad as the active input.</summary>
    public bool InGamepadMode => b_DesktopInputs && b_Joystick;

    /// <summary>Desktop build with keyboard and mouse as the active input.</summary>
    public bool InKeyboardMode => b_DesktopInputs && !b_Joystick;

    /// <summary>Rebuilds the eight input lists; without an "InputsManager" they stay as they are.</summary>
    public void initInputsValues()
    {
        if (!(World.Find("InputsManager") is var manager && SceneObject.Exists(manager) && manager.GetComponent<MM_MenuInputs>() is var inputs && Exists(inputs)))
        {
            if (showDebugLog) Log.Info("no InputsManager in the scene; the input lists are unchanged");
            return;
        }
        List<string>[] names = InputConfigText.ReadNames(inputs.loadInputs(), inputs.DefaultNames());
        Replace(inputListOfStringGamepadAxis, names[InputConfigDefaults.GamepadAxes]);
        Replace(inputListOfStringGamepadButton, names[InputConfigDefaults.GamepadButtons].Select(FindTheKeyCodeUpdate));
        Replace(inputListOfStringKeyboardAxis, names[InputConfigDefaults.KeyboardAxes]);
        Replace(inputListOfStringKeyboardButton, names[InputConfigDefaults.KeyboardButtons].Select(FindTheKeyCodeUpdate));

        List<float>[] floats = InputConfigText.ReadFloats(inputs.loadInputsFloatsValue(), inputs.DefaultFloats());
        Replace(inputListOfFloatGamepadButton, floats[InputConfigDefaults.Gamepad]);
        Replace(inputListOfFloatKeyboardButton, floats[InputConfigDefaults.Keyboard]);

        List<bool>[] bools = InputConfigText.ReadBools(inputs.loadInputsBoolsValue(), inputs.DefaultBools());
        Replace(inputListOfBoolGamepadButton, bools[InputConfigDefaults.Gamepad]);
        Replace(inputListOfBoolKeyboardButton, bools[InputConfigDefaults.Keyboard]);
    }

    /// <summary>The key code of that name in any letter case, first in enumeration order; the null key when none has it.</summary>
    public KeyCode FindTheKeyCodeUpdate(string s_Convert) => InputConfigText.TryReadKey(s_Convert, out KeyCode key) ? key : KeyCode.None;

    /// <summary>
    /// The gamepad is in use when the stored input type is not 0. On desktop, outside the menu scene, the canvases
    /// follow: with the gamepad their ray casters stop taking mouse clicks (the reticule's own casts still reach them)
    /// and the gamepad reticule replaces a visible cursor; with the keyboard the casters and the cursor come back. The
    /// touch build keeps its cursor and canvases whatever type a desktop session stored.
    /// </summary>
    public void switchKeyboardJoystick()
    {
        b_Joystick = World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey, 0) != 0;
        if (!b_DesktopInputs || InMenuScene) return;
        TakeMouseClicks(canvasMainMenu, !b_Joystick);
        if (!Exists(canvasPlayerInfos)) return;
        TakeMouseClicks(canvasPlayerInfos!.Object, !b_Joystick);
        CursorState cursor = World.Input.Cursor;
        bool hasJoystickImage = SceneObject.Exists(reticuleJoystick) && SceneObject.Exists(reticuleJoystickImage);
        if (b_Joystick)
        {
            if (hasJoystickImage && cursor.Visible)
            {
                reticuleJoystickImage!.SetActive(true);
                cursor.Visible = false;
            }
        }
        else if (hasJoystickImage && reticuleJoystickImage!.ActiveSelf)
        {
            reticuleJoystickImage.SetActive(false);
            cursor.Visible = true;
        }
    }

    static void TakeMouseClicks(SceneObject? canvas, bool take)
    {
        if (SceneObject.Exists(canvas) && canvas!.GetComponent<UiRaycaster>() is var caster && Component.Exists(caster)) caster.Enabled = take;
    }

    static void Replace<T>(List<T> list, IEnumerable<T> items)
    {
        list.Clear();
        list.AddRange(items);
    }
}
