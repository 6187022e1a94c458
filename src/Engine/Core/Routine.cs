using System.Collections;

namespace Murkhouse.Engine.Core;

/// <summary>
/// A C# iterator run across frames on behalf of a component. The component that starts it owns it: the routine stops
/// when the owner's object is deactivated or removed, not when only the component is disabled.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, Condition, EndOfFrame, PhysicsStep, Nested }

    readonly IEnumerator _body;
    internal WaitKind Kind;
    internal long WaitFrame;            // frame in which the current wait began
    internal double ResumeAt;
    internal bool ScaledClock;
    internal Wait.ConditionWait? Condition;
    internal Routine? Child;
    internal Routine? WaitingParent;

    readonly RoutineScheduler _scheduler;

    internal Routine(Component owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        _body = body;
        _scheduler = scheduler;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool IsRunning => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        Finish();
        Child?.Stop();
    }

    /// <summary>Runs the body until its next wait that cannot be satisfied at once, or its end.</summary>
    /// <summary>Waits met at once let a body go on within one step; this many in a row means it never yields for real.</summary>
    const int MaxSegmentsPerStep = 100_000;

    internal void Step()
    {
        for (int segments = 0; !IsDone; segments++)
        {
            if (segments == MaxSegmentsPerStep)
            {
                Log.Error($"routine of {Owner} went on {MaxSegmentsPerStep} times without waiting; it waits a frame now");
                Kind = WaitKind.NextFrame;
                WaitFrame = _scheduler.Time.FrameCount;
                return;
            }
            bool more;
            try
            {
                more = _body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner} failed: {e}");
                Finish();
                return;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!more)
            {
                Finish();
                return;
            }
            if (!BeginWait(_body.Current, _scheduler)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; true when it is already satisfied and the body should go on.</summary>
    bool BeginWait(object? yielded, RoutineScheduler scheduler)
    {
        WaitFrame = scheduler.Time.FrameCount;
        Condition = null;
        Child = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return false;
            case Wait.SecondsWait s:
                Kind = WaitKind.Seconds;
                ScaledClock = s.Scaled;
                ResumeAt = (s.Scaled ? scheduler.Time.Time : scheduler.Time.UnscaledTime) + s.Duration;
                return false;
            case Wait.ConditionWait c:
                if (EvaluateCondition(c)) return true;
                Kind = WaitKind.Condition;
                Condition = c;
                return false;
            case Wait.EndOfFrameWait:
                Kind = WaitKind.EndOfFrame;
                return false;
            case Wait.PhysicsStepWait:
                Kind = WaitKind.PhysicsStep;
                return false;
            case Routine r:
                return WaitFor(r);
            case IEnumerator nested:
                return WaitFor(scheduler.Start(Owner, nested));
            default:
                Log.Once("routine-yield-" + yielded.GetType().FullName, LogLevel.Warning,
                    $"routine of {Owner} yielded {yielded.GetType().Name}, which is not a wait; treating it as one frame");
                Kind = WaitKind.NextFrame;
                return false;
        }
    }

    bool WaitFor(Routine child)
    {
        if (child.IsDone) return true;
        Kind = WaitKind.Nested;
        Child = child;
        child.WaitingParent = this;
        return false;
    }

    internal bool EvaluateCondition(Wait.ConditionWait c)
    {
        try
        {
            return c.IsSatisfied();
        }
        catch (Exception e)
        {
            Log.Error($"wait condition of a routine of {Owner} failed: {e}");
            Finish();
            return false;
        }
    }

    void Finish()
    {
        IsDone = true;
        Kind = WaitKind.None;
        Owner.Routines?.Remove(this);
        var parent = WaitingParent;
        WaitingParent = null;
        // A parent waiting on this routine goes on at once, as if the nested body had been inline.
        if (parent is not null && !parent.IsDone && parent.Child == this) parent.Resume();
    }

    internal void Resume()
    {
        Kind = WaitKind.None;
        Step();
    }
}
