using System.Globalization;
using System.Numerics;
using System.Text;
using Murkhouse.Engine.Input;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// Keyboard and mouse input decided frame by frame by a test, played as an input script plays it and written down as
/// one: <see cref="Script"/> replayed with <c>--script</c> gives the game the same input on the same frames.
/// What is asked for before a frame is seen on that frame; held keys stay held until let go.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    readonly bool[] _held = new bool[KeyCodes.Count];
    readonly List<KeyCode> _down = new();
    readonly List<KeyCode> _up = new();
    Vector2? _mouse;
    Vector2? _moveTo;
    Vector2 _delta;
    readonly StringBuilder _script = new();

    /// <summary>The frame the next poll plays, counted from the first.</summary>
    public int Frame { get; private set; }

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public void Down(KeyCode key)
    {
        if (!IsHeld(key) && !_down.Contains(key)) _down.Add(key);
    }

    public void Up(KeyCode key)
    {
        if (IsHeld(key) || _down.Contains(key)) _up.Add(key);
    }

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(KeyCode key)
    {
        if (IsHeld(key)) return;
        _down.Add(key);
        _up.Add(key);
    }

    /// <summary>Moves the pointer to a screen point (pixels from the bottom left).</summary>
    public void MoveMouse(Vector2 to) => _moveTo = to;

    /// <summary>Mouse movement on the next frame, in pixels (y up).</summary>
    public void Move(Vector2 delta) => _delta += delta;

    public void Poll(RawInputFrame frame)
    {
        frame.Clear();
        var taps = _down.Where(_up.Contains).ToList();
        foreach (var key in _up)
            if (!taps.Contains(key)) _held[(int)key] = false;
        foreach (var key in _down)
        {
            _held[(int)key] = !taps.Contains(key);
            frame.Pressed[(int)key] = true;
        }
        for (int i = 0; i < _held.Length; i++) frame.Held[i] |= _held[i];
        if (_moveTo is { } to) _mouse = to;
        if (_mouse is { } at) frame.MousePosition = at;
        frame.MouseDelta = _delta;
        Write();
        _down.Clear();
        _up.Clear();
        _moveTo = null;
        _delta = Vector2.Zero;
        Frame++;
    }

    void Write()
    {
        if (_down.Count == 0 && _up.Count == 0 && _moveTo is null && _delta == Vector2.Zero) return;
        var parts = new List<string> { $"\"frame\": {Frame}" };
        if (_down.Count > 0) parts.Add($"\"down\": [{Names(_down)}]");
        if (_up.Count > 0) parts.Add($"\"up\": [{Names(_up)}]");
        if (_moveTo is { } to) parts.Add($"\"mouse\": {Point(to)}");
        if (_delta != Vector2.Zero) parts.Add($"\"mouseDelta\": {Point(_delta)}");
        _script.Append(_script.Length == 0 ? "" : ",\n").Append("  {").Append(string.Join(", ", parts)).Append('}');
    }

    static string Names(IEnumerable<KeyCode> keys) => string.Join(", ", keys.Select(k => $"\"{k}\""));

    static string Point(Vector2 p) => FormattableString.Invariant($"{{\"x\": {p.X:R}, \"y\": {p.Y:R}}}");

    /// <summary>Everything played so far, as an input script.</summary>
    public string Script => "{\"frames\": [\n" + _script + "\n]}\n";
}
