using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

/// <summary>An input state fed by hand, one frame at a time.</summary>
internal sealed class InputRig
{
    public readonly RawInputFrame Raw = new();
    public readonly InputState Input;

    public InputRig(string axesJson = """{"axes":[]}""") => Input = new InputState(AxisSet.Parse(axesJson, "test axes"));

    /// <summary>Runs one frame in which exactly <paramref name="held"/> are held; <paramref name="setup"/> adds sticks, mouse, touches.</summary>
    public InputState Frame(float deltaTime, KeyCode[] held, Action<RawInputFrame>? setup = null)
    {
        Raw.Clear();
        foreach (var key in held) Raw.Held[(int)key] = true;
        setup?.Invoke(Raw);
        Input.BeginFrame(Raw, deltaTime);
        return Input;
    }

    public InputState Frame(params KeyCode[] held) => Frame(0.1f, held);

    public InputState Frame(Action<RawInputFrame> setup) => Frame(0.1f, [], setup);
}

/// <summary>Collects log lines while alive. Tests run in parallel, so assertions filter by something unique to the test.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly IDisposable _subscription;

    public LogCapture()
    {
        _subscription = Log.Listen((level, message) => { lock (_lines) _lines.Add((level, message)); });
    }

    public List<string> Matching(string fragment, LogLevel? level = null)
    {
        lock (_lines)
            return _lines.Where(line => line.Message.Contains(fragment) && (level is null || line.Level == level))
                         .Select(line => line.Message).ToList();
    }

    public void Dispose() => _subscription.Dispose();
}

/// <summary>A stand-in for a real platform: whatever the test puts in its frame each poll.</summary>
internal sealed class FakeSource(Action<RawInputFrame> fill) : IInputSource
{
    public void Poll(RawInputFrame frame)
    {
        frame.Clear();
        fill(frame);
    }
}
