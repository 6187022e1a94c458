/*
 * Checks that NaN and infinite values are kept out of the simulation, whether they come in through
 * a node's position, a velocity, a force or a move. The tests build a capsule body in a rig of
 * their own, feed it the bad value, run some frames, and then look at two things: the captured
 * error lines and whether the body's state is still finite. The log capture is opened before the
 * bad value is given, so a refusal logged at once and one logged in a later frame both count.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class FiniteGuardTests
{
    /// <summary>
    /// The position is set before the collider and the body are added, so a non-finite one is
    /// already in the node when the body is created.
    /// </summary>
    static Rigidbody Capsule(PhysicsRig rig, Vector3 position)
    {
        var o = rig.World.CreateObject("Player");
        o.Node.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        return o.AddComponent<Rigidbody>();
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 1f, float.NegativeInfinity)]
    public void A_body_placed_at_a_non_finite_position_is_refused_with_a_log_line_and_the_world_keeps_stepping(float x, float y, float z)
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        rig.Floor();
        var body = Capsule(rig, new Vector3(0, 1, 0));
        // These frames put the body into the world with a good pose, so the bad one arrives as a
        // later move and not as a start pose.
        rig.Test.RunFrames(2);

        body.Node.Position = new Vector3(x, y, z);
        rig.Test.RunFrames(10);

        Assert.NotEmpty(log.Errors("\"Player\" is not finite"));
        Assert.True(IsFinite(body.Position) && IsFinite(body.Node.Position), $"body {body.Position}, node {body.Node.Position}");
    }

    [Fact]
    public void A_body_created_at_a_non_finite_position_starts_at_a_finite_one()
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        rig.Floor();
        var body = Capsule(rig, new Vector3(float.NaN, float.NaN, float.NaN));

        rig.Test.RunFrames(10);

        Assert.NotEmpty(log.Errors("position"));
        Assert.True(IsFinite(body.Position) && IsFinite(body.Node.Position));
    }

    [Fact]
    public void Non_finite_velocities_forces_and_moves_are_refused_and_the_body_keeps_its_own()
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        var body = Capsule(rig, new Vector3(0, 5, 0));
        body.useGravity = false;
        rig.Test.RunFrames(2);
        body.Velocity = new Vector3(1, 0, 0);
        var nan = new Vector3(float.NaN, 0, 0);

        body.Velocity = nan;
        body.AngularVelocity = nan;
        body.AddForce(nan, ForceMode.Impulse);
        body.AddForceAtPosition(Vector3.UnitX, nan);
        body.AddTorque(nan);
        body.MovePosition(nan);
        body.MoveRotation(new Quaternion(float.NaN, 0, 0, 1));
        rig.Test.RunFrames(5);

        // Seven bad calls, seven refusals. AddForceAtPosition counts although its force is finite:
        // a bad point is enough.
        Assert.Equal(7, log.Errors("is not finite; refused").Length);
        // Gravity is off, so the speed of 1 set before the bad calls has to survive them.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.True(IsFinite(body.Position) && IsFinite(body.AngularVelocity));
    }
}
