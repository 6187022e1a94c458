using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The first-person controller on the shipped player rig: slopes, the rest lock, crouching, jumping, the keyboard axes, looking.</summary>
[Collection("kit")]
public sealed class CharacterMovementTests
{
    const float Radius = 0.3f;

    /// <summary>A slope rising towards +Z through the origin, and the player resting on it at z = 0 as if walked onto it.</summary>
    static PlayerRig OnSlope(float degrees, Action<characterMovement>? setup = null)
    {
        float cos = MathF.Cos(degrees * MathF.PI / 180f);
        float height = 0.5f / cos + Radius * (1f / cos - 1f) + 0.01f;
        return new PlayerRig(
            w => PlayerRig.Box(w, "Slope", Vector3.Zero, new Vector3(6, 1, 40), new Vector3(-degrees, 0, 0)),
            m =>
            {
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
        rig.RunFrames(5);
        float startY = rig.Position.Y;
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(2f);

        Assert.True(rig.Move.isOnFloor);
        Assert.Same(walkable ? rig.Move.pMove : rig.Move.pIce, rig.Move.charCol!.material);
        if (walkable) Assert.True(rig.Position.Y > startY + 0.3f, $"climbed only to {rig.Position.Y} from {startY}");
        else Assert.True(rig.Position.Y < startY - 0.2f, $"held at {rig.Position.Y} from {startY}");
    }

    [Fact]
    public void Standing_still_on_a_slope_locks_the_body_and_any_input_releases_it_the_next_step()
    {
        using PlayerRig rig = OnSlope(30f);
        rig.RunSeconds(1f);
        Vector3 rest = rig.Position;
        rig.RunSeconds(2f);

        Assert.Equal(BodyConstraints.FreezeAll, rig.Body.constraints);
        Assert.Same(rig.Move.pStop, rig.Move.charCol!.material);
        Assert.True(Vector3.Distance(rest, rig.Position) < 0.005f, $"crept from {rest} to {rig.Position}");

        rig.Input.Held.Add(KeyCode.D);
        rig.RunFrames(3);
        Assert.Equal(BodyConstraints.FreezeRotation, rig.Body.constraints);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Position.X > rest.X + 0.1f, "the sideways key did not move the player");
    }

    [Fact]
    public void Keyboard_strafing_and_the_forward_axis_ramp_towards_their_keys_and_back()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        float step = rig.Move.speedKeybordMovement / 60f;
        rig.Input.Held.Add(KeyCode.A);
        rig.RunFrames(3);
        Assert.Equal(-3 * step, rig.Move.XAxis, 4);
        rig.RunSeconds(1f);
        Assert.Equal(-1f, rig.Move.XAxis);
        Assert.True(rig.Position.X < -0.5f, $"strafed only to {rig.Position.X}");

        rig.Input.Held.Clear();
        rig.RunFrames(2);
        Assert.Equal(1f - 4 * step, -rig.Move.XAxis, 4);
    }

