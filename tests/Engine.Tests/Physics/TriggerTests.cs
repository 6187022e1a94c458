/*
 * Checks when overlapping trigger colliders report enter, stay and exit, and to which objects.
 * Each test builds a PhysicsRig, puts ReportLog components on the objects to watch, lets time run
 * and then reads the logs. Counters hold the number of reports, while Lines holds the enters and
 * exits with the other object's name. Physics steps come at 50 a second, independently of frames,
 * so expected counts are worked out in steps.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_resting_in_a_volume_enters_once_stays_every_step_for_five_seconds_even_asleep_then_exits_once()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var volume = rig.StaticBox("Volume", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var volumeLog = volume.AddComponent<ReportLog>();
        var crate = rig.BoxBody("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
        var crateLog = crate.Object.AddComponent<ReportLog>();

        rig.Test.RunFrames(6); // five steps: it is inside from the first one
        Assert.Equal(1, volumeLog.Enters);
        // A baseline, so that the count below doesn't depend on how many stays the first five
        // steps gave.
        int staysBefore = volumeLog.Stays;
        rig.RunSeconds(5);
        Assert.True(crate.IsSleeping, "the crate should have fallen asleep on the floor");
        // Five seconds at 50 steps a second make 250 stays, one per step, so sleep must not
        // interrupt them.
        Assert.Equal(250, volumeLog.Stays - staysBefore);
        Assert.Equal(1, volumeLog.Enters);
        Assert.Equal(0, volumeLog.Exits);
        // The body's side hears the same story.
        Assert.Equal(volumeLog.Stays, crateLog.Stays);

        // Moves the crate far outside the volume in one go; the next steps have to notice that the
        // overlap is gone.
        crate.Node.Position = new Vector3(10, 0.6f, 0);
        rig.Test.RunFrames(3);
        Assert.Equal(1, volumeLog.Exits);
        // Stays are counted but add no line, so the exact list also proves that nothing entered
        // twice.
        Assert.Equal(["enter Crate", "exit Crate"], volumeLog.Lines);
        Assert.Equal(["enter Volume", "exit Volume"], crateLog.Lines);
    }

    [Fact]
    public void Two_static_colliders_never_report_but_a_kinematic_trigger_reports_a_static_one()
    {
        using var rig = new PhysicsRig();
        var wall = rig.StaticBox("Wall", Vector3.Zero, Vector3.One);
        var wallLog = wall.AddComponent<ReportLog>();
        var staticVolume = rig.StaticBox("StaticVolume", Vector3.Zero, new Vector3(2), trigger: true);
        var staticLog = staticVolume.AddComponent<ReportLog>();
        var capsuleOwner = rig.World.CreateObject("Player");
        var capsule = capsuleOwner.AddComponent<CapsuleCollider>();
        // The player's capsule is a trigger on a kinematic body, which makes it the moving side in
        // both pairs it forms with the static boxes.
        capsule.isTrigger = true;
        var player = capsuleOwner.AddComponent<Rigidbody>();
        player.isKinematic = true;
        player.useGravity = false;
        var playerLog = capsuleOwner.AddComponent<ReportLog>();

        rig.RunSeconds(2);

        Assert.DoesNotContain(staticLog.Lines, l => l.Contains("Wall"));
        Assert.DoesNotContain(wallLog.Lines, l => l.Contains("StaticVolume"));
        // Sorted because the order in which the two overlaps are found isn't part of the rule.
        Assert.Equal(["enter StaticVolume", "enter Wall"], playerLog.Lines.Order().ToList());
        Assert.Equal(["enter Player"], wallLog.Lines);
        // Two seconds are about 100 steps; 90 leaves room at the start but fails if reports stop
        // once the body rests.
        Assert.True(playerLog.Stays > 90, "a kinematic body at rest still reports every step");
    }

    [Fact]
    public void Removal_and_disabling_end_an_overlap_silently_and_a_collider_enabled_again_enters_again()
    {
        using var rig = new PhysicsRig();
        var volume = rig.StaticBox("Volume", Vector3.Zero, new Vector3(4), trigger: true);
        var log = volume.AddComponent<ReportLog>();
        var a = rig.BoxBody("A", Vector3.Zero, Vector3.One, kinematic: true);
        var b = rig.BoxBody("B", new Vector3(1, 0, 0), Vector3.One, kinematic: true);
        rig.Test.RunFrames(3);
        Assert.Equal(2, log.Enters);

        rig.World.Remove(a.Object);
        var bCollider = b.Object.GetComponent<BoxCollider>()!;
        bCollider.Enabled = false;
        // Ten frames cover several physics steps, enough for a wrongly sent exit to show up.
        rig.Test.RunFrames(10);
        Assert.Equal(0, log.Exits);

        bCollider.Enabled = true;
        rig.Test.RunFrames(3);
        // The second "enter B" shows that disabling forgot the pair; had it been kept, enabling
        // would have continued the old overlap without a new enter.
        Assert.Equal(["enter A", "enter B", "enter B"], log.Lines);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_body_object()
    {
        using var rig = new PhysicsRig();
        var item = rig.StaticBox("Item", new Vector3(0, 0, 2), new Vector3(0.3f));
        // The player's own box stays near the origin and doesn't reach the item at z = 2, so its
        // log can only hear of the item through the child's trigger.
        var player = rig.BoxBody("Player", Vector3.Zero, Vector3.One, kinematic: true);
        var playerLog = player.Object.AddComponent<ReportLog>();
        var detector = rig.World.CreateObject("Detector", player.Object);
        detector.Node.LocalPosition = new Vector3(0, 0, 2);
        detector.AddComponent<SphereCollider>().isTrigger = true;
        var detectorLog = detector.AddComponent<ReportLog>();

        rig.Test.RunFrames(3);

        Assert.Equal(["enter Item"], detectorLog.Lines);
        Assert.Equal(["enter Item"], playerLog.Lines);
        // The child has no body of its own: its collider belongs to the nearest body above it,
        // which is why both objects get the report.
        Assert.Same(player, detector.GetComponent<SphereCollider>()!.AttachedBody);
    }
}
