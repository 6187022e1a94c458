using System.Diagnostics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The window backend: a raylib window with its renderer and input. Frame pacing is the host's: raylib's own
/// frame limiter is never set, and vsync is off until the game asks for it.
/// </summary>
/// <remarks>
/// A frame runs BeginFrame (events are polled here, so input read during the frame reflects everything up to its
/// start), then rendering into the offscreen target, then EndFrame (the target is copied to the screen and the
/// buffers are swapped, even when nothing was rendered). raylib's EndDrawing is not used: it would poll events at
/// the end of the frame instead, and it carries raylib's built-in F12 screenshot key, which would write files of its own.
/// </remarks>
public sealed class RaylibPlatform : IPlatform
{
    const string Title = "Murkhouse";

    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly RaylibInput _input = new();
    readonly RaylibWindow _window;
    bool _frameOpen;
    bool _disposed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL).</exception>
    public RaylibPlatform(RaylibPlatformOptions options)
    {
        NativeHeap.KeepDriverPages();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Rl.InitWindow(options.Width, options.Height, Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window (is there a display?)");
        Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (options.Fullscreen) Rl.ToggleBorderlessWindowed();
        GlInfo.LogDriver();
        _window = new RaylibWindow(_input);
        Renderer = new RaylibRenderer(_window);
        Audio = RaylibAudioDevice.Open();
    }

    /// <summary>The sound card through raylib, or silent playback when there is none.</summary>
    public IAudioDevice Audio { get; }

    public IWindow Window => _window;
    public RaylibRenderer Renderer { get; }
    IRenderer IPlatform.Renderer => Renderer;
    public IInputSource Input => _input;
    public double Now => _clock.Elapsed.TotalSeconds;

    public void BeginFrame()
    {
        if (_frameOpen) return;
        Rl.PollInputEvents();
        Rl.BeginDrawing();
        _frameOpen = true;
    }

    public void EndFrame()
    {
        if (!_frameOpen) return;
        Renderer.Present();
        Rlgl.DrawRenderBatchActive();
        Rl.SwapScreenBuffer();
        _frameOpen = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (Audio as IDisposable)?.Dispose();
        Renderer.Dispose();
        _input.Dispose();
        Rl.CloseWindow();
    }
}
