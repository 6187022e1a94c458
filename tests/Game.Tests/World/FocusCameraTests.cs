/*
 * Drives the hub's focus camera through flights to a close-up and back, and checks the head, body,
 * input, icons, cursor and sound on the way. Each test gets its own FocusCameraFixture, already
 * settled on the floor; Enter and Leave start the flights and RunFrames advances them. The frame
 * counts rest on a flight of 40 steps of 0.025, the first of them taken inside the request itself.
 * Most counts therefore stop just before or after a known point, such as half way at 19 frames,
 * and 45 frames is a whole flight with some to spare.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The focus camera's two flights: timing, pause, the body and input held, icons, interruptions and who frees the body.</summary>
[Collection("kit")]
public sealed class FocusCameraTests : IDisposable
{
    readonly FocusCameraFixture _f = new();

    public void Dispose() => _f.Dispose();

    // The request's own frame advances the flight one step; at 60 frames a second and speed 1.5 a step is 0.025.
    const float Step = 1.5f / 60f;

    /// <summary>
    /// Share of the straight line from start to goal that the head has covered; it only means
    /// progress while the head is on that line.
    /// </summary>
    float Progress(Vector3 from, Vector3 to) => Vector3.Distance(from, _f.Head.Node.Position) / Vector3.Distance(from, to);

    [Fact]
    public void A_focus_flight_takes_two_thirds_of_a_second_and_ends_on_the_close_up()
    {
        Vector3 rest = _f.Rest.Node.Position;
        _f.Enter();
        Assert.False(_f.Camera.b_MovementEnded);
        Assert.Equal(1, _f.Camera.movementState);
        Assert.True(_f.Hub.b_focusModeIsActivated);

        // The request took one step, so 19 frames make 20 steps: 20 x 0.025 = 0.5.
        _f.Rig.RunFrames(19);
        Assert.Equal(20 * Step, Progress(rest, FocusCameraFixture.ClosePosition), 3);
        // Now 38 steps, 0.95 of the way, which is under the bound of 0.9875.
        _f.Rig.RunFrames(18);
        Assert.False(_f.Camera.b_MovementEnded);
        Assert.True(Progress(rest, FocusCameraFixture.ClosePosition) < 1f - Step / 2);
        // Two thirds of a second, give or take the rounding of the last step, and the frame that finds it ended.
        _f.Rig.RunFrames(4);
        Assert.True(_f.Camera.b_MovementEnded);
        Assert.Equal(FocusCameraFixture.ClosePosition, _f.Head.Node.Position, Close);
        Assert.True(FocusCameraFixture.Angle(_f.Target.Node.Rotation, _f.Head.Node.Rotation) < 0.01f);
        // The state stays 1 after landing; it tells the direction of the last flight, and
        // b_MovementEnded tells whether it is over.
        Assert.Equal(1, _f.Camera.movementState);
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_flight_holds_the_head_until_the_game_goes_on()
    {
        _f.Enter();
        _f.Rig.RunFrames(15);
        // Paused after 16 steps, 0.4 of the way. The 120 frames that follow would be enough for
        // three flights if the pause did not hold.
        _f.Hub.onlyPauseGame();
        Vector3 held = _f.Head.Node.Position;
        _f.Rig.RunFrames(120);
        Assert.Equal(held, _f.Head.Node.Position);
        Assert.False(_f.Camera.b_MovementEnded);

        _f.Hub.onlyUnPauseGame();
        // 24 steps were left, so 30 frames finish the flight only if it resumes where it stopped.
        _f.Rig.RunFrames(30);
        Assert.True(_f.Camera.b_MovementEnded);
        Assert.Equal(FocusCameraFixture.ClosePosition, _f.Head.Node.Position, Close);
    }

    [Fact]
    public void The_body_and_the_players_input_are_held_from_the_request_to_the_end_of_the_flight_back()
    {
        Vector3 standing = _f.Rig.Position;
        _f.Enter();
        // No frame has run yet: the request itself must hold the body, or physics and input could
        // move it under the flying head.
        Assert.True(_f.Rig.Body.isKinematic);
        Assert.True(_f.Capsule.isTrigger);
        Assert.False(_f.Hub.b_AllowCharacterMovment);

        // The key stays held to the end of the test. It must do nothing while the body is held,
        // and it is what makes the player walk once freed.
        _f.Rig.Input.Held.Add(KeyCode.W);
        _f.Rig.Input.MouseDelta = new Vector2(80, 40);
        _f.Rig.RunFrames(90);
        Assert.True(Vector3.Distance(standing, _f.Rig.Position) < 1e-3f, $"the held body moved to {_f.Rig.Position}");
        Assert.Equal(FocusCameraFixture.ClosePosition, _f.Head.Node.Position, Close);

        _f.Leave();
        // 31 steps into the flight back, about 0.78 of the way: the body must still be held until
        // the head has landed.
        _f.Rig.RunFrames(30);
        Assert.False(_f.Hub.b_AllowCharacterMovment);
        Assert.True(Vector3.Distance(standing, _f.Rig.Position) < 1e-3f);
        _f.Rig.RunFrames(15);
        Assert.False(_f.Rig.Body.isKinematic);
        Assert.False(_f.Capsule.isTrigger);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        _f.Rig.RunFrames(60);
        Assert.True(_f.Rig.Position.Z > standing.Z + 0.3f, $"the freed player did not walk: {_f.Rig.Position}");
    }

    [Fact]
    public void The_flight_back_ends_resting_on_the_body_looking_where_the_player_looked_before()
    {
        Quaternion looking = _f.Head.Node.Rotation;
        Vector3 resting = _f.Head.Node.Position;
        _f.Enter();
        _f.Rig.RunFrames(45);
        _f.Leave();
        Assert.Equal(2, _f.Camera.movementState);
        _f.Rig.RunFrames(45);

        Assert.True(_f.Camera.b_MovementEnded);
        Assert.False(_f.Hub.b_focusModeIsActivated);
        Assert.True(Vector3.Distance(resting, _f.Head.Node.Position) < 1e-4f);
        Assert.True(FocusCameraFixture.Angle(looking, _f.Head.Node.Rotation) < 0.01f);
        // Zero local position means the head sits on its parent again, so it will move with the
        // body.
        Assert.Equal(Vector3.Zero, _f.Head.Node.LocalPosition, Close);
    }

    [Fact]
    public void A_head_away_from_its_rest_starts_the_flight_from_the_rest_one_step_on()
    {
        Vector3 rest = _f.Rest.Node.Position;
        _f.Head.Node.LocalPosition = new Vector3(0.5f, -0.3f, 0.2f);
        _f.Enter();
        // The displaced head is not the start: one step is measured from the rest, so the offset
        // disappears at the request.
        Vector3 expected = Vector3.Lerp(rest, FocusCameraFixture.ClosePosition, Step);
        Assert.True(Vector3.Distance(expected, _f.Head.Node.Position) < 1e-4f, $"{_f.Head.Node.Position} instead of {expected}");
    }

    [Fact]
    public void The_icons_go_at_the_request_and_come_back_a_tenth_of_a_second_after_half_way_without_those_of_movable_parts()
    {
        _f.Enter();
        Assert.False(_f.Hud.iconAvailable);
        // 20 steps, exactly half way: the tenth of a second has only begun. Eight more frames are
        // 0.13 s, enough to pass it.
        _f.Rig.RunFrames(19);
        Assert.False(_f.Hud.iconAvailable);
        _f.Rig.RunFrames(8);
        Assert.True(_f.Hud.iconAvailable);
        Assert.False(_f.Hud.interactiveIconAvailable);

        _f.Rig.RunFrames(20);
        _f.Leave();
        Assert.False(_f.Hud.iconAvailable);
        // Leaving lifts the ban on movable parts' icons at once, while the general switch still
        // hides them all.
        Assert.True(_f.Hud.interactiveIconAvailable);
        // On the way back the wait does not start at half way: after 40 frames the icons are still
        // off, and they return within eight more, once the flight has ended.
        _f.Rig.RunFrames(40);
        Assert.False(_f.Hud.iconAvailable);
        _f.Rig.RunFrames(8);
        Assert.True(_f.Hud.iconAvailable);
    }

    [Fact]
    public void Interrupted_half_way_by_the_call_that_leaves_focus_the_head_turns_back_from_where_it_got_to()
    {
        // Back navigation leaves a close-up with this call once it exists; it may come while the camera still flies in.
        Vector3 rest = _f.Rest.Node.Position;
        Quaternion looking = _f.Head.Node.Rotation;
        _f.Enter();
        _f.Rig.RunFrames(19);
        Vector3 halfWay = _f.Head.Node.Position;
        Assert.InRange(Progress(rest, FocusCameraFixture.ClosePosition), 0.45f, 0.55f);

        _f.Leave();
        float jumped = Vector3.Distance(halfWay, _f.Head.Node.Position);
        // Turning round may move the head by about one step. Two steps' length is the limit, which
        // catches a flight back that starts from the close-up instead of from here.
        Assert.True(jumped < 2f * Step * Vector3.Distance(rest, FocusCameraFixture.ClosePosition), $"the head jumped {jumped} m");
        _f.Rig.RunFrames(10);
        Assert.True(Vector3.Distance(_f.Head.Node.Position, rest) < Vector3.Distance(halfWay, rest), "the head did not head home");

        // 50 frames since the turn, enough for a full flight back whatever share of the way was
        // left.
        _f.Rig.RunFrames(40);
        Assert.True(_f.Camera.b_MovementEnded);
        Assert.True(Vector3.Distance(rest, _f.Head.Node.Position) < 1e-4f);
        Assert.True(FocusCameraFixture.Angle(looking, _f.Head.Node.Rotation) < 0.01f);
        Assert.False(_f.Hub.b_focusModeIsActivated);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        Assert.False(_f.Rig.Body.isKinematic);
        _f.Rig.RunFrames(8);
        Assert.True(_f.Hud.iconAvailable);
    }

    [Fact]
    public void A_second_close_up_asked_for_from_the_first_flies_on_from_it_and_still_returns_to_the_body()
    {
        Vector3 rest = _f.Rest.Node.Position;
        // oldPosition is set by the first request and must survive the second, because it belongs
        // to the way back to the body.
        Vector3 before = _f.Camera.oldPosition;
        _f.Enter();
        _f.Rig.RunFrames(45);
        Vector3 leftFrom = _f.Camera.oldPosition;
        Assert.NotEqual(before, leftFrom);
        SceneObject other = _f.Rig.World.CreateObject("OtherTarget");
        other.Node.Position = new Vector3(-0.4f, 0.9f, 1.6f);
        // Passes false where Enter passes true, as this flight starts from a close-up and not from
        // the body.
        _f.Camera.MoveCameraToFocusPosition(other, false);
        float jumped = Vector3.Distance(FocusCameraFixture.ClosePosition, _f.Head.Node.Position);
        // The two close-ups are about 0.75 m apart, so one step is about 0.02 m; a restart from
        // the body would jump much further.
        Assert.True(jumped < 0.1f, $"the head jumped {jumped} m");
        Assert.Equal(leftFrom, _f.Camera.oldPosition);
        _f.Rig.RunFrames(45);
        Assert.Equal(other.Node.Position, _f.Head.Node.Position, Close);

        _f.Leave();
        _f.Rig.RunFrames(45);
        Assert.True(Vector3.Distance(rest, _f.Head.Node.Position) < 1e-4f);
    }

    /// <summary>
    /// What the hub holds when the flight back starts, and whether the player is free after it. Of
    /// the two movable kinds only the hinged one keeps the body.
    /// </summary>
    public static TheoryData<string, bool> Holders => new()
    {
        { "nothing", true },
        { "a puzzle", false },
        { "a hinged object", false },
        { "a sliding object", true },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void The_flight_back_frees_the_body_only_when_no_puzzle_or_hinged_object_keeps_it(string current, bool freed)
    {
        _f.Enter();
        _f.Rig.RunFrames(45);
        if (current == "a puzzle") _f.Hub.currentPuzzle = _f.Spot;
        else if (current != "nothing")
            _f.Hub.currentobjTranslateRotate = KitWorld.Add<objTranslateRotate>(_f.Spot, o =>
                o.movementType = current == "a sliding object" ? objTranslateRotate.Translation : objTranslateRotate.Rotation);
        // Calls the hub's camera directly, so Leave's clearing of the hub's focus entries plays no
        // part in the result.
        _f.Camera.MoveCameraToDefaultPosition();
        _f.Rig.RunFrames(45);

        Assert.True(_f.Camera.b_MovementEnded);
        Assert.False(_f.Hub.b_focusModeIsActivated);
        // The movable object is forgotten even in the hinged case, where the body stays held.
        Assert.Null(_f.Hub.currentobjTranslateRotate);
        Assert.Equal(freed, _f.Hub.b_AllowCharacterMovment);
        Assert.Equal(!freed, _f.Rig.Body.isKinematic);
        Assert.Equal(!freed, _f.Capsule.isTrigger);
    }

    [Fact]
    public void A_focus_point_hands_its_flights_to_the_hubs_camera_and_never_flies_itself()
    {
        _f.Enter();
        _f.Rig.RunFrames(5);
        // Enter asked the spot's own component, yet its state is untouched; only the hub's camera
        // has a flight under way, with the spot's target handed to it.
        Assert.True(_f.Point.b_MovementEnded);
        Assert.Equal(0, _f.Point.movementState);
        Assert.False(_f.Camera.b_MovementEnded);
        Assert.Same(_f.Target, _f.Camera.targetFocusCamera);
    }

    [Fact]
    public void The_whoosh_plays_on_the_hubs_source_for_each_flight()
    {
        var source = _f.Camera._audio!;
        // The fixture's content has no sound files; headless, a clip plays for its length.
        _f.Camera.a_FocusIn = new SoundClip("focus_in", 0.66f);
        _f.Camera.a_FocusOut = new SoundClip("focus_out", 0.66f);
        _f.Enter();
        Assert.True(source.IsPlaying);
        // 90 frames are 1.5 s, longer than the 0.66 s clip. The source must fall silent first, or
        // the check after leaving could pass on the old sound.
        _f.Rig.RunFrames(90);
        Assert.False(source.IsPlaying);
        _f.Leave();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_cursor_is_freed_at_the_close_up_and_locked_again_on_the_way_back()
    {
        CursorState cursor = _f.Rig.World.Input.Cursor;
        Assert.Equal(CursorLockMode.Locked, cursor.LockMode);
        _f.Enter();
        _f.Rig.RunFrames(45);
        // The close-up is worked with a visible pointer, so the reticule gives way to it; the
        // flight back swaps them again.
        Assert.Equal(CursorLockMode.Confined, cursor.LockMode);
        Assert.True(cursor.Visible);
        Assert.False(_f.Hub.reticule!.ActiveSelf);

        _f.Leave();
        _f.Rig.RunFrames(45);
        Assert.Equal(CursorLockMode.Locked, cursor.LockMode);
        Assert.False(cursor.Visible);
        Assert.True(_f.Hub.reticule.ActiveSelf);
    }

    [Fact]
    public void The_items_icon_goes_for_the_first_half_of_the_flight_and_is_live_at_the_close_up()
    {
        // Needs its own fixture, since the shared one has no item on the spot.
        using var f = new FocusCameraFixture(withItem: true);
        Assert.True(f.ItemIconShown, "no icon for the item before the close-up");
        f.Enter();
        // 11 steps, about 0.28 of the way, are before half way; 40 more frames pass both the
        // landing and the icons' delay.
        f.Rig.RunFrames(10);
        Assert.False(f.ItemIconShown);
        f.Rig.RunFrames(40);
        Assert.True(f.ItemIconShown, "the close-up has no icon for the item");
    }

    [Fact]
    public void A_pause_after_half_way_holds_the_icons_back_until_the_game_goes_on()
    {
        _f.Enter();
        // 22 steps: past half way, but only about two frames into the tenth of a second. The 60
        // paused frames would use up the rest if the delay ran on during a pause.
        _f.Rig.RunFrames(21);
        _f.Hub.onlyPauseGame();
        _f.Rig.RunFrames(60);
        Assert.False(_f.Hud.iconAvailable);
        _f.Hub.onlyUnPauseGame();
        _f.Rig.RunFrames(8);
        Assert.True(_f.Hud.iconAvailable);
    }

    [Fact]
    public void In_the_touch_build_the_touch_controls_step_aside_for_the_close_up_and_come_back_after()
    {
        using var touch = new FocusCameraFixture(touch: true);
        SceneObject controls = touch.Hub.canvasMobileInputs!;
        Assert.True(controls.ActiveSelf);
        touch.Enter();
        // Hidden by the request itself, and checked again after landing, because the end of the
        // flight in must not bring them back.
        Assert.False(controls.ActiveSelf);
        touch.Rig.RunFrames(45);
        Assert.False(controls.ActiveSelf);
        touch.Leave();
        touch.Rig.RunFrames(45);
        Assert.True(controls.ActiveSelf);
        Assert.True(touch.Hub.b_AllowCharacterMovment);
    }

    [Fact]
    public void A_close_up_asked_for_without_a_focus_point_keeps_the_head_and_says_so_and_the_way_back_frees_the_player()
    {
        // Capture starts before the request so that the error is in it.
        using var log = new LogCapture();
        Vector3 resting = _f.Head.Node.Position;
        // The two halves of Enter done by hand, so that the camera gets null in place of the
        // spot's target.
        _f.Hub.FocusIsActivated(_f.Spot);
        _f.Camera.MoveCameraToFocusPosition(null, true);
        _f.Rig.RunFrames(45);
        Assert.True(log.HasError("without a focus point"), log.All);
        Assert.Equal(resting, _f.Head.Node.Position);
        // The flight must still count as ended, or the player would stay held: the way back below
        // has to free the body although the head never left it.
        Assert.True(_f.Camera.b_MovementEnded);

        _f.Leave();
        _f.Rig.RunFrames(45);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        Assert.False(_f.Rig.Body.isKinematic);
    }

    static readonly Vector3Tolerance Close = new(1e-4f);

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by distance, so the tolerance covers the three axes together and not each one
        /// alone.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code; with a tolerance, only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
