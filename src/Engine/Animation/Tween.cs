using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back in turn.</summary>
    Yoyo,
}

/// <summary>
/// A value moving from a start to an end over a duration of scaled game time, eased, with an optional delay before it
/// starts, loops and a completion call. The start value is read when the tween starts (after its delay) unless given
/// with a from value. A tween whose target object is removed ends silently, without its completion call.
/// </summary>
public abstract class Tween
{
    float _delayLeft;
    float _elapsed;
    int _completedLoops;
    bool _started;
    bool _backwards;
    Action? _onComplete;

    protected Tween(SceneObject? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object whose removal ends the tween; none for tweens that belong to nothing.</summary>
    public SceneObject? Target { get; }
    public float Duration { get; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public ResponseCurve? EaseCurve { get; private set; }
    /// <summary>Passes to play; −1 plays forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public int CompletedLoops => _completedLoops;

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        EaseCurve = null;
        return this;
    }

    /// <summary>Eases by a curve: progress 0..1 is read along the curve up to its last key's time.</summary>
    public Tween SetEase(ResponseCurve curve)
    {
        EaseCurve = curve;
        return this;
    }

    /// <summary>How many passes to play (−1: forever) and how a pass follows the one before.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopKind = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Called once, when the last pass ends or <see cref="Complete"/> is called; never for a killed tween.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Jumps to where the last pass ends (for endless loops, the end value) and runs the completion call.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!Alive) { IsActive = false; return; }
        if (!_started) Begin();
        bool endsBack = LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(Eased(endsBack ? 0f : 1f));
        Finish();
    }

    // An object already scheduled for removal counts as gone: its tweens must not call back into it.
#pragma warning disable MH0001 // a tween without a target lives on; one whose target is removed ends
    bool Alive => Target is null || (Target.IsAlive && !Target.IsBeingRemoved);
#pragma warning restore MH0001

    /// <summary>Frame times are sums of floats; a pass that is this close to its end has ended.</summary>
    const float TimeTolerance = 1e-4f;

    /// <summary>Reads the start value (unless a from value was given) as the tween begins.</summary>
    protected abstract void Begin();

    /// <summary>Sets the target to the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    float Eased(float progress)
    {
        if (EaseCurve is { } curve)
        {
            var keys = curve.Keys;
            float span = keys.Count > 0 ? keys[^1].Time : 1f;
            return curve.Evaluate(progress * (span > 0 ? span : 1f));
        }
        return TweenEase.Evaluate(EaseKind, progress);
    }

    /// <summary>Advances by scaled seconds; false once the tween is over and can be dropped.</summary>
    internal bool Step(float deltaTime)
    {
        if (!IsActive) return false;
        if (!Alive)
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        if (_delayLeft > 0)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0) return true;
            deltaTime = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        _elapsed += deltaTime;
        while (_elapsed >= Duration - TimeTolerance)
        {
            _completedLoops++;
            if (Loops > 0 && _completedLoops >= Loops)
            {
                Apply(Eased(_backwards ? 0f : 1f));
                Finish();
                return false;
            }
            _elapsed = Duration > 0 ? Math.Max(0f, _elapsed - Duration) : 0;
            if (LoopKind == LoopType.Yoyo) _backwards = !_backwards;
            if (Duration <= 0) break; // an endless zero-length tween waits for the next frame
        }
        float progress = Duration > 0 ? _elapsed / Duration : 1f;
        Apply(Eased(_backwards ? 1f - progress : progress));
        return true;
    }

    void Finish()
    {
        IsActive = false;
        IsComplete = true;
        var action = _onComplete;
        _onComplete = null;
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"completion of a tween on '{(SceneObject.Exists(Target) ? Target.Name : null)}' failed: {e}");
        }
    }
}
