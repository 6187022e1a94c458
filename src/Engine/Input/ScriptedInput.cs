namespace Murkhouse.Engine.Input;

/// <summary>
/// Plays an input script frame by frame, alone (headless) or over a real source, whose input it adds to.
/// <para>
/// Format: a JSON file, comments and trailing commas allowed, unknown fields refused:
/// <code>
/// {"frames":[
///   {"frame":10, "down":["W"]},                                  // held until released
///   {"frame":40, "up":["W"]},
///   {"frame":50, "mouse":{"x":640,"y":360}, "mouseDelta":{"x":5,"y":0}, "wheel":1},
///   {"frame":60, "down":["MouseLeft"]}, {"frame":61, "up":["MouseLeft"]},
///   {"frame":70, "touchDown":[{"id":0,"x":100,"y":200}]},         // a finger stays down until lifted
///   {"frame":75, "touchMove":[{"id":0,"x":150,"y":200}]},
///   {"frame":80, "touchUp":[0]},
///   {"frame":90, "axes":{"LeftX":1}}                              // held until set again
/// ]}
/// </code>
/// "frame" counts polls from 0 (the first frame is 0); entries may come in any order and several may share a frame.
/// "down"/"up" take key code names, mouse and gamepad buttons included, in exact letter case.
/// "mouse" sets the pointer position (pixels, origin bottom left, y up), which stays until moved again;
/// "mouseDelta" and "wheel" count on their frame only. "axes" takes LeftX, LeftY, RightX, RightY (−1 to 1),
/// LeftTrigger, RightTrigger (0 to 1). Within a frame releases apply before presses and lifted fingers before new ones,
/// so a held key in both "down" and "up" is released and pressed again. A key that is not held and is in both is a
/// click within the frame (pressed and released between two polls), and so is a finger in both "touchDown" and
/// "touchUp": <c>{"frame":60, "down":["MouseLeft"], "up":["MouseLeft"]}</c>.
/// </para>
/// <para>
/// Loading fails with <see cref="InputScriptException"/>, naming the frame and the field, on an unknown field, key or
/// axis name, a value of the wrong kind or out of range, releasing a key that is not held, pressing one that is, or
/// moving or lifting a finger that is not down.
/// </para>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputScript _script;
    readonly IInputSource? _underlying;
    readonly ScriptState _state = new();
    int _nextStep;

    /// <param name="underlying">The real source the script plays over, or null to play alone.</param>
    public ScriptedInput(InputScript script, IInputSource? underlying = null)
    {
        _script = script;
        _underlying = underlying;
    }

    /// <exception cref="InputScriptException">The file cannot be read or is not a valid script.</exception>
    public static ScriptedInput FromFile(string path, IInputSource? underlying = null) => new(InputScript.Load(path), underlying);

    /// <summary>How many frames have been polled; the next poll plays this frame number.</summary>
    public int Frame { get; private set; }

    /// <summary>Every event has been played; the script's held state stays as it was left.</summary>
    public bool Finished => Frame > _script.LastFrame;

    public void Poll(RawInputFrame frame)
    {
        if (_underlying is null) frame.Clear();
        else _underlying.Poll(frame);

        _state.BeginFrame();
        var steps = _script.Steps;
        while (_nextStep < steps.Count && steps[_nextStep].Frame == Frame)
            _state.Apply(steps[_nextStep++]); // checked when the script was loaded
        _state.WriteTo(frame);
        Frame++;
    }
}
