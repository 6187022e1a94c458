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
        rig.RunSeconds(0.5f);
        var shape = Assert.Single(box.Parts);

        for (int i = 0; i < 30; i++)
        {
            var at = crate.Node.Position;
            crate.Node.Position = new Vector3(at.X + 0.05f, at.Y, at.Z);
            rig.Test.RunFrames(1);
        }

        Assert.Same(shape, Assert.Single(box.Parts));
        Assert.Same(crate, box.AttachedBody);
        Assert.Equal(["enter Floor"], log.ContactLines);
        Assert.True(rig.Physics.CastRay(new Vector3(1.5f, 3, 0), -Vector3.UnitY, out var top));
        Assert.Same(box, top.Collider);
        Assert.Equal(1f, top.Point.Y, 1);
    }
}
