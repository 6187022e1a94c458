/*
 * Checks how named axes turn keys, sticks, triggers and mouse movement into values and button
 * edges. Each test builds an InputRig from JSON settings, and each call to Frame clears the raw
 * input, applies what is held and advances the InputState by one step. Smoothed values and edges
 * carry over from frame to frame, so the order of Frame calls matters within a test. GetAxisRaw
 * gives the value of the moment; GetAxis adds smoothing for keys but not for sticks.
 */
using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

public class AxisTests
{
    /// <summary>
    /// With these settings a held key moves the smoothed value by 2 per second and a released one
    /// lets it fall by 4 per second.
    /// </summary>
    static InputRig KeyAxis(bool snap = false) => new($$"""
        {"axes":[{"name":"Move","positive":["D","RightArrow"],"negative":["A"],
                  "sensitivity":2,"gravity":4,"snap":{{(snap ? "true" : "false")}}}]}
        """);

    /// <summary>
    /// The invariant culture keeps the decimal point; a comma from the machine's culture would
    /// break the JSON.
    /// </summary>
    static InputRig StickAxes(float deadZone) => new($$"""
        {"axes":[{"name":"X","gamepadAxis":"LeftX","deadZone":{{deadZone.ToString(CultureInfo.InvariantCulture)}}},
                 {"name":"Y","gamepadAxis":"LeftY","deadZone":{{deadZone.ToString(CultureInfo.InvariantCulture)}}}]}
        """);

    static Action<RawInputFrame> Stick(float x, float y) => raw =>
    {
        raw.GamepadAxes[(int)GamepadAxis.LeftX] = x;
        raw.GamepadAxes[(int)GamepadAxis.LeftY] = y;
    };

