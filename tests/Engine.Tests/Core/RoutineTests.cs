using System.Collections;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component;

    [Theory]
    [InlineData(true, 1)]   // true at once: asked once, and the routine goes on inside the start call
    [InlineData(false, 4)]  // false: asked at once, then once per frame for three frames until it turns true
    public void Wait_until_asks_its_condition_at_once_then_once_per_frame(bool trueAtOnce, int expectedCalls)
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("host").AddComponent<Host>();
        int calls = 0;
        bool passed = false;
        bool Condition()
        {
            calls++;
            return trueAtOnce || calls >= 4;
        }
        IEnumerator Body()
        {
            yield return Wait.Until(Condition);
            passed = true;
        }

        host.StartRoutine(Body());
        Assert.Equal(trueAtOnce, passed);
        t.RunFrames(10);
        Assert.True(passed);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Seconds_waits_follow_scaled_time_and_nested_routines_resume_their_parent_at_once()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("host").AddComponent<Host>();
        var marks = new List<string>();
        IEnumerator Child()
        {
            yield return Wait.Seconds(0.5f);
            marks.Add($"child {t.World.Time.FrameCount}");
        }
        IEnumerator Parent()
        {
            yield return Child();
            marks.Add($"parent {t.World.Time.FrameCount}");
        }
        host.StartRoutine(Parent());
        t.RunFrames(40);
        // 0.5 s at 1/60 s per frame is reached on frame 30 (the wait began on frame 0, before the first frame).
        Assert.Equal(["child 30", "parent 30"], marks);
    }

    [Fact]
    public void Routines_stop_with_their_object_but_not_with_a_disabled_component()
    {
        using var t = new TestWorld();
        var a = t.World.CreateObject("a").AddComponent<Host>();
        var b = t.World.CreateObject("b").AddComponent<Host>();
        int ticksA = 0, ticksB = 0;
        IEnumerator Tick(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
        a.StartRoutine(Tick(() => ticksA++));
        b.StartRoutine(Tick(() => ticksB++));
        t.RunFrames(2);
        a.Enabled = false;
        b.Object.SetActive(false);
        t.RunFrames(3);
        Assert.Equal(6, ticksA);  // start + 5 frames: disabling the component left the routine running
        Assert.Equal(3, ticksB);  // start + 2 frames, then the deactivation stopped it
        b.Object.SetActive(true);
        t.RunFrames(2);
        Assert.Equal(3, ticksB);  // a stopped routine does not come back with its object
    }

    [Fact]
    public void Stopping_all_routines_from_inside_one_of_them_is_safe()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("host").AddComponent<Host>();
        int after = 0;
        IEnumerator Stopper()
        {
            yield return null;
            host.StopAllRoutines();
            after++;
            yield return null;
            after++;
        }
        IEnumerator Other()
        {
            while (true) { after += 100; yield return null; }
        }
        var first = host.StartRoutine(Stopper());
        var second = host.StartRoutine(Other());
        t.RunFrames(3);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(1 + 100 * 1, after); // the stopper finished its segment; the other ran only its first segment
    }

    [Fact]
    public void A_routine_whose_waits_are_always_met_at_once_is_made_to_wait_a_frame_instead_of_hanging()
    {
        using var t = new TestWorld();
        var host = t.World.CreateObject("host").AddComponent<Host>();
        long passes = 0;
        IEnumerator Spin()
        {
            while (true)
            {
                passes++;
                yield return Wait.Until(() => true);
            }
        }
        var routine = host.StartRoutine(Spin());
        Assert.False(routine.IsDone);
        long afterStart = passes;
        t.RunFrames(1);
        Assert.True(passes > afterStart); // it goes on next frame, still running
    }
}
