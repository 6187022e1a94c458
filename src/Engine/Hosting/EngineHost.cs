using System.Diagnostics;
using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Hosting;

/// <summary>
/// Runs a world on a platform, one frame at a time, on the calling thread:
/// input, queued work, a pending scene load, first updates, physics steps, pointer presses on colliders, per-frame calls,
/// routines, animators, after-update calls, removals, audio, rendering, end-of-frame routines, then housekeeping
/// (preferences flush, quit).
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>At most this much scaled time is simulated per frame; the rest is dropped so that a stall cannot spiral.</summary>
    public const float MaxPhysicsCatchUp = 0.1f;

    readonly RawInputFrame _raw = new();
    readonly RenderFrame _frame = new();
    double _lastNow;
    double _physicsAccumulator;
    bool _lastFocus;
    bool _quitDone;
    CursorLockMode _appliedCursorMode = (CursorLockMode)(-1);
    DisplayMode? _appliedDisplay;
    bool _appliedCursorVisible = true;

    public EngineHost(World world, IPlatform platform)
    {
        World = world;
        Platform = platform;
        _lastNow = platform.Now;
        _lastFocus = WindowHasFocus;
        world.App.HasFocus = _lastFocus;
        world.Audio.Device = platform.Audio;
        UseEnglishCulture();
    }

    public World World { get; }
    public IPlatform Platform { get; }

    IInputSource? _input;

    /// <summary>Where input comes from: the platform's own unless set (a script layered over it).</summary>
    public IInputSource Input
    {
        get => _input ?? Platform.Input;
        set => _input = value;
    }

    /// <summary>When set, frame <see cref="ScreenshotFrame"/> is written to this PNG after it is drawn.</summary>
    public string? ScreenshotPath { get; set; }
    public long ScreenshotFrame { get; set; } = 1;
    /// <summary>The screenshot asked for has been written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Sleeps to hold the world's target frame rate (windowed runs); headless runs go flat out.</summary>
    public bool PaceFrames { get; set; }

    /// <summary>
    /// When set, the clocks advance by this many seconds each frame whatever the frame took, and the window counts as
    /// focused throughout, so that a scripted run in a slow window plays as it does headless: when the desktop hands the
    /// focus over depends on how busy the machine is, and a focus change pauses the kit's game.
    /// </summary>
    public float? FixedFrameSeconds
    {
        get => _fixedFrameSeconds;
        set
        {
            _fixedFrameSeconds = value;
            // Taken up at once and silently: the switch itself is no change of focus.
            _lastFocus = WindowHasFocus;
            World.App.HasFocus = _lastFocus;
        }
    }

    float? _fixedFrameSeconds;

    bool WindowHasFocus => FixedFrameSeconds is not null || Platform.Window.HasFocus;

    public bool IsFinished => _quitDone || Platform.Window.CloseRequested;

    /// <summary>Numbers are read and written with the "en-US" culture on the main thread, whatever the machine's.</summary>
    public static void UseEnglishCulture()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    /// <summary>Frames a run leaves out of its allocation figure: loading and first-use caches.</summary>
    const int WarmUpFrames = 120;

    /// <summary>
    /// Runs frames until the game quits, the window closes or <paramref name="maxFrames"/> have run; then logs the frame
    /// rate and the bytes the main thread allocated per frame after the warm-up.
    /// </summary>
    public int Run(long? maxFrames = null)
    {
        long frames = 0, warmAllocated = 0;
        var started = Stopwatch.GetTimestamp();
        while (!IsFinished && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            if (++frames == WarmUpFrames) warmAllocated = GC.GetAllocatedBytesForCurrentThread();
        }
        if (!_quitDone) Shutdown();
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        string allocation = frames > WarmUpFrames
            ? string.Create(CultureInfo.InvariantCulture, $", {(GC.GetAllocatedBytesForCurrentThread() - warmAllocated) / (double)(frames - WarmUpFrames):F0} B allocated per frame after the first {WarmUpFrames}")
            : "";
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {seconds:F2} s ({(seconds > 0 ? frames / seconds : 0):F1} frames per second{allocation})"));
        return 0;
    }

    public void RunFrame()
    {
        var started = Stopwatch.GetTimestamp();
        World.MakeCurrent();
        Platform.BeginFrame();
        double now = Platform.Now;
        float delta = FixedFrameSeconds ?? (float)(now - _lastNow);
        _lastNow = now;
        World.Time.Advance(delta);

        PollPlatform(delta);
        World.DrainMainThreadQueue();
        World.Scenes.ApplyPendingLoad();
        World.Lifecycle.RunPendingFirstUpdates();
        RunPhysicsSteps();
        World.Physics?.DeliverPointerPresses();
        RunPerFrameCalls();
        World.Routines.ResumeFrameWaits();
        World.Tweens.Advance();
        World.Pools.ProcessDelayedReturns();
        // Animators pose their nodes after game code set their parameters, and before after-update calls (cameras that follow) read the poses.
        World.Animators.Advance(World.Time.DeltaTime);
        RunAfterUpdates();
        World.ProcessRemovals();
        // Audio after removals, so that removed sources are already silent, and from the poses the frame ends with.
        World.Audio.Update(World.Time.UnscaledDeltaTime);
        Render();
        World.Routines.ResumeEndOfFrame();
        ApplyCursor();
        ApplyDisplayMode();
        Housekeeping();
        Platform.EndFrame();
        if (PaceFrames) Pace(started);
    }

    void PollPlatform(float delta)
    {
        _raw.Clear();
        Input.Poll(_raw);
        World.Input.BeginFrame(_raw, World.Time.UnscaledDeltaTime);
        var window = Platform.Window;
        World.Rendering.ScreenWidth = window.Width;
        World.Rendering.ScreenHeight = window.Height;
        if (WindowHasFocus != _lastFocus) OnFocusChanged(WindowHasFocus);
    }

    /// <summary>Only a real change of focus is reported: never at start-up, and desktop sends no pause notifications.</summary>
    void OnFocusChanged(bool focus)
    {
        _lastFocus = focus;
        World.App.HasFocus = focus;
        Notify(c => c.CallApplicationFocus(focus), "focus");
        if (!focus) World.Preferences.Flush();
    }

    void RunPhysicsSteps()
    {
        _physicsAccumulator = Math.Min(_physicsAccumulator + World.Time.DeltaTime, MaxPhysicsCatchUp);
        var lifecycle = World.Lifecycle;
        while (_physicsAccumulator >= GameTime.FixedStep - 1e-7)
        {
            _physicsAccumulator -= GameTime.FixedStep;
            lifecycle.RunPendingFirstUpdates();
            World.Time.InPhysicsStep = true;
            try
            {
                lifecycle.CallEach(lifecycle.PhysicsList, static x => x.CallPhysicsStep(), "physics step");
                World.Physics?.Simulate(GameTime.FixedStep);
            }
            finally
            {
                World.Time.InPhysicsStep = false;
            }
            World.Routines.ResumePhysicsStep();
        }
    }

    void RunPerFrameCalls()
    {
        var lifecycle = World.Lifecycle;
        lifecycle.RunPendingFirstUpdates();
        World.UI.Update();
        lifecycle.RunPendingFirstUpdates();
        lifecycle.CallEach(lifecycle.UpdateList, static x => x.CallUpdate(), "per-frame update");
    }

    void RunAfterUpdates()
    {
        var lifecycle = World.Lifecycle;
        lifecycle.CallEach(lifecycle.AfterUpdatesList, static x => x.CallAfterUpdates(), "after updates");
    }

    void Render()
    {
        World.Rendering.BuildFrame(_frame);
        World.UI.BuildDrawList(_frame.Ui);
        Platform.Renderer.Render(_frame);
        World.Rendering.FinishCaptures(_frame);
        if (ScreenshotPath is not null && World.Time.FrameCount == ScreenshotFrame)
        {
            ScreenshotWritten = Platform.Renderer.SaveScreenshot(ScreenshotPath);
            if (ScreenshotWritten) Log.Info($"screenshot of frame {ScreenshotFrame} written to {ScreenshotPath}");
        }
        World.App.Display.WriteScreenshots(Platform.Renderer);
    }

    void ApplyDisplayMode()
    {
        if (World.App.Display.TakeModeChange(ref _appliedDisplay, out var mode)) Platform.Window.SetDisplayMode(mode);
    }

    void ApplyCursor()
    {
        var cursor = World.Input.Cursor;
        if (cursor.LockMode == _appliedCursorMode && cursor.Visible == _appliedCursorVisible) return;
        _appliedCursorMode = cursor.LockMode;
        _appliedCursorVisible = cursor.Visible;
        Platform.Window.SetCursor(cursor.LockMode, cursor.Visible);
    }

    void Housekeeping()
    {
        if (World.App.QuitRequested && !_quitDone) Shutdown();
        else if (World.Preferences.IsDirty) World.Preferences.Flush();
    }

    /// <summary>Quit notifications, then the store is flushed. Runs once, when the game quits or the window closes.</summary>
    void Shutdown()
    {
        _quitDone = true;
        Notify(c => c.CallApplicationQuit(), "quit");
        World.Preferences.Flush();
    }

    void Notify(Action<Component> hook, string what)
    {
        var lifecycle = World.Lifecycle;
        lifecycle.RefreshLists();
        foreach (var c in lifecycle.NotifyList.ToArray())
            if (c.IsAlive && c.IsCreated) Lifecycle.Call(c, hook, what);
    }

    void Pace(long started)
    {
        int target = World.Time.TargetFrameRate;
        if (target <= 0) return;
        double budget = 1.0 / target;
        double elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double remaining = budget - elapsed;
        if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        while (Stopwatch.GetElapsedTime(started).TotalSeconds < budget) Thread.SpinWait(50);
    }

    public void Dispose()
    {
        if (!_quitDone) Shutdown();
        World.Audio.Device = Audio.SilentAudioDevice.Instance;
        Platform.Dispose();
    }
}
