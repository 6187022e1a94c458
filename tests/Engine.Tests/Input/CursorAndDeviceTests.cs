/*
 * Checks the cursor settings and the device view that sits on top of the axes. CursorState holds
 * lock mode and visibility and remembers whether they changed until ConsumeChange is called.
 * InputDevice is built once over the rig's InputState and read again after later frames, so it
 * follows the current input. Its directions combine named axes with on-screen sticks, which have
 * to be enabled first.
 */
using System.Numerics;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class CursorStateTests
{
    [Theory]
    [InlineData(CursorLockMode.None, true)]
    [InlineData(CursorLockMode.Confined, true)]
    [InlineData(CursorLockMode.Locked, false)]
    public void Pointer_is_unavailable_only_while_locked(CursorLockMode mode, bool available)
    {
        var cursor = new CursorState { LockMode = mode };

        Assert.Equal(mode, cursor.LockMode);
        Assert.Equal(available, cursor.PointerAvailable);
    }

    [Fact]
    public void A_change_is_reported_once_and_setting_the_same_value_is_no_change()
    {
        var cursor = new CursorState();
        Assert.True(cursor.ConsumeChange()); // the window's cursor is unknown at first
        Assert.False(cursor.ConsumeChange());

        // These are the values a new CursorState already has, so assigning them must not raise the
        // change again.
        cursor.Visible = true;
        cursor.LockMode = CursorLockMode.None;
        Assert.False(cursor.ConsumeChange());

        // Two settings change before the next query, and a single report covers both.
        cursor.LockMode = CursorLockMode.Confined;
        cursor.Visible = false;
        Assert.True(cursor.ConsumeChange());
        Assert.False(cursor.ConsumeChange());
    }
}

public class InputDeviceTests
{
    /// <summary>
    /// InputDevice finds its axes by name, so these names must match what it asks for. The
    /// sensitivity of 1000 lets a key reach full value within one frame of 0.1 s, which keeps
    /// smoothing out of the expected numbers.
    /// </summary>
    const string Axes = """
        {"axes":[
          {"name":"Horizontal","positive":["D"],"negative":["A"],"sensitivity":1000,"gravity":1000},
          {"name":"Vertical","positive":["W"],"negative":["S"],"sensitivity":1000,"gravity":1000},
          {"name":"PadRightX","gamepadAxis":"RightX"},
          {"name":"PadRightY","gamepadAxis":"RightY"},
          {"name":"Mouse X","mouse":"X","scale":0.5},
          {"name":"Mouse Y","mouse":"Y","scale":0.5}
        ]}
        """;

    [Fact]
    public void Direction_comes_from_the_movement_axes_and_a_diagonal_is_not_longer_than_one()
    {
        var rig = new InputRig(Axes);
        var device = new InputDevice(rig.Input);

        rig.Frame(KeyCode.W);
        Assert.Equal(new Vector2(0, 1), device.Direction);
        rig.Frame(KeyCode.W, KeyCode.D);
        // Both keys give (1, 1), about 1.41 long, which has to be shortened to 1 while keeping
        // both parts positive.
        Assert.Equal(1f, device.Direction.Length(), 5);
        Assert.True(device.Direction.X > 0 && device.Direction.Y > 0);
    }

    [Fact]
    public void On_screen_sticks_count_only_once_touch_controls_are_enabled()
    {
        var rig = new InputRig(Axes);
        var device = new InputDevice(rig.Input);
        rig.Frame();
        // The sticks are set before touch controls are enabled. The values are kept and take
        // effect on enabling, without another frame or a second call.
        device.SetVirtualStick(VirtualStick.Left, new(-0.5f, 0));
        device.SetVirtualStick(VirtualStick.Right, new(0, 0.25f));

        Assert.Equal((Vector2.Zero, Vector2.Zero), (device.Direction, device.RightStick));

        device.EnableTouchControls();
        Assert.True(device.TouchControlsEnabled);
        Assert.Equal((new Vector2(-0.5f, 0), new Vector2(0, 0.25f)), (device.Direction, device.RightStick));
    }

    [Fact]
    public void Right_stick_comes_from_the_gamepad_or_the_mouse()
    {
        var rig = new InputRig(Axes);
        var device = new InputDevice(rig.Input);

        // 0.995 counts as a full push and reads exactly 1.
        rig.Frame(raw => raw.GamepadAxes[(int)GamepadAxis.RightX] = 0.995f);
        Assert.Equal(new Vector2(1, 0), device.RightStick);
        // Frame clears the raw input first, so the pad is back at rest and the result is the mouse
        // alone: 4 * 0.5 and -6 * 0.5.
        rig.Frame(raw => raw.MouseDelta = new(4, -6));
        Assert.Equal(new Vector2(2, -3), device.RightStick);
    }
}
