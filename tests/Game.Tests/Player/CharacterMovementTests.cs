/*
 * Runs characterMovement on a PlayerRig in small worlds built from boxes and reads the result from
 * the body, the collider, the camera pivot and the controller's axes and flags. Input is a state:
 * a key stays down from the moment a test adds it to Held until it is removed, and RunFrames or
 * RunSeconds advances the world with whatever is held then. W pushes towards +Z and D towards +X,
 * and the position is that of the player's feet. Tests that measure a change first let the player
 * settle, so that the start does not blur the result.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The first-person controller on the shipped player rig: slopes, the rest lock, crouching, jumping, the keyboard axes, looking.</summary>
[Collection("kit")]
public sealed class CharacterMovementTests
{
    /// <summary>
    /// Has to equal the radius of the rig's capsule, because OnSlope works out the starting height
    /// from it.
    /// </summary>
    const float Radius = 0.3f;

    /// <summary>A slope rising towards +Z through the origin, and the player resting on it at z = 0 as if walked onto it.</summary>
    static PlayerRig OnSlope(float degrees, Action<characterMovement>? setup = null)
    {
        float cos = MathF.Cos(degrees * MathF.PI / 180f);
        // The box is 1 m thick and centred on the origin, so its tilted top is 0.5 / cos above it.
        // A round capsule end touches a slope beside its lowest point, which lifts the feet by
        // Radius * (1 / cos - 1), and 0.01 keeps the two from overlapping. At 30° this gives 0.577
        // + 0.046 + 0.01, about 0.63 m.
        float height = 0.5f / cos + Radius * (1f / cos - 1f) + 0.01f;
        return new PlayerRig(
            w => PlayerRig.Box(w, "Slope", Vector3.Zero, new Vector3(6, 1, 40), new Vector3(-degrees, 0, 0)),
            m =>
            {
                // In this measure flat ground is 180, so a 30° slope is 150. It is set by hand
                // because the player is placed on the slope and never walked there; the caller's
                // setup runs afterwards and can still override it.
                m.currentAngle = 180f - degrees;
                setup?.Invoke(m);
            },
            at: new Vector3(0, height, 0));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(70f, true)]
    [InlineData(75f, false)]
    public void Walkable_slopes_take_the_push_uphill_and_steeper_ones_slide_on_ice(float degrees, bool walkable)
    {
        using PlayerRig rig = OnSlope(degrees);
        // The player settles first, so that the small drop onto the slope is not counted in the
        // climb or the slide.
        rig.RunFrames(5);
        float startY = rig.Position.Y;
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(2f);

        Assert.True(rig.Move.isOnFloor);
        // The material shows which way the controller decided, and the height below shows that the
        // decision had its effect. The limit lies between 70° and 75°; a player sliding on the
        // steeper slope still counts as being on the floor.
        Assert.Same(walkable ? rig.Move.pMove : rig.Move.pIce, rig.Move.charCol!.material);
        if (walkable) Assert.True(rig.Position.Y > startY + 0.3f, $"climbed only to {rig.Position.Y} from {startY}");
        else Assert.True(rig.Position.Y < startY - 0.2f, $"held at {rig.Position.Y} from {startY}");
    }

    [Fact]
    public void Standing_still_on_a_slope_locks_the_body_and_any_input_releases_it_the_next_step()
    {
        using PlayerRig rig = OnSlope(30f);
        rig.RunSeconds(1f);
        // The reference is taken after a second, when the player has come to rest. During the two
        // seconds that follow it may creep by less than 5 mm.
        Vector3 rest = rig.Position;
        rig.RunSeconds(2f);

        Assert.Equal(BodyConstraints.FreezeAll, rig.Body.constraints);
        Assert.Same(rig.Move.pStop, rig.Move.charCol!.material);
        Assert.True(Vector3.Distance(rest, rig.Position) < 0.005f, $"crept from {rest} to {rig.Position}");

        rig.Input.Held.Add(KeyCode.D);
        // Three frames are 0.05 s, which holds at least two physics steps of 0.02 s however the
        // two clocks line up, so the release has had its step.
        rig.RunFrames(3);
        // Only the position is released. The rotation stays frozen while walking, or contacts
        // could tip the capsule over.
        Assert.Equal(BodyConstraints.FreezeRotation, rig.Body.constraints);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Position.X > rest.X + 0.1f, "the sideways key did not move the player");
    }

    /// <summary>
    /// A floor, and a slope of <paramref name="degrees"/> rising towards +Z whose foot meets level ground at
    /// <paramref name="foot"/> (z) and <paramref name="footHeight"/>.
    /// </summary>
    static void SlopeFrom(Engine.Core.World w, float degrees, float foot, float footHeight = 0f, int layer = 0)
    {
        const float length = 8f;
        float rad = degrees * MathF.PI / 180f;
        // The centre lies half the length up the incline from the foot, and 0.5 / cos below the
        // top face, so the line of the top face passes exactly through the foot. For 45° and a
        // foot at z = 1 the centre is at z = 3.83 and y = 2.12. The low edge of the box ends up
        // below foot level, so no lip stands in the player's way.
        float cz = foot + length / 2f * MathF.Cos(rad);
        float cy = footHeight - 0.5f / MathF.Cos(rad) + length / 2f * MathF.Sin(rad);
        PlayerRig.Box(w, "Slope", new Vector3(0, cy, cz), new Vector3(6, 1, length), new Vector3(-degrees, 0, 0), layer);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    [InlineData(60f, false)]
    [InlineData(70f, false)]
    [InlineData(45f, true)]
    [InlineData(70f, true)]
    public void Walkable_slopes_are_walked_onto_from_level_ground(float degrees, bool running)
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            SlopeFrom(w, degrees, foot: 1f);
        });
        rig.RunFrames(5);
        rig.Input.Held.Add(KeyCode.W);
        if (running) rig.Input.Held.Add(KeyCode.LeftShift);
        rig.RunSeconds(3f);
        // Height is the proof of the climb, since a player stopped at the foot would stay near y =
        // 0 with the key still held.
        Assert.True(rig.Position.Y > 0.6f, $"stopped at the foot of the {degrees}° slope: {rig.Position}");
        Assert.True(rig.Move.isOnFloor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slope_steeper_than_the_limit_is_not_walked_onto_from_level_ground(bool running)
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            SlopeFrom(w, 75f, foot: 1f);
        });
        rig.RunFrames(5);
        rig.Input.Held.Add(KeyCode.W);
        if (running) rig.Input.Held.Add(KeyCode.LeftShift);
        rig.RunSeconds(3f);
        Assert.True(rig.Position.Y < 0.1f, $"climbed the 75° slope to {rig.Position}");
        // The foot is at z = 1, so a player who stays short of it has neither climbed nor been
        // pushed into the slope.
        Assert.True(rig.Position.Z < 1f);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(70f)]
    public void A_slope_at_the_top_of_stairs_is_walked_onto_from_them(float degrees)
    {
        // Three steps give tops at 0.15, 0.30 and 0.45 m over z = 1 to 2.2, and the slope then
        // starts at z = 2.2 and 0.45 m high.
        const float rise = 0.15f, tread = 0.4f;
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            for (int i = 0; i < 3; i++)
            {
                float top = rise * (i + 1);
                // Each step is a solid block standing on the floor, so its centre is at half its
                // top. Step1, for example, has its top at 0.3 and its centre at y = 0.15 and z =
                // 1.6.
                PlayerRig.Box(w, $"Step{i}", new Vector3(0, top / 2f, 1f + tread * (i + 0.5f)), new Vector3(6, top, tread), layer: 18);
            }
            SlopeFrom(w, degrees, foot: 1f + 3 * tread, footHeight: 3 * rise, layer: 18);
        });
        rig.RunFrames(5);
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(4f);
        // The limit is 1.05 m, well above the last step at 0.45, so climbing the stairs alone does
        // not pass.
        Assert.True(rig.Position.Y > 3 * rise + 0.6f, $"stopped at the foot of the {degrees}° slope above the stairs: {rig.Position}");
    }

    [Theory]
    [InlineData(12, 0.0f, false, false)]   // a cupboard touching the player
    [InlineData(12, 0.1f, false, false)]   // a cupboard within the overlap sphere's reach, not touching
    [InlineData(17, 0.0f, false, false)]   // a door's body
    [InlineData(12, 0.0f, true, false)]    // a tapped jump beside it
    [InlineData(12, 0.0f, false, true)]    // jumping while pushing into it
    [InlineData(-1, 0f, false, false)]     // open floor, held
    [InlineData(-1, 0f, true, false)]      // open floor, tapped
    public void A_jump_lands_on_the_floor_whatever_stands_beside(int layer, float gap, bool tapped, bool pushing)
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            // Its near face 0.3 m (the capsule's radius) plus the gap to the player's right.
            if (layer >= 0) PlayerRig.Box(w, "Prop", new Vector3(0.8f + gap, 0.75f, 0), new Vector3(1, 1.5f, 2), layer: layer);
        });
        rig.RunFrames(10);
        // Pushing starts 20 frames before the jump, so the player is already pressed against the
        // prop when leaving the floor.
        if (pushing) rig.Input.Held.Add(KeyCode.D);
        rig.RunFrames(20);
        rig.Input.Held.Add(KeyCode.Space);
        // A tap lasts one frame. The 30 frames of a held jump are 0.5 s, longer than the 0.3 s
        // ramp, so the key is still down when the rise ends.
        rig.RunFrames(tapped ? 1 : 30);
        rig.Input.Held.Remove(KeyCode.Space);
        rig.RunSeconds(1.5f);

        Assert.True(rig.Move.isOnFloor);
        // The prop is 1.5 m high, so a player who had got on top of it or hung on its side would
        // be far outside this range.
        Assert.InRange(rig.Position.Y, -0.025f, 0.005f);
        // To the right the player may go no further than the gap plus 5 cm, which shows that the
        // capsule did not enter the prop.
        Assert.InRange(rig.Position.X, -0.1f, 0.05f + gap);
        // With D still held the rest lock cannot close, so it is expected only when nothing is
        // pushed.
        if (!pushing) Assert.Equal(BodyConstraints.FreezeAll, rig.Body.constraints);
    }

    [Fact]
    public void Keyboard_strafing_and_the_forward_axis_ramp_towards_their_keys_and_back()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        // One frame at 60 a second moves the axis by this much, and the expected values below are
        // counted in these steps.
        float step = rig.Move.speedKeybordMovement / 60f;
        rig.Input.Held.Add(KeyCode.A);
        rig.RunFrames(3);
        Assert.Equal(-3 * step, rig.Move.XAxis, 4);
        rig.RunSeconds(1f);
        // The ramp ends at exactly -1 and stays there while the key is held.
        Assert.Equal(-1f, rig.Move.XAxis);
        Assert.True(rig.Position.X < -0.5f, $"strafed only to {rig.Position.X}");

        rig.Input.Held.Clear();
        rig.RunFrames(2);
        // The way back is twice as fast: two frames without a key take off four steps. The sign is
        // turned because strafing left is negative.
        Assert.Equal(1f - 4 * step, -rig.Move.XAxis, 4);
    }

    [Fact]
    public void With_both_keyboard_keys_held_the_forward_axis_stays_at_one_step()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.Input.Held.UnionWith([KeyCode.W, KeyCode.S]);
        rig.RunSeconds(1f);
        // After 60 frames with both keys down the axis is still one step above zero; it neither
        // climbs to 1 nor falls back to 0.
        Assert.Equal(rig.Move.speedKeybordMovement / 60f, rig.Move.YAxis, 4);
    }

    [Fact]
    public void Crouching_under_a_low_ceiling_keeps_the_player_down()
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            // The underside is at 1.45 m, too low for the standing capsule of 1.8 m but high
            // enough for the crouched one of 0.9 m. It covers z = 2 to 4.
            PlayerRig.Box(w, "LowCeiling", new Vector3(0, 1.55f, 3), new Vector3(4, 0.2f, 2));
        });
        rig.RunFrames(5);
        // The crouch key is a toggle: one tap goes down and the next asks to stand up.
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.b_Crouch);
        AssertCrouched(rig, true);

        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(2.5f);
        rig.Input.Held.Remove(KeyCode.W);
        // Makes sure the player is at least 0.2 m inside both edges of the ceiling. Otherwise the
        // next tap would test standing up in the open.
        Assert.InRange(rig.Position.Z, 2.2f, 3.8f);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.b_Crouch, "stood up under the ceiling");
        AssertCrouched(rig, true);
    }

    [Fact]
    public void Crouch_stands_up_again_in_the_open()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.RunFrames(5);
        Tap(rig, KeyCode.C);
        // Half a second lets the change of height finish before the next tap or measurement.
        rig.RunSeconds(0.5f);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.False(rig.Move.b_Crouch);
        AssertCrouched(rig, false);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(1.86f, true)]
    [InlineData(1.8f, false)]
    [InlineData(1.6f, false)]
    public void A_crouched_player_stands_up_under_a_ceiling_that_clears_the_standing_capsule(float ceiling, bool stands)
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            // The slab is 0.2 m thick and its centre is 0.1 m above the given height, so the given
            // height is that of its underside. The standing capsule is 1.8 m tall: 1.86 leaves
            // room for it, while exactly 1.8 does not.
            PlayerRig.Box(w, "Ceiling", new Vector3(0, ceiling + 0.1f, 0), new Vector3(4, 0.2f, 4));
        });
        // Crouching is set before the first frame, because a standing player would begin inside
        // the lower ceilings.
        rig.Move.SetCrouchAtOnce(true);
        rig.RunFrames(5);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.Equal(!stands, rig.Move.b_Crouch);
        AssertCrouched(rig, !stands);
    }

    /// <summary>Crouched, the capsule is half as tall and the eye half as high; the models keep their shape either way.</summary>
    static void AssertCrouched(PlayerRig rig, bool crouched)
    {
        float fraction = crouched ? rig.Move.targetScaleCrouch : 1f;
        // Height and centre shrink by the same fraction, which keeps the bottom of the capsule at
        // the feet: at one half it is 0.9 m tall around 0.45 m, with the eye at 0.8 m.
        Assert.Equal(1.8f * fraction, rig.Move.charCol!.height, 3);
        Assert.Equal(0.9f * fraction, rig.Move.charCol.center.Y, 3);
        Assert.Equal(1.6f * fraction, rig.Move.objCamera!.Node.LocalPosition.Y, 3);
        Assert.Equal(Vector3.One, rig.Player.Node.LocalScale);
        // LossyScale includes the scale of the parents, so a squeeze anywhere between the player
        // and the flashlight would show here.
        SceneObject flashlight = rig.Player.FindDescendant("Flashlight")!;
        Assert.Equal(Vector3.One, flashlight.Node.LossyScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_look_pitch_shows_at_once_with_the_mouse_and_with_the_gamepad(bool gamepad)
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w), gamepad: gamepad);
        rig.RunFrames(3);
        SceneObject pivot = rig.Move.objCamera!;
        // Look down a little the player's own way, then save.
        if (gamepad)
        {
            rig.Input.Axes[GamepadAxis.RightY] = -1f;
            rig.RunFrames(10);
            // The pad stays connected, at rest.
            rig.Input.Axes[GamepadAxis.RightY] = 0f;
        }
        else
        {
            for (int i = 0; i < 6; i++)
            {
                rig.Input.MouseDelta = new Vector2(0, -10);
                rig.RunFrames(1);
            }
        }
        float pitch = rig.Move.mouseY;
        // A positive pitch looks down. The range makes sure there is a pitch worth saving before
        // the record is written.
        Assert.InRange(pitch, 5f, 60f);
        Assert.Equal(pitch, pivot.Node.LocalEulerAngles.X, 2);
        savePlayerInformations save = rig.Player.GetComponent<savePlayerInformations>()!;
        string record = save.saveChararcterParams();

        // A later start: the view level, and the mouse still waiting for its first move.
        rig.Move.SetPitch(0f);
        rig.Hub.mouseWaitUnitlFirstMouseMove = false;
        Assert.True(save.loadChararcterParams(record));
        // Checked before any frame has run, so the load itself has to turn the pivot.
        Assert.Equal(pitch, pivot.Node.LocalEulerAngles.X, 2);
        // Two more frames show that the controller's own look update keeps the loaded pitch and
        // does not replace it.
        rig.RunFrames(2);
        Assert.Equal(pitch, rig.Move.mouseY, 3);
        Assert.Equal(pitch, pivot.Node.LocalEulerAngles.X, 2);
    }

    [Theory]
    [InlineData(false, KeyCode.Space)]
    [InlineData(true, KeyCode.PadRB)]
    public void A_jump_released_early_ends_past_its_minimum_and_a_held_one_runs_the_full_ramp(bool gamepad, KeyCode jump)
    {
        // Returns how many frames the jump lasts after the frame that took the key press. Each
        // call builds its own rig, so the held and the released jump do not affect each other.
        int Frames(bool hold)
        {
            using PlayerRig rig = new(w => PlayerRig.Floor(w));
            rig.Hub.b_Joystick = gamepad;
            rig.RunFrames(5);
            rig.Input.Held.Add(jump);
            rig.RunFrames(1);
            if (!hold) rig.Input.Held.Remove(jump);
            int frames = 0;
            // The limit of 100 frames ends the loop if the jump never stops, and the count then
            // fails the comparison.
            while (rig.Move.b_IsJumping && frames < 100)
            {
                rig.RunFrames(1);
                frames++;
            }
            return frames;
        }

        // The ramp climbs jumpForce / jumpSpeed = 0.3 s, 18 frames at 60 a second. Released, it stops the frame after it
        // first passes 60 % of the way (the 11th step reaches 1.83).
        Assert.Equal(18, Frames(hold: true));
        Assert.Equal(12, Frames(hold: false));
    }

    [Fact]
    public void The_jump_button_of_the_other_input_mode_does_nothing()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.RunFrames(5);
        Tap(rig, KeyCode.PadRB);
        Assert.False(rig.Move.b_IsJumping);
        // The flag picks the device whose jump button counts, so the same check is made the other
        // way round: first the pad's button in keyboard mode, then the keyboard's key in gamepad
        // mode.
        rig.Hub.b_Joystick = true;
        Tap(rig, KeyCode.Space);
        Assert.False(rig.Move.b_IsJumping);
    }

    [Fact]
    public void The_speed_cap_holds_the_velocity_before_each_steps_forces_falling_included()
    {
        using PlayerRig rig = new(at: new Vector3(0, 100, 0));
        rig.RunSeconds(2f);
        // The speed is cut to MaxSpeed before a step adds its forces, so the velocity read
        // afterwards is higher by what one 0.02 s step of falling adds.
        float cap = rig.Move.MaxSpeed + MathF.Abs(characterMovement.globalGravity) * 30f * 0.02f;
        Assert.False(rig.Move.isOnFloor);
        Assert.InRange(rig.Body.Velocity.Length(), cap - 0.1f, cap + 0.01f);
    }

    [Fact]
    public void Mouse_look_waits_for_the_first_vertical_move_after_the_cursor_was_locked()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.RunFrames(3);
        Assert.False(rig.Hub.mouseWaitUnitlFirstMouseMove);
        SceneObject pivot = rig.Move.objCamera!;

        // Sideways movement alone must neither turn the view nor end the wait.
        rig.Input.MouseDelta = new Vector2(50, 0);
        rig.RunFrames(1);
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.Y, 3);

        rig.Input.MouseDelta = new Vector2(0, 10);
        rig.RunFrames(2);
        // False means still waiting; the vertical movement above sets the flag, and from then on
        // both directions turn the view.
        Assert.True(rig.Hub.mouseWaitUnitlFirstMouseMove);

        rig.Input.MouseDelta = new Vector2(50, 20);
        rig.RunFrames(1);
        Assert.InRange(pivot.Node.LocalEulerAngles.Y, 1f, 90f);
        Assert.True(rig.Move.mouseY < 0, "moving the mouse up looks up");
    }

    [Fact]
    public void The_gamepad_moves_with_the_left_stick_and_looks_with_the_right_one_only()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w), gamepad: true);
        rig.RunFrames(3);
        SceneObject pivot = rig.Move.objCamera!;
        rig.Input.Axes[GamepadAxis.LeftY] = 1f;
        rig.Input.Axes[GamepadAxis.LeftX] = 1f;
        rig.RunSeconds(1f);
        Assert.True(rig.Position.Z > 0.5f && rig.Position.X > 0.5f, $"the left stick moved the player to {rig.Position}");
        // The left stick is pushed in both directions here, so any influence on the view would
        // show in one of these two angles.
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.Y, 3);
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.X, 3);

        // The left stick is cleared first, so that the turn below can come from the right stick
        // alone.
        rig.Input.Axes.Clear();
        rig.Input.Axes[GamepadAxis.RightX] = 1f;
        rig.Input.Axes[GamepadAxis.RightY] = 1f;
        rig.RunFrames(10);
        Assert.InRange(pivot.Node.LocalEulerAngles.Y, 1f, 180f);
        // Euler angles are read from 0 to 360, so a look upwards, a negative pitch, appears above
        // 180: -20 reads as 340.
        Assert.True(pivot.Node.LocalEulerAngles.X > 180f, "pushing the right stick up looks up");
    }

    [Fact]
    public void A_slot_outside_its_list_reads_as_not_pressed_with_one_log_line()
    {
        using var log = new LogCapture();
        using PlayerRig rig = new(w => PlayerRig.Floor(w), m => m.forwardKeyboard = 40);
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(1f);
        Assert.Equal(0f, rig.Move.YAxis);
        Assert.True(rig.Position.Z < 0.01f);
        // The key is held for 60 frames, yet the bad slot may be reported just once and must not
        // fill the log.
        Assert.Single(log.Errors, e => e.Contains("input slot 40 is outside inputListOfStringKeyboardButton"));
    }

    [Fact]
    public void While_the_character_may_not_move_the_body_is_held_still()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        // The player walks first, so there is a velocity that the lock has to remove.
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(0.5f);
        rig.Hub.b_AllowCharacterMovment = false;
        // Three frames give the lock at least one physics step to take effect before the reference
        // position is taken.
        rig.RunFrames(3);
        Vector3 held = rig.Position;
        rig.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(Vector3.Distance(held, rig.Position) < 0.001f);
    }

    [Fact]
    public void Furniture_tagged_not_to_climb_sets_the_guard_and_marks_the_contact_until_the_player_leaves_it()
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            // The near face is at z = 0.9, so a capsule of radius 0.3 is stopped at about z = 0.6,
            // which the range for Z below allows for.
            PlayerRig.Box(w, "Cupboard", new Vector3(0, 1, 1.2f), new Vector3(2, 2, 0.6f), layer: 12, tag: scPreventClimbing.DoNotClimbTag);
        });
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(1.5f);
        Assert.True(rig.Move.preventClimbing!.b_preventClimbing);
        Assert.True(rig.Move.b_TouchLayer12_17);
        // The feet stay at floor level although W has been held against the cupboard the whole
        // time.
        Assert.InRange(rig.Position.Y, -0.05f, 0.05f);
        Assert.InRange(rig.Position.Z, 0.4f, 0.65f);

        rig.Input.Held.Clear();
        rig.Input.Held.Add(KeyCode.S);
        rig.RunSeconds(1.5f);
        // Both marks belong to the contact, so backing away has to clear them; a mark left
        // standing would outlast the furniture that caused it.
        Assert.False(rig.Move.preventClimbing.b_preventClimbing);
        Assert.False(rig.Move.b_TouchLayer12_17);
    }

    /// <summary>
    /// The result is given from 0 to 360, so the lower limit of -60 appears as 300. The angles -70
    /// and 290 are the same direction, and both end at 300, while 70 is cut to 60 at the upper
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(-70f, 300f)]
    [InlineData(290f, 300f)]
    [InlineData(300f, 300f)]
    [InlineData(50f, 50f)]
    [InlineData(70f, 60f)]
    public void ClampAngle_keeps_the_pitch_within_its_limits_across_the_wrap(float angle, float expected) =>
        Assert.Equal(expected, characterMovement.ClampAngle(angle, -60f, 60f), 3);

    /// <summary>
    /// The key is down for one whole frame and up for the next, so the controller sees a press and
    /// a release, and a second tap counts as a new press.
    /// </summary>
    static void Tap(PlayerRig rig, KeyCode key)
    {
        rig.Input.Held.Add(key);
        rig.RunFrames(1);
        rig.Input.Held.Remove(key);
        rig.RunFrames(1);
    }
}
