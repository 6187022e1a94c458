namespace Murkhouse.Engine.Input;

/// <summary>
/// Every key the game can bind: keyboard keys, then mouse buttons, then gamepad buttons.
/// Stored bindings use these names and "first in enumeration order" rules depend on the order,
/// so once released a name or its position never changes; new keys go at the end of their group's block only
/// if nothing stored could depend on the old order.
/// </summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Return, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
    MouseLeft, MouseRight, MouseMiddle,
    PadA, PadB, PadX, PadY, PadLB, PadRB, PadLT, PadRT, PadBack, PadStart, PadLeftStick, PadRightStick,
    PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
}

public static partial class KeyCodes
{
    public const int Count = (int)KeyCode.PadDpadRight + 1;

    public static bool IsMouseButton(KeyCode key) => key is >= KeyCode.MouseLeft and <= KeyCode.MouseMiddle;
    public static bool IsGamepadButton(KeyCode key) => key >= KeyCode.PadA;
}
