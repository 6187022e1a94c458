/*
 * Checks how JQ_Cam_Follow trails its target in position and yaw. The constructor loads a fresh
 * world for each test, with the target at x = 6 turned 90 degrees and the follower left without a
 * target. A test then assigns the target, steps whole frames and compares the two nodes.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The trailing camera: a share of the way each frame, all of it when the damping allows, nothing without a target.</summary>
[Collection("kit")]
public sealed class CamFollowTests : IDisposable
{
    readonly KitWorld _kit = new();
    SceneObject _target = null!;
    JQ_Cam_Follow _follow = null!;

    public CamFollowTests() => _kit.Load("Kit_House", world =>
    {
        _target = world.CreateObject("Door");
        _target.Node.Position = new Vector3(6, 0, 0);
        _target.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        _follow = KitWorld.Add<JQ_Cam_Follow>(world.CreateObject("FeedbackCamera"));
    });

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Each_frame_it_covers_frame_time_times_damping_of_the_way()
    {
        _follow.target = _target;
        _kit.RunFrames(1);
        // One frame covers 15 / 60 = 0.25 of the way: x = 1.5 and 22.5 degrees. A quarter of the
        // remainder goes each frame, so 60 more leave well under a thousandth.
        Assert.Equal(6f * 15f / 60f, _follow.Node.Position.X, 4);
        Assert.Equal(90f * 15f / 60f, _follow.Node.LocalEulerAngles.Y, 1);
        _kit.RunFrames(60);
        Assert.Equal(6f, _follow.Node.Position.X, 3);
        Assert.Equal(90f, _follow.Node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_damping_past_the_frame_rate_lands_on_the_target_without_overshooting()
    {
        _follow.target = _target;
        // 600 / 60 would be ten times the way, so the share must stop at one. This single damping
        // governs position too.
        _follow.rotationDamping = 600f;
        _kit.RunFrames(1);
        Assert.Equal(_target.Node.Position, _follow.Node.Position);
        Assert.Equal(90f, _follow.Node.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Without_a_target_or_with_a_removed_one_it_stays()
    {
        _kit.RunFrames(5);
        Assert.Equal(Vector3.Zero, _follow.Node.Position);
        _follow.target = _target;
        _kit.World.Remove(_target);
        // Removal happens at the frame's end, after this frame's trailing step.
        _kit.RunFrames(1);
        // The baseline is taken after the removal frame, since the follower still moved during it.
        Vector3 left = _follow.Node.Position;
        _kit.RunFrames(5);
        Assert.Equal(left, _follow.Node.Position);
    }
}
