using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Reads the hub's input lists by the slot numbers consumers store. A slot outside its list (a scene without its
/// bindings, a list stored shorter) reads as a key not pressed, a factor of 1, a flag cleared or an axis at rest, with
/// one log line for that slot of that list.
/// </summary>
public static class InputSlots
{
    public static bool Held(InputState input, IReadOnlyList<KeyCode> keys, int slot, string listName) =>
        TryGet(keys, slot, listName, out KeyCode key) && input.GetKey(key);

    /// <summary>The slot's key went down this frame.</summary>
    public static bool Pressed(InputState input, IReadOnlyList<KeyCode> keys, int slot, string listName) =>
        TryGet(keys, slot, listName, out KeyCode key) && input.GetKeyDown(key);

    /// <summary>
    /// The action's key of the active desktop input went down this frame: its keyboard slot in keyboard mode, its
    /// gamepad slot in gamepad mode; never in the touch build.
    /// </summary>
    public static bool DesktopPressed(InputState input, ingameGlobalManager hub, int keyboardSlot, int gamepadSlot) =>
        hub.InGamepadMode ? Pressed(input, hub.inputListOfStringGamepadButton, gamepadSlot, nameof(hub.inputListOfStringGamepadButton))
        : hub.InKeyboardMode && Pressed(input, hub.inputListOfStringKeyboardButton, keyboardSlot, nameof(hub.inputListOfStringKeyboardButton));

    /// <summary>Like <see cref="DesktopPressed"/>, for a key held down.</summary>
    public static bool DesktopHeld(InputState input, ingameGlobalManager hub, int keyboardSlot, int gamepadSlot) =>
        hub.InGamepadMode ? Held(input, hub.inputListOfStringGamepadButton, gamepadSlot, nameof(hub.inputListOfStringGamepadButton))
        : hub.InKeyboardMode && Held(input, hub.inputListOfStringKeyboardButton, keyboardSlot, nameof(hub.inputListOfStringKeyboardButton));

    public static float Factor(IReadOnlyList<float> values, int slot, string listName) =>
        TryGet(values, slot, listName, out float value) ? value : 1f;

    public static bool Flag(IReadOnlyList<bool> values, int slot, string listName) =>
        TryGet(values, slot, listName, out bool value) && value;

    /// <summary>The value of the axis the slot names.</summary>
    public static float Axis(InputState input, IReadOnlyList<string> names, int slot, string listName) =>
        TryGet(names, slot, listName, out string? name) ? input.GetAxis(name!) : 0f;

    static bool TryGet<T>(IReadOnlyList<T> list, int slot, string listName, out T? value)
    {
        if (slot >= 0 && slot < list.Count)
        {
            value = list[slot];
            return true;
        }
        Log.Once($"input-slot:{listName}:{slot}", LogLevel.Error,
            $"input slot {slot} is outside {listName} ({list.Count} entries); it reads as not pressed, 1 or false");
        value = default;
        return false;
    }
}
