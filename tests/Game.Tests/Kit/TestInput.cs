using System.Numerics;
using Murkhouse.Engine.Input;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>Input that a test sets frame by frame: keys held, gamepad axes, the mouse and fingers.</summary>
public sealed class TestInput : IInputSource
{
    public readonly HashSet<KeyCode> Held = [];
    public readonly Dictionary<GamepadAxis, float> Axes = [];
    public readonly Dictionary<int, Vector2> Fingers = [];
    public Vector2 MousePosition = new(640, 360);
    /// <summary>Counts for the next frame only.</summary>
    public Vector2 MouseDelta;

    public void Poll(RawInputFrame frame)
    {
        frame.Clear();
        foreach (KeyCode key in Held) frame.Held[(int)key] = true;
        frame.GamepadConnected = Axes.Count > 0;
        foreach (var (axis, value) in Axes) frame.GamepadAxes[(int)axis] = value;
        frame.MousePosition = MousePosition;
        frame.MouseDelta = MouseDelta;
        MouseDelta = Vector2.Zero;
        foreach (var (id, position) in Fingers) frame.Touches.Add(new RawTouch(id, position));
    }
}
