using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Input;

/// <summary>
/// What game code reads about input this frame: keys with their edges, the mouse, named axes and buttons, touches, the cursor.
/// The host calls <see cref="BeginFrame"/> once per frame, after polling the platform.
/// </summary>
public sealed class InputState
{
    const int MouseTouchId = 0;

    readonly KeyStates _keys = new();
    readonly AxisSet _axisSet;
    readonly AxisStates _axes;
    readonly TouchTracker _touches = new();
    readonly List<RawTouch> _down = new();
    bool _mouseWasTouching;

    public InputState(AxisSet axes)
    {
        _axisSet = axes;
        _axes = new AxisStates(axes);
    }

    public CursorState Cursor { get; } = new();

    /// <summary>Touch mode on a desktop: the left mouse button is finger 0 (Began on press, Ended on release).</summary>
    public bool MouseEmulatesTouch { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public void BeginFrame(RawInputFrame raw, float unscaledDeltaTime)
    {
        float deltaTime = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0 ? unscaledDeltaTime : 0;
        _keys.Update(raw.Held, raw.Pressed);
        MousePosition = raw.MousePosition;
        MouseDelta = raw.MouseDelta;
        MouseWheel = raw.MouseWheel;
        _axes.Update(_keys, raw, deltaTime);
        UpdateTouches(raw);
    }

    public bool GetKeyDown(KeyCode key) => _keys.WentDown(key);
    public bool GetKey(KeyCode key) => _keys.IsHeld(key);
    public bool GetKeyUp(KeyCode key) => _keys.WentUp(key);
    public bool AnyKeyDown => _keys.FirstWentDown() != KeyCode.None;

    /// <summary>The first key code, in enumeration order, that went down this frame; None when no key did.</summary>
    public KeyCode FirstKeyDownInEnumerationOrder() => _keys.FirstWentDown();

    /// <summary>The smoothed value in [−1, 1] for keys and sticks; mouse axes read delta × scale. An unknown name reads 0.</summary>
    public float GetAxis(string name) => TryGetAxis(name, out int i) ? _axes.Smoothed(i) : 0;

    /// <summary>−1, 0 or 1 for keys, the stick value past its dead zone, or mouse delta × scale. An unknown name reads 0.</summary>
    public float GetAxisRaw(string name) => TryGetAxis(name, out int i) ? _axes.Raw(i) : 0;

    /// <summary>An axis used as a button is pressed while its raw value is not 0.</summary>
    public bool GetButton(string name) => TryGetAxis(name, out int i) && _axes.Pressed(i);
    public bool GetButtonDown(string name) => TryGetAxis(name, out int i) && _axes.WentDown(i);
    public bool GetButtonUp(string name) => TryGetAxis(name, out int i) && _axes.WentUp(i);

    /// <summary>Smoothed axes restart from 0, and every down and up edge reads false for the rest of this frame.</summary>
    public void ResetAxes()
    {
        _keys.ClearEdges();
        _axes.Reset();
    }

    public int TouchCount => _touches.Count;

    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="index"/> is not below <see cref="TouchCount"/>.</exception>
    public Touch GetTouch(int index) => _touches[index];

    void UpdateTouches(RawInputFrame raw)
    {
        bool mouseTouching = MouseEmulatesTouch && _keys.IsHeld(KeyCode.MouseLeft);
        // Switching touch mode off mid-press must not read as a finger lifted on purpose (a tap).
        if (_mouseWasTouching && !MouseEmulatesTouch) _touches.Cancel(MouseTouchId);
        _mouseWasTouching = mouseTouching;

        _down.Clear();
        if (mouseTouching) _down.Add(new RawTouch(MouseTouchId, raw.MousePosition));
        _down.AddRange(raw.Touches);
        _touches.Update(_down);
    }

    readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    bool TryGetAxis(string name, out int index)
    {
        if (_axisSet.TryGetIndex(name, out index)) return true;
        // Asked every frame by whoever reads it: report once, without building a log key on every call.
        if (_reportedUnknown.Add(name ?? ""))
            Log.Once("input-unknown-axis:" + name, LogLevel.Warning, $"Input axis \"{name}\" is not defined in {AxisSet.ContentFile}; it reads 0.");
        return false;
    }
}
