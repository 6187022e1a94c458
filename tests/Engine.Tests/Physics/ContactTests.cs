/*
 * Tests the contact events that colliding objects receive, as recorded by a ReportLog on each
 * object of interest. The log has to be added before the simulation runs, or it would miss the
 * first enter. Both tests let a body settle on the floor, then disturb it: one moves it away and
 * expects an exit, the other shrinks it and expects none.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Both_sides_hear_enter_stay_and_exit_with_the_normal_pointing_at_the_receiver()
    {
        using var rig = new PhysicsRig();
        var floor = rig.Floor();
        floor.Layer = 18;
        var floorLog = floor.AddComponent<ReportLog>();
        var ball = rig.SphereBody("Ball", new Vector3(0, 1, 0), 0.5f);
        var ballLog = ball.Object.AddComponent<ReportLog>();

        rig.RunSeconds(1.5f);
        Assert.Equal(["enter Floor"], ballLog.ContactLines);
        Assert.Equal(["enter Ball"], floorLog.ContactLines);
        Assert.True(ballLog.ContactStays > 40);
        var last = ballLog.Contacts[^1];
        Assert.Equal(18, last.Other.Object.Layer);
        // Each side gets the normal that points towards itself, so the ball sees up and the floor
        // sees down for the same contact.
        Assert.True(Vector3.Dot(last.Normal, Vector3.UnitY) > 0.99f, $"ball's normal {last.Normal}");
        Assert.True(Vector3.Dot(floorLog.Contacts[^1].Normal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(0f, last.Point.Y, 1);

        ball.Node.Position = new Vector3(0, 5, 0);
        // Three frames are enough to notice the separation but too few to fall 5 m, so no second
        // enter can follow.
        rig.Test.RunFrames(3);
        Assert.Equal(["enter Floor", "exit Floor"], ballLog.ContactLines);
        Assert.Equal(["enter Ball", "exit Ball"], floorLog.ContactLines);
    }

    [Fact]
    public void Crouching_rebuilds_the_capsule_at_its_new_height_without_breaking_the_contact_with_the_floor()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var player = rig.World.CreateObject("Player");
        // The origin is at the feet, so scaling the height keeps the capsule on the floor.
        player.Node.Position = new Vector3(0, 0.01f, 0);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0, 1, 0);
        var body = player.AddComponent<Rigidbody>();
        // With free rotation the capsule could tip over, and its bounds would no longer give its
        // height.
        body.constraints = BodyConstraints.FreezeRotation;
        var log = player.AddComponent<ReportLog>();
        rig.RunSeconds(1f);
        Assert.Equal(2f, capsule.Bounds.Max.Y - capsule.Bounds.Min.Y, 1);

        for (int i = 0; i < 30; i++)
        {
            var s = player.Node.LocalScale;
            // From a scale of 1, steps of 0.05 reach the lower limit of 0.5 after about ten
            // frames; the rest hold it there. The height thus goes from 2 to 1.
            player.Node.LocalScale = new Vector3(s.X, MathF.Max(0.5f, s.Y - 0.05f), s.Z);
            rig.Test.RunFrames(1);
        }
        rig.RunSeconds(1f);

        Assert.Equal(1f, capsule.Bounds.Max.Y - capsule.Bounds.Min.Y, 1);
        // A ray from above finds the head at 1, which shows that the collision shape itself shrank
        // and not just the reported bounds.
        Assert.True(rig.Physics.CastRay(new Vector3(0, 3, 0), -Vector3.UnitY, out var head));
        Assert.Equal(1f, head.Point.Y, 1);
        // A rebuild that dropped the old shape's contact would add an exit and a second enter
        // here.
        Assert.Equal(["enter Floor"], log.ContactLines);
    }
}
