namespace Murkhouse.Engine.Core;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits one frame. A yielded <see cref="Routine"/> or
/// <see cref="System.Collections.IEnumerator"/> waits for that routine to finish.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes at the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next physics step's trigger and contact calls.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes on the first later frame whose scaled time reaches the delay.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Like <see cref="Seconds"/>, on unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Tests the condition at once (continuing in the same step when true), then once per frame until true.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, resumeWhen: true);

    /// <summary>Tests the condition at once, then once per frame, until it turns false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, resumeWhen: false);

    internal sealed class EndOfFrameWait : Wait;
    internal sealed class PhysicsStepWait : Wait;
    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }
    internal sealed class ConditionWait(Func<bool> condition, bool resumeWhen) : Wait
    {
        public bool IsSatisfied() => condition() == resumeWhen;
    }
}
