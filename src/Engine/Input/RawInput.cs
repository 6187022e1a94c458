using System.Numerics;

namespace Murkhouse.Engine.Input;

/// <summary>
/// One raw touch as a platform reports it: an id that stays the same while the finger is down, and a position.
/// <paramref name="Lifted"/> marks a finger that touched and lifted again since the last poll (a quick tap); its position is where it lifted.
/// </summary>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Lifted = false);

/// <summary>The gamepad's analog inputs, sticks in [-1, 1] with y up, triggers in [0, 1].</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// What the platform saw this frame, before edges, axes or touch phases are worked out.
/// Positions are in window pixels with the origin at the bottom left, y up.
/// The host reuses one instance every frame, so sources overwrite every member.
/// </summary>
public sealed class RawInputFrame
{
    public const int GamepadAxisCount = 6;

    public readonly bool[] Held = new bool[KeyCodes.Count];
    /// <summary>Keys and buttons that went down since the last poll, whether still held or already released again (a quick click).</summary>
    public readonly bool[] Pressed = new bool[KeyCodes.Count];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool MouseInWindow = true;
    public readonly List<RawTouch> Touches = new();
    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        MousePosition = default;
        MouseDelta = default;
        MouseWheel = 0;
        MouseInWindow = true;
        Touches.Clear();
        GamepadConnected = false;
        Array.Clear(GamepadAxes);
    }
}

/// <summary>A platform's input: fills the frame's raw input. The window backend, the headless host and scripts implement it.</summary>
public interface IInputSource
{
    void Poll(RawInputFrame frame);
}
