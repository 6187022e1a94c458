using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Menus;

/// <summary>
/// On a menu page below the main one: the back signal (the menu's cancel button, Escape or B; the back and pause slots;
/// the right mouse button) presses the page's back button, so every page can be left without the pointer. It acts
/// after every update of the frame, once back navigation has had its turn, and only for a page that was already shown
/// when the frame began, so one press never leaves two pages.
/// </summary>
public sealed class MenuCancel : Component
{
    public const int BackKeyboardSlot = 6;
    public const int PauseKeyboardSlot = 7;
    public const int BackGamepadSlot = 2;
    public const int PauseGamepadSlot = 3;

    /// <summary>The page's back button; pressed on the back signal.</summary>
    public Button? backButton;

    bool _shownAtFrameStart;

    protected override void OnUpdate() => _shownAtFrameStart = IsShownAndUsable();

    protected override void OnAfterUpdates()
    {
        bool wasShown = _shownAtFrameStart;
        _shownAtFrameStart = false;
        if (!wasShown || !IsShownAndUsable() || !BackPressed()) return;
        if (Exists(backButton) && backButton!.IsActiveAndEnabled) backButton.OnSubmit();
    }

    protected override void OnDisabled() => _shownAtFrameStart = false;

    static bool SlotPressed(InputState input, IReadOnlyList<KeyCode> keys, int slot, string listName) =>
        InputSlots.Pressed(input, keys, slot, listName);

    bool IsShownAndUsable() => GetComponent<UiGroup>() is var page && Exists(page) && page!.interactable && page.blocksPointer;

    bool BackPressed()
    {
        InputState input = World.Input;
        if (input.GetKeyDown(KeyCode.MouseRight)) return true;
        if (World.UI.EventSystem is var events && Exists(events) && events!.GetComponent<UiInputModule>() is var module && Exists(module))
        {
            // While a binding is awaited the cancel button reads nothing, and neither do the slots.
            if (module!.cancelButton == UiInputModule.NoMove) return false;
            if (input.GetButtonDown(module.cancelButton)) return true;
        }
        // Keyboard and gamepad slots each act alone, whichever input mode is on, as they do for back navigation.
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !hub!.b_DesktopInputs) return false;
        return SlotPressed(input, hub.inputListOfStringKeyboardButton, BackKeyboardSlot, nameof(hub.inputListOfStringKeyboardButton))
            || SlotPressed(input, hub.inputListOfStringKeyboardButton, PauseKeyboardSlot, nameof(hub.inputListOfStringKeyboardButton))
            || SlotPressed(input, hub.inputListOfStringGamepadButton, BackGamepadSlot, nameof(hub.inputListOfStringGamepadButton))
            || SlotPressed(input, hub.inputListOfStringGamepadButton, PauseGamepadSlot, nameof(hub.inputListOfStringGamepadButton));
    }
}
