using System.Numerics;

namespace Murkhouse.Engine.Input;

public enum VirtualStick { Left, Right }

/// <summary>
/// The active device as the game layer's controller sees it: a move direction and a look stick,
/// from keys, gamepad and mouse, plus the on-screen sticks once touch controls are enabled.
/// </summary>
public sealed class InputDevice(InputState input)
{
    Vector2 _leftVirtual;
    Vector2 _rightVirtual;

    public bool TouchControlsEnabled { get; private set; }

    public void EnableTouchControls() => TouchControlsEnabled = true;

    /// <summary>An on-screen stick reports its value each frame it is held, and zero when let go.</summary>
    public void SetVirtualStick(VirtualStick which, Vector2 value)
    {
        if (which == VirtualStick.Left) _leftVirtual = value;
        else _rightVirtual = value;
    }

    /// <summary>Move direction, at most length 1, so that a diagonal is not faster.</summary>
    public Vector2 Direction
    {
        get
        {
            var direction = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
            if (TouchControlsEnabled) direction += _leftVirtual;
            return direction.LengthSquared() > 1 ? Vector2.Normalize(direction) : direction;
        }
    }

    /// <summary>Look input: the right stick plus mouse movement; not limited, since mouse movement has no bound.</summary>
    public Vector2 RightStick
    {
        get
        {
            var look = new Vector2(input.GetAxis("PadRightX") + input.GetAxis("Mouse X"),
                                   input.GetAxis("PadRightY") + input.GetAxis("Mouse Y"));
            return TouchControlsEnabled ? look + _rightVirtual : look;
        }
    }
}
