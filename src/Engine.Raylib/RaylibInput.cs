using System.Numerics;
using Murkhouse.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Reads raylib's input state, as of the platform's last event poll, into our raw frame:
/// keys, mouse, touches and the first gamepad, with positions turned to origin bottom left, y up.
/// A press released before the poll is reported as pressed: raylib queues such key presses, and the X server's raw
/// button events show such clicks (raylib keeps no trace of them).
/// </summary>
sealed class RaylibInput : IInputSource, IDisposable
{
    const int Gamepad = 0;

    readonly (KeyCode Code, KeyboardKey Key)[] _keys;
    readonly (KeyCode Code, MouseButton Button)[] _mouseButtons;
    readonly (KeyCode Code, GamepadButton Button)[] _padButtons;
    readonly Dictionary<KeyboardKey, KeyCode> _codeByKey;
    readonly X11RawButtons? _rawButtons = X11RawButtons.TryOpen();
    // By X button number (1 left, 2 middle, 3 right): a press raylib has not yet shown held, and a click it never showed.
    readonly bool[] _unseenPress = new bool[4];
    readonly bool[] _unseenClick = new bool[4];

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
        ReadRawButtons(pointerOverWindow: CursorLocked || Rl.IsCursorOnScreen());
        foreach (var (code, button) in _mouseButtons)
        {
            bool held = Rl.IsMouseButtonDown(button);
            int x = XButton(button);
            // What raylib shows held it has seen: a raw press of it is no click of its own.
            if (held) _unseenPress[x] = _unseenClick[x] = false;
            frame.Held[(int)code] = held;
            frame.Pressed[(int)code] = Rl.IsMouseButtonPressed(button) || _unseenClick[x];
            _unseenClick[x] = false;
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

    /// <summary>
    /// A raw press over the window that raylib has not shown held by the time its release arrives was a click between
    /// two polls. The X server sends a raw event before the window's own, so by the time raylib has read a press, its raw
    /// event is here too. Presses elsewhere (another window, the title bar) are not the game's.
    /// </summary>
    void ReadRawButtons(bool pointerOverWindow)
    {
        if (_rawButtons is null) return;
        while (_rawButtons.TryRead(out int button, out bool pressed))
        {
            if (button is < 1 or > 3) continue;
            if (pressed) _unseenPress[button] |= pointerOverWindow;
            else if (_unseenPress[button]) (_unseenPress[button], _unseenClick[button]) = (false, true);
        }
    }

    static int XButton(MouseButton button) => button switch
    {
        MouseButton.Left => 1,
        MouseButton.Middle => 2,
        MouseButton.Right => 3,
        _ => 0,
    };

    public void Dispose() => _rawButtons?.Dispose();

    static Vector2 ToBottomUp(Vector2 topDown, int height) => new(topDown.X, height - topDown.Y);

    static float Axis(RlAxis axis) => Math.Clamp(Rl.GetGamepadAxisMovement(Gamepad, axis), -1f, 1f);

    /// <summary>raylib reports a trigger from −1 (released) to 1 (pulled).</summary>
    static float Trigger(RlAxis axis) => (Axis(axis) + 1f) / 2f;
}
