namespace Murkhouse.Engine.Core;

/// <summary>The world's clocks. All scaled times follow <see cref="TimeScale"/>; inside physics-step and contact calls the frame time is the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    float _frameDelta;
    internal bool InPhysicsStep;

    /// <summary>Scaled seconds of this frame; the fixed step while physics-step calls run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames per second the host paces the window to; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The longest frame the clocks accept, so that a stall cannot break timers or spiral the physics catch-up.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Wall clock in UTC; replaceable for tests.</summary>
    public Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;
    public DateTime UtcNow => UtcClock();

    internal void Advance(float unscaledSeconds)
    {
        float clamped = Math.Clamp(unscaledSeconds, 0f, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        _frameDelta = clamped * _timeScale;
        Time += _frameDelta;
        UnscaledTime += clamped;
    }
}