    /// <summary>
    /// Opposite keys held together cancel to 0, and either of the two positive keys is enough for
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f)]
    [InlineData(new[] { KeyCode.A }, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f)]
    [InlineData(new KeyCode[0], 0f)]
    public void Raw_key_value_is_minus_one_zero_or_one(KeyCode[] held, float expected)
    {
        Assert.Equal(expected, KeyAxis().Frame(held).GetAxisRaw("Move"));
    }

    [Fact]
    public void Smoothed_value_rises_at_sensitivity_and_falls_back_at_gravity()
    {
        var rig = KeyAxis();
        // 0.25 s at 2 per second adds 0.5 a frame: 0.5, then 1, then held at the limit of 1.
        float[] rising = [rig.Frame(0.25f, [KeyCode.D]).GetAxis("Move"), rig.Frame(0.25f, [KeyCode.D]).GetAxis("Move"), rig.Frame(0.25f, [KeyCode.D]).GetAxis("Move")];
        Assert.Equal([0.5f, 1f, 1f], rising);

        // 0.125 s at 4 per second takes off 0.5. The next 0.25 s could take off 1, but the value
        // stops at 0 instead of crossing it.
        Assert.Equal(0.5f, rig.Frame(0.125f, []).GetAxis("Move"));
        Assert.Equal(0f, rig.Frame(0.25f, []).GetAxis("Move"));
        Assert.Equal(0f, rig.Input.GetAxisRaw("Move"));
    }

    [Theory]
    [InlineData(false, 0.5f)]   // travels back from 1 through 0
    [InlineData(true, -0.5f)]   // restarts from 0
    public void Snap_restarts_from_zero_when_the_opposite_key_is_pressed(bool snap, float afterReversing)
    {
        var rig = KeyAxis(snap);
        // 0.5 s at 2 per second reaches 1. The opposite key then moves it by 0.5, which ends at
        // 0.5 from 1, or at -0.5 when snap starts it from 0.
        rig.Frame(0.5f, [KeyCode.D]);
        Assert.Equal(afterReversing, rig.Frame(0.25f, [KeyCode.A]).GetAxis("Move"), 5);
    }

    /// <summary>
    /// The dead zone is tested on the length of both parts: (0.15, 0.15) is about 0.21 long and
    /// passes 0.2, while (0.1, -0.1) is about 0.14 and reads 0. Values outside are not rescaled.
    /// Rounding up to 1 applies to a single part: 0.991 becomes 1 and 0.99 stays.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.15f, 0.15f, 0.15f)]   // a diagonal leaves the circle though each part is inside it
    [InlineData(0.18f, 0f, 0f, 0f)]
    [InlineData(0.1f, -0.1f, 0f, 0f)]
    [InlineData(0.995f, 0f, 1f, 0f)]           // a full push reads exactly 1
    [InlineData(-0.995f, 0.05f, -1f, 0.05f)]
    [InlineData(0.3f, -0.991f, 0.3f, -1f)]
    [InlineData(0.5f, 0.99f, 0.5f, 0.99f)]
    public void Stick_axes_use_a_circular_dead_zone_and_read_a_full_push_as_one(float x, float y, float expectedX, float expectedY)
    {
        var input = StickAxes(0.2f).Frame(Stick(x, y));

        Assert.Equal(expectedX, input.GetAxisRaw("X"));
        Assert.Equal(expectedY, input.GetAxisRaw("Y"));
        Assert.Equal(expectedX, input.GetAxis("X")); // a stick is not smoothed again
    }

    /// <summary>
    /// The left trigger is subtracted from the right after both are treated separately: 0.995
    /// counts as 1, and 1 - 0.2 gives 0.8. A pull of 0.05 lies below the dead zone of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.995f, 0.2f, 0.8f)]
    [InlineData(0.2f, 1f, -0.8f)]
    public void Triggers_have_their_own_dead_zone_and_can_share_an_axis(float right, float left, float expected)
    {
        var rig = new InputRig("""
            {"axes":[{"name":"Triggers","gamepadAxis":"RightTrigger","negativeGamepadAxis":"LeftTrigger","deadZone":0.1}]}
            """);
        var input = rig.Frame(raw =>
        {
            raw.GamepadAxes[(int)GamepadAxis.RightTrigger] = right;
            raw.GamepadAxes[(int)GamepadAxis.LeftTrigger] = left;
        });

        Assert.Equal(expected, input.GetAxisRaw("Triggers"), 5);
    }

    [Fact]
    public void Invert_negates_the_gamepad_value_but_not_the_keys()
    {
        var rig = new InputRig("""
            {"axes":[{"name":"Look","positive":["W"],"gamepadAxis":"RightY","invert":true,"deadZone":0}]}
            """);

        Assert.Equal(-0.5f, rig.Frame(raw => raw.GamepadAxes[(int)GamepadAxis.RightY] = 0.5f).GetAxisRaw("Look"));
        Assert.Equal(1f, rig.Frame(KeyCode.W).GetAxisRaw("Look"));
    }

    /// <summary>
    /// Strength is compared by size without the sign. Raw, the key's -1 beats the stick's 0.5;
    /// smoothed, 0.25 s at sensitivity 1 has brought the key to just -0.25, so the stick wins.
    /// </summary>
    [Fact]
    public void Keys_and_stick_on_one_axis_read_whichever_is_stronger()
    {
        var rig = new InputRig("""
            {"axes":[{"name":"Side","positive":["D"],"negative":["A"],"gamepadAxis":"LeftX","sensitivity":1}]}
            """);

        var input = rig.Frame(0.25f, [KeyCode.A], Stick(0.5f, 0));

        Assert.Equal(-1f, input.GetAxisRaw("Side"));
        Assert.Equal(0.5f, input.GetAxis("Side")); // keys have only reached −0.25 so far
    }

    [Fact]
    public void Mouse_axes_read_this_frames_delta_times_scale()
    {
        var rig = new InputRig("""
            {"axes":[{"name":"LookX","mouse":"X","scale":0.1},{"name":"LookY","mouse":"Y","scale":0.5}]}
            """);

        // 30 * 0.1 gives 3 and -4 * 0.5 gives -2, with no factor for frame time. The later frame
        // without movement reads 0, so deltas do not add up.
        var input = rig.Frame(raw => raw.MouseDelta = new(30, -4));
        Assert.Equal(3f, input.GetAxisRaw("LookX"), 5);
        Assert.Equal(-2f, input.GetAxis("LookY"), 5);

        Assert.Equal(0f, rig.Frame().GetAxis("LookX"));
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_is_logged_once()
    {
        string name = "NoSuchAxis-" + Guid.NewGuid();
        using var log = new LogCapture();
        var input = KeyAxis().Frame(KeyCode.D);

        // Four different queries share one warning, so a wrong name used in each frame does not
        // flood the log. A null name reads 0 too.
        Assert.Equal(0f, input.GetAxis(name));
        Assert.Equal(0f, input.GetAxisRaw(name));
        Assert.False(input.GetButton(name));
        Assert.False(input.GetButtonDown(name));
        Assert.Single(log.Matching(name, LogLevel.Warning));
        Assert.Equal(0f, input.GetAxis(null!));
    }

    [Fact]
    public void Axis_used_as_button_goes_down_and_up_as_its_raw_value_leaves_and_returns_to_zero()
    {
        // Push sets no dead zone, so the default decides; it must lie between the 0.1 and the 0.6
        // used below.
        var rig = new InputRig("""
            {"axes":[{"name":"Submit","positive":["Return","PadA"]},{"name":"Push","gamepadAxis":"LeftX"}]}
            """);
        (bool Down, bool Held, bool Up) Read(string name) =>
            (rig.Input.GetButtonDown(name), rig.Input.GetButton(name), rig.Input.GetButtonUp(name));

        rig.Frame(KeyCode.PadA);
        Assert.Equal((true, true, false), Read("Submit"));
        // PadA is let go in the same frame as Return is pressed. The raw value stays at 1, so
        // neither an up nor a new down edge appears.
        rig.Frame(KeyCode.Return); // another key of the same button keeps it pressed
        Assert.Equal((false, true, false), Read("Submit"));
        rig.Frame();
        Assert.Equal((false, false, true), Read("Submit"));

        rig.Frame(Stick(0.1f, 0)); // inside the dead zone
        Assert.Equal((false, false, false), Read("Push"));
        rig.Frame(Stick(0.6f, 0));
        Assert.Equal((true, true, false), Read("Push"));
    }

    [Fact]
    public void ResetAxes_zeroes_smoothed_values_and_button_edges_but_not_raw_values()
    {
        var rig = KeyAxis();
        rig.Frame(0.25f, [KeyCode.D]);
        var input = rig.Frame(0.25f, [KeyCode.D]);
        Assert.Equal(1f, input.GetAxis("Move"));
        // A frame without keys brings the raw value back to 0, so that the next press makes a new
        // down edge for ResetAxes to clear.
        rig.Frame(0.25f, []);
        input = rig.Frame(0.25f, [KeyCode.D]);
        Assert.True(input.GetButtonDown("Move"));

        input.ResetAxes();

        Assert.Equal(0f, input.GetAxis("Move"));
        Assert.False(input.GetButtonDown("Move"));
        Assert.True(input.GetButton("Move"));
        Assert.Equal(1f, input.GetAxisRaw("Move"));
        // One frame adds 0.5. Without the reset the value would have gone on from 0.5 to 1.
        Assert.Equal(0.5f, rig.Frame(0.25f, [KeyCode.D]).GetAxis("Move")); // climbs again from 0
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_leaves_smoothed_values_where_they_are(float deltaTime)
    {
        var rig = KeyAxis();
        rig.Frame(0.25f, [KeyCode.D]);

        // The first frame reached 0.5 and must stay there: an infinite step would jump to 1, a
        // negative one would move backwards, and NaN would spoil later sums.
        Assert.Equal(0.5f, rig.Frame(deltaTime, [KeyCode.D]).GetAxis("Move"));
    }
}
