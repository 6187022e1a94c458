/*
 * Keeps started routines in one list and, at each of three frame points, resumes those whose
 * current wait has come due. A routine first runs inside Start, up to its first unmet wait.
 * Finished routines stay listed until the pass ends, so indices hold while bodies start or stop
 * others.
 */
using System.Collections;

namespace Murkhouse.Engine.Core;

/// <summary>Runs every routine of a world at the frame's routine points, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();

    internal RoutineScheduler(GameTime time) => Time = time;

    internal GameTime Time { get; }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, this);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        // Runs after both lists hold the routine, since a body that ends here removes itself from
        // its owner's list.
        routine.Step();
        return routine;
    }

    /// <summary>Phase after the per-frame calls: one-frame waits, seconds and conditions.</summary>
    internal void ResumeFrameWaits()
    {
        long frame = Time.FrameCount;
        // Routines started during the pass land beyond this count; they have already taken their
        // first step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A wait begun in frame 10 is first looked at in frame 11.
            if (r.IsDone || r.WaitFrame >= frame) continue;
            switch (r.Kind)
            {
                case Routine.WaitKind.NextFrame:
                    r.Resume();
                    break;
                case Routine.WaitKind.Seconds:
                    if ((r.ScaledClock ? Time.Time : Time.UnscaledTime) >= r.ResumeAt - 1e-9) r.Resume();
                    break;
                case Routine.WaitKind.Condition:
                    // A throwing condition ends the routine and gives false.
                    if (r.EvaluateCondition(r.Condition!)) r.Resume();
                    break;
            }
        }
        Compact();
    }

    internal void ResumeEndOfFrame() => ResumeKind(Routine.WaitKind.EndOfFrame);

    internal void ResumePhysicsStep() => ResumeKind(Routine.WaitKind.PhysicsStep);

    void ResumeKind(Routine.WaitKind kind)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // No frame check here: a wait begun earlier this frame can end in it.
            if (!r.IsDone && r.Kind == kind) r.Resume();
        }
        Compact();
    }

    void Compact() => _routines.RemoveAll(static r => r.IsDone);
}