    [Fact]
    public void With_both_keyboard_keys_held_the_forward_axis_stays_at_one_step()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.Input.Held.UnionWith([KeyCode.W, KeyCode.S]);
        rig.RunSeconds(1f);
        Assert.Equal(rig.Move.speedKeybordMovement / 60f, rig.Move.YAxis, 4);
    }

    [Fact]
    public void Crouching_under_a_low_ceiling_keeps_the_player_down_and_the_touch_button_toggles_without_the_check()
    {
        using PlayerRig rig = new(w =>
        {
            PlayerRig.Floor(w);
            PlayerRig.Box(w, "LowCeiling", new Vector3(0, 1.55f, 3), new Vector3(4, 0.2f, 2));
        });
        rig.RunFrames(5);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.b_Crouch);
        Assert.Equal(0.5f, rig.Player.Node.LocalScale.Y, 3);

        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(2.5f);
        rig.Input.Held.Remove(KeyCode.W);
        Assert.InRange(rig.Position.Z, 2.2f, 3.8f);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.b_Crouch, "stood up under the ceiling");
        Assert.Equal(0.5f, rig.Player.Node.LocalScale.Y, 3);

        rig.Move.JQ_Crouch();
        Assert.False(rig.Move.b_Crouch);
    }

    [Fact]
    public void Crouch_stands_up_again_in_the_open()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.RunFrames(5);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Tap(rig, KeyCode.C);
        rig.RunSeconds(0.5f);
        Assert.False(rig.Move.b_Crouch);
        Assert.Equal(1f, rig.Player.Node.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(false, KeyCode.Space)]
    [InlineData(true, KeyCode.PadRB)]
    public void A_jump_released_early_ends_past_its_minimum_and_a_held_one_runs_the_full_ramp(bool gamepad, KeyCode jump)
    {
        int Frames(bool hold)
        {
            using PlayerRig rig = new(w => PlayerRig.Floor(w));
            rig.Hub.b_Joystick = gamepad;
            rig.RunFrames(5);
            rig.Input.Held.Add(jump);
            rig.RunFrames(1);
            if (!hold) rig.Input.Held.Remove(jump);
            int frames = 0;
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
        rig.Hub.b_Joystick = true;
        Tap(rig, KeyCode.Space);
        Assert.False(rig.Move.b_IsJumping);
    }

    [Fact]
    public void The_speed_cap_holds_the_velocity_before_each_steps_forces_falling_included()
    {
        using PlayerRig rig = new(at: new Vector3(0, 100, 0));
        rig.RunSeconds(2f);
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

        rig.Input.MouseDelta = new Vector2(50, 0);
        rig.RunFrames(1);
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.Y, 3);

        rig.Input.MouseDelta = new Vector2(0, 10);
        rig.RunFrames(2);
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
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.Y, 3);
        Assert.Equal(0f, pivot.Node.LocalEulerAngles.X, 3);

        rig.Input.Axes.Clear();
        rig.Input.Axes[GamepadAxis.RightX] = 1f;
        rig.Input.Axes[GamepadAxis.RightY] = 1f;
        rig.RunFrames(10);
        Assert.InRange(pivot.Node.LocalEulerAngles.Y, 1f, 180f);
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
        Assert.Single(log.Errors, e => e.Contains("input slot 40 is outside inputListOfStringKeyboardButton"));
    }

    [Fact]
    public void While_the_character_may_not_move_the_body_is_held_still()
    {
        using PlayerRig rig = new(w => PlayerRig.Floor(w));
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(0.5f);
        rig.Hub.b_AllowCharacterMovment = false;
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
            PlayerRig.Box(w, "Cupboard", new Vector3(0, 1, 1.2f), new Vector3(2, 2, 0.6f), layer: 12, tag: scPreventClimbing.DoNotClimbTag);
        });
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(1.5f);
        Assert.True(rig.Move.preventClimbing!.b_preventClimbing);
        Assert.True(rig.Move.b_TouchLayer12_17);
        Assert.InRange(rig.Position.Y, -0.05f, 0.05f);
        Assert.InRange(rig.Position.Z, 0.4f, 0.65f);

        rig.Input.Held.Clear();
        rig.Input.Held.Add(KeyCode.S);
        rig.RunSeconds(1.5f);
        Assert.False(rig.Move.preventClimbing.b_preventClimbing);
        Assert.False(rig.Move.b_TouchLayer12_17);
    }

    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(-70f, 300f)]
    [InlineData(290f, 300f)]
    [InlineData(300f, 300f)]
    [InlineData(50f, 50f)]
    [InlineData(70f, 60f)]
    public void ClampAngle_keeps_the_pitch_within_its_limits_across_the_wrap(float angle, float expected) =>
        Assert.Equal(expected, characterMovement.ClampAngle(angle, -60f, 60f), 3);

    static void Tap(PlayerRig rig, KeyCode key)
    {
        rig.Input.Held.Add(key);
        rig.RunFrames(1);
        rig.Input.Held.Remove(key);
        rig.RunFrames(1);
    }
}
