/*
 * Checks how the materials of two touching colliders decide whether a body holds or slides.
 * CapsuleOnRamp sets an upright capsule just above a tilted rough box, and the tests let it land,
 * note where it is, run on and measure how far it went. The three materials are shared by the
 * tests and are not changed by them; a test switches friction by giving the collider another
 * material.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Tests.Physics;

public class FrictionTests
{
    static readonly PhysicsMaterial Standing = new() { friction = 1f, frictionCombine = CombineMode.Maximum };
    /// <summary>
    /// Minimum picks 0 over the floor's 1, so the contact has no friction however rough the ramp
    /// is.
    /// </summary>
    static readonly PhysicsMaterial Sliding = new() { friction = 0f, frictionCombine = CombineMode.Minimum };
    static readonly PhysicsMaterial RoughFloor = new() { friction = 1f };

    /// <summary>A player-like capsule (rotation frozen) dropped onto a rough ramp of the given slope.</summary>
    static Rigidbody CapsuleOnRamp(PhysicsRig rig, float slopeDegrees, PhysicsMaterial material)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slopeDegrees * MathUtil.Deg2Rad);
        var ramp = rig.StaticBox("Ramp", Vector3.Zero, new Vector3(40, 1, 4), rotation: turn);
        ramp.GetComponent<BoxCollider>()!.material = RoughFloor;
        var normal = Vector3.Transform(Vector3.UnitY, turn);
        var player = rig.World.CreateObject("Player");
        // The ramp is 1 thick, so half a unit along its normal is the middle of its top face; the
        // capsule's centre goes 1.05 straight above that point, a little more than its half height
        // of 0.9.
        player.Node.Position = normal * 0.5f + new Vector3(0, 1.05f, 0);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.material = material;
        var body = player.AddComponent<Rigidbody>();
        // A capsule that could topple or roll would move downhill whatever its friction; kept
        // upright, it can only slide or hold.
        body.constraints = BodyConstraints.FreezeRotation;
        body.mass = 60;
        return body;
    }

    [Theory]
    [InlineData(30f, false, false)]
    [InlineData(75f, true, true)]
    [InlineData(30f, true, true)]
    public void The_standing_material_holds_on_a_gentle_slope_and_the_sliding_one_slides_even_on_a_rough_floor(
        float slope, bool sliding, bool slides)
    {
        using var rig = new PhysicsRig();
        var body = CapsuleOnRamp(rig, slope, sliding ? Sliding : Standing);
        // The landing falls in this half second, so it is not counted as sliding.
        rig.RunSeconds(0.5f);
        var settled = body.Node.Position;
        rig.RunSeconds(1f);
        float moved = Vector3.Distance(settled, body.Node.Position);
        if (slides) Assert.True(moved > 1f, $"slid only {moved} m");
        else Assert.True(moved < 0.01f, $"crept {moved} m");
    }

    [Fact]
    public void Swapping_the_material_while_in_contact_changes_the_friction_of_that_contact()
    {
        using var rig = new PhysicsRig();
        var body = CapsuleOnRamp(rig, 30f, Standing);
        rig.RunSeconds(1f);
        var settled = body.Node.Position;
        // The capsule already rests on the ramp here, so the new friction has to reach a contact
        // that exists, not just the next one made.
        body.Object.GetComponent<CapsuleCollider>()!.material = Sliding;
        rig.RunSeconds(1f);
        Assert.True(Vector3.Distance(settled, body.Node.Position) > 1f);
    }
}
