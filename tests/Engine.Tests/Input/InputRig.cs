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


/// <summary>A stand-in for a real platform: whatever the test puts in its frame each poll.</summary>
internal sealed class FakeSource(Action<RawInputFrame> fill) : IInputSource
{
    public void Poll(RawInputFrame frame)
    {
        frame.Clear();
        fill(frame);
    }
}
