/*
 * Moves colliders by writing to nodes, as game code does, and checks what the physics world makes
 * of it. The tests keep a reference to the collider's single shape before the move and compare it
 * afterwards, so a shape rebuilt on the way would be noticed. Reports are read from a ReportLog on
 * the moved object, and downward rays show whether queries find the collider at its new place and
 * not at the old one.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

/// <summary>Colliders that game code moves keep their shapes, and queries and reports follow them at once.</summary>
public class MovingColliderTests
{
    [Fact]
    public void A_crate_pushed_along_the_floor_by_game_code_keeps_its_shape_and_its_one_contact()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var crate = rig.BoxBody("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var log = crate.Object.AddComponent<ReportLog>();
        var box = crate.Object.GetComponent<BoxCollider>()!;
        // Lets the crate come to rest, so its contact with the floor exists before the pushing
        // starts.
        rig.RunSeconds(0.5f);
        var shape = Assert.Single(box.Parts);

        for (int i = 0; i < 30; i++)
        {
            var at = crate.Node.Position;
            // Only X changes, which leaves the crate resting on the floor. Thirty moves of 0.05
            // bring it to about x 1.5, where the ray below comes down.
            crate.Node.Position = new Vector3(at.X + 0.05f, at.Y, at.Z);
            rig.Test.RunFrames(1);
        }

        Assert.Same(shape, Assert.Single(box.Parts));
        Assert.Same(crate, box.AttachedBody);
        // One enter and no exit: losing and regaining the contact during the pushes would add
        // lines.
        Assert.Equal(["enter Floor"], log.ContactLines);
        Assert.True(rig.Physics.CastRay(new Vector3(1.5f, 3, 0), -Vector3.UnitY, out var top));
        Assert.Same(box, top.Collider);
        Assert.Equal(1f, top.Point.Y, 1);
    }

    public static TheoryData<string> Kinds => ["box", "sphere", "capsule"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_detector_swung_round_its_body_keeps_its_shape_and_meets_what_it_reaches_in_the_step_it_gets_there(string kind)
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ahead", new Vector3(0, 0, 3), new Vector3(0.5f));
        rig.StaticBox("Right", new Vector3(3, 0, 0), new Vector3(0.5f));
        var player = rig.BoxBody("Player", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        var pivot = rig.World.CreateObject("Pivot", player.Object);
        var detector = rig.World.CreateObject("Detector", pivot);
        // Three units out from the pivot, so the detector starts inside Ahead and a turn of the
        // pivot swings it round in a circle.
        detector.Node.LocalPosition = new Vector3(0, 0, 3);
        Collider collider = kind switch
        {
            "box" => detector.AddComponent<BoxCollider>(),
            "sphere" => detector.AddComponent<SphereCollider>(),
            _ => detector.AddComponent<CapsuleCollider>(),
        };
        collider.isTrigger = true;
        var log = detector.AddComponent<ReportLog>();
        rig.Test.RunFrames(3);
        Assert.Equal(["enter Ahead"], log.Lines);
        var shape = Assert.Single(collider.Parts);

        // A quarter turn of the pivot, as a camera turns, in one frame: the detector is over the other box.
        pivot.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The turn takes (0, 0, 3) to (3, 0, 0), the centre of Right.
        rig.Test.RunFrames(2);

        // The order matters too: the box left behind is reported before the one reached.
        Assert.Equal(["enter Ahead", "exit Ahead", "enter Right"], log.Lines);
        Assert.True(rig.Physics.CastRay(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        // Ahead still stands at this place and may be hit; only a hit on the detector itself would
        // be wrong.
        Assert.False(rig.Physics.CastRay(new Vector3(0, 5, 3), -Vector3.UnitY, out hit) && hit.Collider == collider);

        // Grown to twice its size on the way: still the same shape, now as big as it should be.
        detector.Node.LocalScale = new Vector3(2f);
        rig.Test.RunFrames(2);
        Assert.Same(shape, Assert.Single(collider.Parts));
        Assert.Same(player, collider.AttachedBody);
        var (min, max) = collider.Bounds;
        // At twice the size the box and the sphere are about 2 tall; the capsule is longer, so it
        // may be up to 4.
        Assert.InRange(max.Y - min.Y, 1.9f, kind == "capsule" ? 4.1f : 2.1f);
        // Growing in place is no new meeting, so the lines stay as they were.
        Assert.Equal(["enter Ahead", "exit Ahead", "enter Right"], log.Lines);
    }

    [Fact]
    public void A_collider_moved_off_its_body_origin_is_found_at_its_new_place()
    {
        using var rig = new PhysicsRig();
        var player = rig.BoxBody("Player", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        var hand = rig.World.CreateObject("Hand", player.Object);
        var sphere = hand.AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        rig.Test.RunFrames(2);

        // Moves only the child: the body stays at the origin while its collider goes two units off
        // it.
        hand.Node.LocalPosition = new Vector3(2, 0, 0);
        rig.Test.RunFrames(1);

        Assert.True(rig.Physics.CastRay(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(sphere, hit.Collider);
        // The top of a sphere of radius 0.25 whose centre is at height 0.
        Assert.Equal(0.25f, hit.Point.Y, 2);
        Assert.Same(player, sphere.AttachedBody);
    }
}
