/*
 * Drives the touch build through a PlayerRig: tests write finger positions into rig.Input.Fingers,
 * run frames so the game sees them, then read the sticks, the gestures or the character in
 * rig.Move. Other tests call the canvas handlers on canvasMobileConnect directly, which leaves the
 * screen layout out of the check. Drag, Lift and Tap hold the finger sequences; a finger stays
 * down until its entry is removed and a frame has run. Double taps are observed through captured
 * log lines, swipes through the text checkSwip returns.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The touch canvas of the shipped kit parts: its sticks and buttons, and the double-tap and swipe gestures.</summary>
[Collection("kit")]
public sealed class TouchControlsTests
{
    // At 1280 × 720 the canvas (authored at 1920 × 1080) is scaled by 2/3: the sticks' bases are 280 × 2/3 pixels wide,
    // centred 260 × 2/3 pixels in from the bottom corners.
    const float Scale = 2f / 3f;
    /// <summary>
    /// 260 × 2/3 is about 173.3, so this is (173.3, 173.3) and the right stick (1106.7, 173.3),
    /// with y counted up from the bottom.
    /// </summary>
    static readonly Vector2 LeftStick = new(260 * Scale, 260 * Scale);
    static readonly Vector2 RightStick = new(1280 - 260 * Scale, 260 * Scale);
    const float StickSize = 280 * Scale;

    /// <summary>
    /// A level passed in replaces the default floor, so it has to lay its own.
    /// </summary>
    static PlayerRig Touch(Action<Engine.Core.World>? level = null) => new(level ?? (w => PlayerRig.Floor(w)), kitCore: true, touch: true);

    static canvasMobileConnect Glue(PlayerRig rig) => rig.World.Find("mobileCanvas")!.GetComponent<canvasMobileConnect>()!;

    static mobileInputsFingerMovement Gestures(PlayerRig rig) => rig.Hub.mobileInputFinger!;

    /// <summary>Presses a finger at one point, drags it in steps to another, and keeps it there.</summary>
    static void Drag(PlayerRig rig, int finger, Vector2 from, Vector2 to, int steps = 4)
    {
        // The finger rests one frame at the start so that the press lands there and not partway
        // along the drag.
        rig.Input.Fingers[finger] = from;
        rig.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            // With four steps the finger stands at 25, 50, 75 and 100 % of the way; the cast keeps
            // i / steps from being an integer division that yields 0 until the last step.
            rig.Input.Fingers[finger] = Vector2.Lerp(from, to, i / (float)steps);
            rig.RunFrames(1);
        }
    }

    static void Lift(PlayerRig rig, int finger)
    {
        rig.Input.Fingers.Remove(finger);
        rig.RunFrames(1);
    }

    [Fact]
    public void In_the_touch_build_the_touch_canvas_shows_the_reticule_hides_and_the_sticks_are_bound()
    {
        using PlayerRig rig = Touch();
        Assert.False(rig.Hub.b_DesktopInputs);
        Assert.True(rig.Hub.canvasMobileInputs!.ActiveInHierarchy);
        Assert.Null(rig.Hub.reticule);
        // The binding runs both ways: the glue holds the character its buttons act on, and the
        // character holds the stick object it reads.
        Assert.Same(rig.Move, Glue(rig).currentCharacter);
        Assert.Same(Glue(rig).virtualJoystick, rig.Move.mobileToystickController);
        List<UiRaycaster?> casters = Gestures(rig).listRaycaster;
        // The order in the list matters here: the player info canvas comes first, the touch canvas
        // second.
        Assert.Same(rig.Hub.canvasPlayerInfos!.GetComponent<UiRaycaster>(), casters[0]);
        Assert.Same(rig.Hub.canvasMobileInputs.GetComponent<UiRaycaster>(), casters[1]);
    }

    [Fact]
    public void Dragging_a_knob_past_the_edge_of_its_base_gives_a_value_of_length_one_and_the_knob_stays_on_its_circle()
    {
        using PlayerRig rig = Touch();
        rig.RunFrames(2);
        // Three base widths is 560 pixels, far outside the base, so both the value and the knob
        // have to be clamped.
        Drag(rig, 0, LeftStick, LeftStick + new Vector2(3 * StickSize, 0));
        VirtualController stick = Glue(rig).virtualJoystickLeftStickToMove!;
        Assert.Equal(1f, stick.inputVector.Length(), 4);
        Assert.Equal(1f, stick.inputVector.X, 4);
        // The anchored position is in the canvas's authored units, so the limit is 280 / 3, about
        // 93.3, without the 2/3 screen scale.
        Vector2 knob = stick.virtualCenter!.GetComponent<RectNode>()!.AnchoredPosition;
        Assert.Equal(280f / 3f, knob.Length(), 2);

        Lift(rig, 0);
        Assert.Equal(Vector3.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.virtualCenter.GetComponent<RectNode>()!.AnchoredPosition);
    }

    [Fact]
    public void The_left_stick_walks_the_player_and_the_right_stick_turns_the_body_and_tilts_the_view()
    {
        using PlayerRig rig = Touch();
        rig.RunFrames(2);
        // Half a base width is about 93 pixels up, and the finger stays down through the following
        // second, so the walk continues.
        Drag(rig, 0, LeftStick, LeftStick + new Vector2(0, StickSize / 2));
        rig.RunSeconds(1f);
        Assert.True(rig.Position.Z > 0.5f, $"the left stick moved the player only to {rig.Position}");
        Lift(rig, 0);

        Drag(rig, 1, RightStick, RightStick + new Vector2(StickSize / 4, -StickSize / 4));
        rig.RunFrames(20);
        // A right turn reads between 0 and 180 degrees; a small left turn would wrap to just under
        // 360 and fail.
        Assert.InRange(rig.Player.Node.LocalEulerAngles.Y, 1f, 179f);
        Assert.True(rig.Move.mouseY > 0, "pulling the right stick down looks down");
    }

    [Fact]
    public void The_buttons_crouch_run_and_jump_and_a_touch_jump_runs_its_full_ramp()
    {
        using PlayerRig rig = Touch();
        rig.RunFrames(5);
        canvasMobileConnect glue = Glue(rig);
        // No frame runs between the call and the check, so the handler itself must set the flag.
        glue.JQ_F_Crouch();
        Assert.True(rig.Move.b_Crouch);
        glue.JQ_F_Crouch();
        glue.JQ_F_Run();
        Assert.True(rig.Move.bMobileRun);
        // The run flag is set at once, but the multiplier in use is compared only after a frame
        // has applied it.
        rig.RunFrames(1);
        Assert.Equal(rig.Move.speedMultiplier, rig.Move.currentSpeedMultiplier);

        glue.JQ_F_Jump();
        // Counts the frames run while the jump lasts: 18 is 0.3 s at sixty frames a second. A jump
        // that never started leaves 0, and one that never ends stops the loop with 101, so both
        // fail the check.
        int frames = 0;
        while (rig.Move.b_IsJumping && frames++ < 100) rig.RunFrames(1);
        Assert.Equal(18, frames);
    }

    [Fact]
    public void The_crouch_button_does_not_stand_the_player_up_into_a_low_ceiling()
    {
        using PlayerRig rig = Touch(w =>
        {
            PlayerRig.Floor(w);
            // At a height of about 1.55 the box clears the crouched capsule of 0.9 but blocks the
            // standing one of 1.8.
            PlayerRig.Box(w, "LowCeiling", new Vector3(0, 1.55f, 0), new Vector3(4, 0.2f, 4));
        });
        rig.RunFrames(5);
        Vector2 button = rig.World.Find("Btn_Crouch")!.GetComponent<RectNode>()!.ScreenRect.Center;
        rig.Move.SetCrouchAtOnce(true);
        Tap(rig, button);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.b_Crouch, "stood up into the ceiling");
        Assert.Equal(0.9f, rig.Move.charCol!.height, 3);

        rig.World.Remove(rig.World.Find("LowCeiling")!);
        rig.RunFrames(2);
        // The same tap now stands the player up, which shows that the box alone held the crouch.
        Tap(rig, button);
        rig.RunSeconds(0.5f);
        Assert.False(rig.Move.b_Crouch);
        Assert.Equal(1.8f, rig.Move.charCol.height, 3);
    }

    [Fact]
    public void Without_a_bound_character_the_buttons_do_nothing()
    {
        using PlayerRig rig = Touch();
        canvasMobileConnect glue = Glue(rig);
        glue.currentCharacter = null;
        glue.JQ_F_Crouch();
        glue.JQ_F_Run();
        glue.JQ_F_Jump();
        glue.F_MoveForward();
        glue.F_pointerDrag();
        // The flags are read from the rig's own character, since the glue no longer refers to it;
        // one flag set is enough to fail.
        Assert.False(rig.Move.b_Crouch || rig.Move.bMobileRun || rig.Move.b_IsJumping || rig.Move.b_MoveForward);
    }

    /// <summary>Taps finger 0 at a point for a frame; the hub's back navigation polls the gestures every frame.</summary>
    static void Tap(PlayerRig rig, Vector2 at)
    {
        rig.Input.Fingers[0] = at;
        rig.RunFrames(1);
        Lift(rig, 0);
    }

    static int DoubleTaps(LogCapture log) => log.Lines.Count(l => l.Message == "Double Tap");

    [Theory]
    [InlineData(0.7f, 1)]
    [InlineData(0.9f, 0)]
    public void Two_taps_make_a_double_tap_only_within_its_duration(float apart, int expected)
    {
        // Capture starts before the rig is built and, by the order of the using declarations, ends
        // after the rig is disposed.
        using var log = new LogCapture();
        using PlayerRig rig = Touch();
        var free = new Vector2(640, 500);
        Tap(rig, free);
        Assert.Equal(0, DoubleTaps(log));
        // Tap itself takes two frames, down and up, so they are subtracted: 0.7 s is 42 frames, 40
        // of them waited here, and the second press comes 42 frames after the first. Rounding
        // guards against a product just under the whole number.
        rig.RunFrames((int)MathF.Round(apart * 60f) - 2);
        Tap(rig, free);
        Assert.Equal(expected, DoubleTaps(log));
    }

    [Fact]
    public void A_second_tap_on_a_touch_button_is_not_a_double_tap()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Touch();
        Tap(rig, new Vector2(640, 500));
        rig.RunFrames(10);
        // Only about 0.2 s after the first tap, well within the duration, so the place of the tap
        // is what rules it out.
        Tap(rig, LeftStick);
        Assert.Equal(0, DoubleTaps(log));
        Assert.True(Gestures(rig).checkIfFingerTouchAUIButton(RightStick));
        Assert.False(Gestures(rig).checkIfFingerTouchAUIButton(new Vector2(640, 500)));
    }

    /// <summary>
    /// The limit is exclusive: 150 pixels gives nothing, 151 a swipe. A diagonal reports both
    /// directions, vertical first.
    /// </summary>
    [Theory]
    [InlineData(0f, 151f, "Swipe Up")]
    [InlineData(0f, 150f, "")]
    [InlineData(-151f, 0f, "Swipe Left")]
    [InlineData(151f, -151f, "Swipe Down : Swipe Right")]
    public void A_swipe_counts_only_beyond_its_sensitivity(float dx, float dy, string expected)
    {
        using PlayerRig rig = Touch();
        var start = new Vector2(600, 300);
        // Collects the answers from the press, the move and the lift, so the comparison also fails
        // if a swipe is reported twice.
        string report = "";
        rig.Input.Fingers[0] = start;
        rig.RunFrames(1);
        report += Gestures(rig).checkSwip(true, true, true, true);
        rig.Input.Fingers[0] = start + new Vector2(dx, dy);
        rig.RunFrames(1);
        report += Gestures(rig).checkSwip(true, true, true, true);
        rig.Input.Fingers.Remove(0);
        rig.RunFrames(1);
        report += Gestures(rig).checkSwip(true, true, true, true);
        Assert.Equal(expected, report);
    }
}
