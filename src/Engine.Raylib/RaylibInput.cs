using System.Numerics;
using Murkhouse.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Reads raylib's input state, as of the platform's last event poll, into our raw frame:
/// keys, mouse, touches and the first gamepad, with positions turned to origin bottom left, y up.
/// </summary>
sealed class RaylibInput : IInputSource
{
    const int Gamepad = 0;

    readonly (KeyCode Code, KeyboardKey Key)[] _keys;
    readonly (KeyCode Code, MouseButton Button)[] _mouseButtons;
    readonly (KeyCode Code, GamepadButton Button)[] _padButtons;
    readonly Dictionary<KeyboardKey, KeyCode> _codeByKey;

    public RaylibInput()
    {
        var codes = Enum.GetValues<KeyCode>();
        _keys = codes.Select(c => (c, RaylibKeyMap.ToKeyboard(c))).Where(p => p.Item2 != KeyboardKey.Null).ToArray();
        _mouseButtons = codes.Where(c => RaylibKeyMap.ToMouse(c) != null).Select(c => (c, RaylibKeyMap.ToMouse(c)!.Value)).ToArray();
        _padButtons = codes.Select(c => (c, RaylibKeyMap.ToGamepad(c))).Where(p => p.Item2 != GamepadButton.Unknown).ToArray();
        _codeByKey = _keys.ToDictionary(p => p.Key, p => p.Code);
    }

    /// <summary>Set by the window: while the cursor is locked its position means nothing, so the centre is reported.</summary>
    public bool CursorLocked { get; set; }

    // The first poll reads the pointer's jump from the origin to where it starts.
    int _deltasToDrop = 2;

    /// <summary>Locking or freeing the cursor warps the pointer; the next deltas would read that jump as a mouse movement.</summary>
    public void DropNextDeltas() => _deltasToDrop = 2;

    public void Poll(RawInputFrame frame)
    {
        frame.Clear();
        foreach (var (code, key) in _keys) frame.Held[(int)code] = Rl.IsKeyDown(key);
        // A key pressed and released between two polls is not down any more, but raylib queued the press.
        for (int key; (key = Rl.GetKeyPressed()) != 0;)
            if (_codeByKey.TryGetValue((KeyboardKey)key, out var code)) frame.Pressed[(int)code] = true;
        foreach (var (code, button) in _mouseButtons)
        {
            frame.Held[(int)code] = Rl.IsMouseButtonDown(button);
            frame.Pressed[(int)code] = Rl.IsMouseButtonPressed(button);
        }

        int height = Rl.GetScreenHeight();
        frame.MousePosition = CursorLocked
            ? new Vector2(Rl.GetScreenWidth(), height) / 2
            : ToBottomUp(Rl.GetMousePosition(), height);
        var delta = Rl.GetMouseDelta();
        frame.MouseDelta = _deltasToDrop > 0 ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        if (_deltasToDrop > 0) _deltasToDrop--;
        frame.MouseWheel = Rl.GetMouseWheelMove();
        frame.MouseInWindow = CursorLocked || Rl.IsCursorOnScreen();

        int touches = Rl.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            frame.Touches.Add(new RawTouch(Rl.GetTouchPointId(i), ToBottomUp(Rl.GetTouchPosition(i), height)));

        frame.GamepadConnected = Rl.IsGamepadAvailable(Gamepad);
        if (!frame.GamepadConnected) return;
        foreach (var (code, button) in _padButtons) frame.Held[(int)code] = Rl.IsGamepadButtonDown(Gamepad, button);
        var axes = frame.GamepadAxes;
        axes[(int)Input.GamepadAxis.LeftX] = Axis(RlAxis.LeftX);
        axes[(int)Input.GamepadAxis.LeftY] = -Axis(RlAxis.LeftY);
        axes[(int)Input.GamepadAxis.RightX] = Axis(RlAxis.RightX);
        axes[(int)Input.GamepadAxis.RightY] = -Axis(RlAxis.RightY);
        axes[(int)Input.GamepadAxis.LeftTrigger] = Trigger(RlAxis.LeftTrigger);
        axes[(int)Input.GamepadAxis.RightTrigger] = Trigger(RlAxis.RightTrigger);
    }

    static Vector2 ToBottomUp(Vector2 topDown, int height) => new(topDown.X, height - topDown.Y);

    static float Axis(RlAxis axis) => Math.Clamp(Rl.GetGamepadAxisMovement(Gamepad, axis), -1f, 1f);

    /// <summary>raylib reports a trigger from −1 (released) to 1 (pulled).</summary>
    static float Trigger(RlAxis axis) => (Axis(axis) + 1f) / 2f;
}
