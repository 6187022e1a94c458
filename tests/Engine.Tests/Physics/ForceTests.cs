/*
 * Checks what forces, velocities and moves do to a body, and when they take effect. The nested
 * Pusher applies one push from inside the physics step callback and records the body's state once
 * that step is over; the tests set its fields before running frames and read its results
 * afterwards. The kinematic tests need no Pusher: they call the body directly and compare its node
 * after some frames.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>Pushes its body once, in its first physics step, and notes the velocity that step ended with.</summary>
    sealed class Pusher : Component
    {
        public ForceMode mode;
        public Vector3 amount;
        public bool atOffset;
        public Vector3 velocityAfterFirstStep;
        public Vector3 angularAfterFirstStep;
        public Vector3 positionAfterFirstStep;
        /// <summary>
        /// Steps seen so far; a push on a later step would add to the speed and spoil the recorded
        /// values.
        /// </summary>
        int _steps;

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            if (_steps++ > 0) return;
            // The point lies one unit along +X from the body, so a push along +Y has a lever arm
            // of 1 and turns it about +Z.
            if (atOffset) body.AddForceAtPosition(amount, body.Position + Vector3.UnitX, mode);
            else body.AddForce(amount, mode);
            // Started from inside the step, so the wait in the routine ends with the step that
            // used the push, before a second one can move the body on.
            StartRoutine(AfterStep(body));
        }

        System.Collections.IEnumerator AfterStep(Rigidbody body)
        {
            yield return Wait.PhysicsStep;
            velocityAfterFirstStep = body.Velocity;
            angularAfterFirstStep = body.AngularVelocity;
            positionAfterFirstStep = body.Position;
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // F/m × 0.02 with a mass of 2
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]   // a × 0.02, whatever the mass
    [InlineData(ForceMode.Impulse, 1f, 0.5f)]         // J/m
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    public void What_a_physics_step_call_adds_changes_the_velocity_of_that_same_step(ForceMode mode, float amount, float expectedSpeed)
    {
        using var rig = new PhysicsRig();
        var body = rig.BoxBody("Body", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        // A mass other than 1 tells the modes apart; with 1, Force would match Acceleration and
        // Impulse would match VelocityChange.
        body.mass = 2f;
        var pusher = body.Object.AddComponent<Pusher>();
        pusher.mode = mode;
        pusher.amount = new Vector3(amount, 0, 0);

        // Two frames of 1/60 s make about 0.033 s, room for one step of 0.02 s.
        rig.Test.RunFrames(2);

        Assert.Equal(expectedSpeed, pusher.velocityAfterFirstStep.X, 4);
        // The body already moved by that velocity during the step.
        Assert.Equal(expectedSpeed * 0.02f, pusher.positionAfterFirstStep.X, 4);
    }

    [Fact]
    public void A_force_off_the_origin_also_turns_the_body_and_a_frozen_rotation_does_not()
    {
        using var rig = new PhysicsRig();
        var free = rig.BoxBody("Free", Vector3.Zero, Vector3.One);
        // Five units away, so the two bodies can't touch and disturb each other.
        var frozen = rig.BoxBody("Frozen", new Vector3(5, 0, 0), Vector3.One);
        frozen.constraints = BodyConstraints.FreezeRotation;
        foreach (var body in new[] { free, frozen })
        {
            body.useGravity = false;
            var pusher = body.Object.AddComponent<Pusher>();
            pusher.mode = ForceMode.Impulse;
            pusher.amount = new Vector3(0, 1, 0);
            pusher.atOffset = true;
        }
        rig.Test.RunFrames(2);

        // An upward push on the +X side turns the body about +Z (the positive way, as Quaternion.CreateFromAxisAngle reads it).
        Assert.True(free.Object.GetComponent<Pusher>()!.angularAfterFirstStep.Z > 1f);
        Assert.Equal(Vector3.Zero, frozen.Object.GetComponent<Pusher>()!.angularAfterFirstStep);
        // Freezing the rotation takes away only the turning: the push still gives its full linear
        // speed.
        Assert.Equal(1f, frozen.Object.GetComponent<Pusher>()!.velocityAfterFirstStep.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_velocity_and_is_moved_only_by_its_node_or_a_move()
    {
        using var rig = new PhysicsRig();
        var body = rig.BoxBody("Body", Vector3.Zero, Vector3.One, kinematic: true);
        body.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        body.Velocity = new Vector3(5, 0, 0);
        rig.Test.RunFrames(30);
        // At speed 5 the half second above would have carried the body 2.5 units, so an exact zero
        // shows that both calls had no effect.
        Assert.Equal(Vector3.Zero, body.Node.Position);

        body.MovePosition(new Vector3(0, 0, 1));
        rig.Test.RunFrames(2);
        Assert.Equal(new Vector3(0, 0, 1), body.Node.Position);

        // The other direction: a position written to the node has to reach the body, where
        // MovePosition had to reach the node.
        body.Node.Position = new Vector3(3, 0, 0);
        rig.Test.RunFrames(2);
        Assert.Equal(new Vector3(3, 0, 0), body.Position);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_and_drops_what_was_added()
    {
        using var rig = new PhysicsRig();
        var body = rig.BoxBody("Body", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        body.AddForce(new Vector3(50, 0, 0), ForceMode.VelocityChange);
        // Switched before a frame has run, so the added 50 is still pending and has to be dropped
        // along with the speed of 1.
        body.isKinematic = true;
        rig.Test.RunFrames(10);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Node.Position);

        body.isKinematic = false;
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        rig.Test.RunFrames(2);
        // Exactly the new push: a velocity left from before the switch would make it 2, and the
        // old push would make it 51 or more.
        Assert.Equal(1f, body.Velocity.X, 4);
    }
}
