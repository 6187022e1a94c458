/*
 * Checks a motor-driven hinge with limits and the angle the hinge reports. Door builds a pivot
 * body with the joint and a panel hung beside it, and returns the DoorMover that swings it. A test
 * sets the mover's velocity and target, calls Swing and runs frames; the routine drives the motor
 * until the angle arrives, then leaves its frame count and the yaw range it saw in fields for the
 * test to read. The angle tests turn the pivot's node by hand instead.
 */
using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class HingeTests
{
    /// <summary>Drives the hinge's motor and waits, frame by frame, until the angle is within 0.002 degrees of the target.</summary>
    sealed class DoorMover : Component
    {
        public float velocity;
        public float target;
        /// <summary>
        /// Stays at -1 until a swing arrives, so a door that gets stuck fails the range check that
        /// starts at 1.
        /// </summary>
        public int framesTaken = -1;
        /// <summary>
        /// Both extremes start beyond reach, so the first sample replaces them.
        /// </summary>
        public float lowestYaw = float.MaxValue;
        public float highestYaw = float.MinValue;

        public void Swing() => StartRoutine(Run());

        IEnumerator Run()
        {
            var hinge = GetComponent<HingeJoint>()!;
            // The motor acts through the solver, which doesn't move a kinematic body, so the door
            // is made dynamic for the swing.
            GetComponent<Rigidbody>()!.isKinematic = false;
            var motor = hinge.motor;
            motor.force = 100;
            motor.targetVelocity = velocity;
            motor.freeSpin = false;
            hinge.motor = motor;
            hinge.useMotor = true;
            int frames = 0;
            // Compared in ten-thousandths of a degree, where 20 stands for 0.002. With a target of
            // 90, an angle of 89.997 is 30 off and keeps waiting, while 89.999 is 10 off and ends
            // the loop.
            while (Math.Abs(Math.Round(hinge.Angle * 10000) - target * 10000) > 20)
            {
                float yaw = Node.EulerAngles.Y;
                // Brings the yaw into -180 to 180, so that 270 reads as -90 and can be compared
                // with the limits.
                if (yaw > 180) yaw -= 360;
                lowestYaw = Math.Min(lowestYaw, yaw);
                highestYaw = Math.Max(highestYaw, yaw);
                frames++;
                yield return null;
            }
            hinge.useMotor = false;
            // Kinematic again, the door stays where it arrived and nothing pushes it on.
            GetComponent<Rigidbody>()!.isKinematic = true;
            // Written last, so a count in this field means the motor is off and the door is
            // parked.
            framesTaken = frames;
        }
    }

    static DoorMover Door(PhysicsRig rig, float min, float max)
    {
        var pivot = rig.World.CreateObject("Pivot");
        pivot.Node.Position = new Vector3(0, 1.1f, 0);
        var body = pivot.AddComponent<Rigidbody>();
        // Held still until a swing begins; the frames a test runs first can't move it.
        body.isKinematic = true;
        body.mass = 20;
        var hinge = pivot.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = min, max = max };
        var panel = rig.World.CreateObject("Panel", pivot);
        // The panel is 1 wide and its centre is 0.5 out, so one edge lies on the hinge axis. It
        // has no body of its own and moves with the pivot. At 2 tall and centred at 1.1, it clears
        // the floor by 0.1.
        panel.Node.LocalPosition = new Vector3(0.5f, 0, 0);
        panel.AddComponent<BoxCollider>().size = new Vector3(1, 2, 0.05f);
        return pivot.AddComponent<DoorMover>();
    }

    [Theory]
    [InlineData(0f, 90f, 150f, 90f)]
    [InlineData(-90f, 0f, -150f, -90f)]
    [InlineData(0f, 110f, 150f, 110f)]
    public void A_motor_pressing_against_a_limit_ends_the_arrival_test_within_two_seconds_and_stays_within_the_limits(
        float min, float max, float velocity, float limit)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var door = Door(rig, min, max);
        rig.Test.RunFrames(2);

        door.velocity = velocity;
        door.target = limit;
        door.Swing();
        rig.RunSeconds(2);

        // 120 frames are two seconds. At 150 degrees a second a 90 degree swing takes about 0.6 s,
        // or 36 frames; the rest is room for settling against the limit.
        Assert.InRange(door.framesTaken, 1, 120);
        Assert.InRange(door.lowestYaw, min - 0.5f, max + 0.5f);
        Assert.InRange(door.highestYaw, min - 0.5f, max + 0.5f);
        float yaw = door.Node.EulerAngles.Y;
        // Zero decimals compares whole degrees; the raw yaw of a door at -90 may read 270, hence
        // the same wrap as in the mover.
        Assert.Equal(limit, yaw > 180 ? yaw - 360 : yaw, 0);

        // And back to the rest pose, against the other limit.
        door.velocity = -velocity;
        door.target = 0;
        // Without this reset the count of the first swing would pass the check below even if the
        // way back got stuck.
        door.framesTaken = -1;
        door.Swing();
        rig.RunSeconds(2);
        Assert.InRange(door.framesTaken, 1, 120);
        Assert.Equal(0f, door.GetComponent<HingeJoint>()!.Angle, 0.002f);
    }

    [Fact]
    public void The_angle_is_measured_from_the_first_pose_even_after_the_body_left_and_reentered_the_world()
    {
        using var rig = new PhysicsRig();
        var door = Door(rig, -180, 180);
        var hinge = door.GetComponent<HingeJoint>()!;
        rig.Test.RunFrames(2);
        door.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathUtil.Deg2Rad);
        rig.Test.RunFrames(2);
        Assert.Equal(40f, hinge.Angle, 2);

        door.Object.SetActive(false);
        rig.Test.RunFrames(2);
        door.Object.SetActive(true);
        rig.Test.RunFrames(2);
        // A hinge that measured afresh from the pose it came back in would read 0 here.
        Assert.Equal(40f, hinge.Angle, 2);
    }

    [Fact]
    public void A_pose_given_before_the_first_physics_step_reads_as_an_angle_from_the_pose_the_hinge_was_enabled_in()
    {
        using var rig = new PhysicsRig();
        var door = Door(rig, -180, 180);
        // Door has already added the hinge and no frame has run yet, so the angle shows which pose
        // counts as zero: the one at enabling, not the one at the first step.
        door.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -70 * MathUtil.Deg2Rad);
        rig.Test.RunFrames(2);
        Assert.Equal(-70f, door.GetComponent<HingeJoint>()!.Angle, 2);
    }
}
