/*
 * Checks how frame time is divided into physics steps of 0.02 s. StepCounter counts the steps and
 * notes World.Time.DeltaTime in both callbacks, since the same property reads the fixed step in
 * one and the frame's time in the other.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

public class PhysicsStepTests
{
    sealed class StepCounter : Component
    {
        public int steps;
        public float deltaInStep;
        public float deltaInUpdate;
        protected override void OnPhysicsStep()
        {
            steps++;
            deltaInStep = World.Time.DeltaTime;
        }
        protected override void OnUpdate() => deltaInUpdate = World.Time.DeltaTime;
    }

    [Fact]
    public void One_second_at_60_frames_per_second_gives_50_steps_that_read_the_fixed_step()
    {
        using var t = new TestWorld();
        var counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        // 60 frames of 1/60 s make 1 s, and 1 / 0.02 gives 50 steps.
        t.RunFrames(60);
        Assert.Equal(50, counter.steps);
        Assert.Equal(0.02f, counter.deltaInStep);
        Assert.Equal(1f / 60f, counter.deltaInUpdate, 5);
    }

    [Fact]
    public void A_stall_is_capped_so_that_physics_cannot_spiral()
    {
        using var t = new TestWorld();
        var counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        var stalled = new Murkhouse.Engine.Hosting.HeadlessPlatform(frameTime: 5.0);
        using var host = new Murkhouse.Engine.Hosting.EngineHost(t.World, stalled);
        host.RunFrame();
        // The 5 s frame meets two separate limits: 0.1 / 0.02 allows 5 steps, while the frame's
        // own delta is cut to 1/3 s.
        Assert.Equal(5, counter.steps); // 0.1 s of catch-up at most
        Assert.Equal(1f / 3f, t.World.Time.DeltaTime, 5);
    }
}
