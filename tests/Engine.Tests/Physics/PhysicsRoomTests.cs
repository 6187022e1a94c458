/*
 * Loads the real physics room from the content folder, runs it through the engine host with faked
 * input, and judges the exhibits by where things end up. The first second lets the crates settle;
 * in the next nine the loop presses a key once and gathers extremes, such as the widest hinge
 * angle, because the lamp, the door and the walker are not expected to end in the state that
 * matters. Content errors and logged failures are collected along the way and have to stay empty.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.DevTools;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Tests.Input;

namespace Murkhouse.Engine.Tests.Physics;

/// <summary>The shipped physics room, played headless for ten seconds as a person would try it.</summary>
public class PhysicsRoomTests
{
    [Fact]
    public void The_physics_room_plays_headless_and_every_exhibit_does_its_thing()
    {
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var errors = new List<ContentError>();
        // Limited to this thread, so that tests running beside this one don't add their errors.
        using var logs = new LogCapture(thisThreadOnly: true);
        var world = new World(new ContentLibrary(root, [typeof(PhysicsRoomTests).Assembly], errors.Add));
        // No frame has this count, so the key stays up until the loop picks one.
        long pressE = -1;
        // The lambda reads pressE afresh when input is polled, so setting it later is enough to
        // hold E for a single frame.
        var platform = new HeadlessPlatform(input: new FakeSource(frame => frame.Held[(int)KeyCode.E] = world.Time.FrameCount == pressE));
        using var host = new EngineHost(world, platform);
        world.Scenes.Load("PhysicsRoom");
        // The objects are looked up only after this frame, which gives the load a chance to finish
        // and to report its errors.
        host.RunFrame();
        Assert.Empty(errors);

        var rough = world.Find("RoughCrate")!;
        var ice = world.Find("IceCrate")!;
        var walker = world.Find("Walker")!;
        var hinge = world.FindFirst<HingeJoint>()!;
        var lamp = world.FindFirst<TriggerLamp>()!;
        var topCrate = world.Find("Crate4")!;
        var walkerStart = walker.Node.Position;
        // Measured from the start and not after settling, since the icy crate may slide away
        // during the first second.
        var iceStart = ice.Node.Position;
        host.Run(60);
        var roughSettled = rough.Node.Position;

        bool lit = false, dark = false;
        float widest = 0, walked = 0;
        // With the 60 frames above this makes 600, or ten seconds.
        for (int frame = 0; frame < 540; frame++)
        {
            // One second into the loop the press is set for the coming frame, whose count is one
            // higher.
            if (frame == 60) pressE = world.Time.FrameCount + 1;
            host.RunFrame();
            lit |= lamp.IsLit;
            dark |= !lamp.IsLit;
            // Keeps the maximum, so the door may swing back before the end without failing the
            // check.
            widest = MathF.Max(widest, hinge.Angle);
            walked = MathF.Max(walked, Vector3.Distance(walkerStart, walker.Node.Position));
        }

        Assert.True(Vector3.Distance(roughSettled, rough.Node.Position) < 0.02f, "the rough crate should stay on the 30° ramp");
        Assert.True(Vector3.Distance(iceStart, ice.Node.Position) > 1f, "the icy crate should slide down the 75° ramp");
        Assert.True(lit && dark, "the lamp should light while the shuttle is in its zone and go dark otherwise");
        Assert.Equal(100f, widest, 1);
        Assert.True(topCrate.Node.Position.Y > 1.9f, "the stack should still stand");
        Assert.True(walked > 6f, $"the walker should be on its round (went {walked} m from its start)");
        Assert.Empty(logs.Matching("failed", Murkhouse.Engine.Core.LogLevel.Error));
    }
}
