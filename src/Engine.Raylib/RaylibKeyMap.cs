/*
 * Translates the engine's key codes into raylib's keyboard, mouse and gamepad enums through three
 * stateless switches. RaylibInput's constructor runs the whole KeyCode enum through each of them,
 * drops the codes that give no match, and polls raylib from the tables that remain. A code without
 * an arm in any switch is therefore never polled, and nothing reports it. The lookups run only
 * while those tables are built, not on each poll.
 */
using Murkhouse.Engine.Input;
using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>Our key codes in raylib's terms. A key raylib cannot express maps to its "none" value.</summary>
static class RaylibKeyMap
{
    /// <summary>
    /// The four range arms carry an offset across, so both enums must keep these runs unbroken and
    /// in the same order: KeyCode.C lies 2 past KeyCode.A and gives KeyboardKey.A + 2, which is C.
    /// Inserting a member inside a run would shift the keys after it. Two codes must not share a
    /// raylib key, because RaylibInput inverts this mapping with ToDictionary, which throws on a
    /// duplicate. Mouse and pad codes fall through to Null and are filtered out there.
    /// </summary>
    public static KeyboardKey ToKeyboard(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => KeyboardKey.Zero + (key - KeyCode.Digit0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => KeyboardKey.Kp0 + (key - KeyCode.Keypad0),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.LeftBracket => KeyboardKey.LeftBracket,
        KeyCode.RightBracket => KeyboardKey.RightBracket,
        KeyCode.Backslash => KeyboardKey.Backslash,
        KeyCode.Semicolon => KeyboardKey.Semicolon,
        KeyCode.Quote => KeyboardKey.Apostrophe,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.BackQuote => KeyboardKey.Grave,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.KeypadPlus => KeyboardKey.KpAdd,
        KeyCode.KeypadMinus => KeyboardKey.KpSubtract,
        KeyCode.KeypadMultiply => KeyboardKey.KpMultiply,
        KeyCode.KeypadDivide => KeyboardKey.KpDivide,
        KeyCode.KeypadPeriod => KeyboardKey.KpDecimal,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// No match is null here because raylib's left button has the value 0, so a zero default would
    /// read as a left click. A button added here also needs a number in RaylibInput.XButton;
    /// otherwise it lands in slot 0, which raw events never set, and clicks between two polls go
    /// unreported for it.
    /// </summary>
    public static MouseButton? ToMouse(KeyCode key) => key switch
    {
        KeyCode.MouseLeft => MouseButton.Left,
        KeyCode.MouseRight => MouseButton.Right,
        KeyCode.MouseMiddle => MouseButton.Middle,
        _ => null,
    };

    /// <summary>Face buttons by position: A is the bottom one, B the right, X the left, Y the top.</summary>
    public static GamepadButton ToGamepad(KeyCode key) => key switch
    {
        KeyCode.PadA => GamepadButton.RightFaceDown,
        KeyCode.PadB => GamepadButton.RightFaceRight,
        KeyCode.PadX => GamepadButton.RightFaceLeft,
        KeyCode.PadY => GamepadButton.RightFaceUp,
        KeyCode.PadLB => GamepadButton.LeftTrigger1,
        KeyCode.PadRB => GamepadButton.RightTrigger1,
        KeyCode.PadLT => GamepadButton.LeftTrigger2,
        KeyCode.PadRT => GamepadButton.RightTrigger2,
        KeyCode.PadBack => GamepadButton.MiddleLeft,
        KeyCode.PadStart => GamepadButton.MiddleRight,
        KeyCode.PadLeftStick => GamepadButton.LeftThumb,
        KeyCode.PadRightStick => GamepadButton.RightThumb,
        KeyCode.PadDpadUp => GamepadButton.LeftFaceUp,
        KeyCode.PadDpadDown => GamepadButton.LeftFaceDown,
        KeyCode.PadDpadLeft => GamepadButton.LeftFaceLeft,
        KeyCode.PadDpadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
