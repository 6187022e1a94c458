using System.Numerics;

namespace Murkhouse.Engine.Input;

/// <summary>
/// What a script holds at a point of its run: pressed keys, stick values, fingers down and the mouse position,
/// plus the mouse movement of the current frame only.
/// </summary>
internal sealed class ScriptState
{
    readonly bool[] _held = new bool[KeyCodes.Count];
    readonly bool[] _pressed = new bool[KeyCodes.Count];
    readonly float[] _axes = new float[RawInputFrame.GamepadAxisCount];
    readonly List<RawTouch> _touches = new();
    readonly List<RawTouch> _taps = new();
    Vector2? _mouse;
    Vector2 _mouseDelta;
    float _wheel;

    /// <summary>Forgets the movement, presses and taps of the last frame; held state carries on.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        _taps.Clear();
        _mouseDelta = Vector2.Zero;
        _wheel = 0;
    }

    /// <summary>
    /// Applies one step: releases before presses, lifted fingers before new ones. A key or finger that is not down and
    /// is both pressed and released by the step is a tap within the frame. Returns what makes no sense, or null.
    /// </summary>
    public string? Apply(ScriptStep step)
    {
        var taps = step.Down.Where(key => !_held[(int)key] && step.Up.Contains(key)).ToArray();
        foreach (var key in step.Up)
        {
            if (taps.Contains(key)) continue;
            if (!_held[(int)key]) return $"\"up\": \"{key}\" is released but not pressed";
            _held[(int)key] = false;
        }
        foreach (var key in step.Down)
        {
            if (_held[(int)key]) return $"\"down\": \"{key}\" is pressed but already held";
            _held[(int)key] = !taps.Contains(key);
            _pressed[(int)key] = true;
        }

        if (step.Mouse is { } position) _mouse = position;
        _mouseDelta += step.MouseDelta;
        _wheel += step.Wheel;

        foreach (var (axis, value) in step.Axes)
        {
            float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0 : -1;
            if (!(value >= min && value <= 1)) return $"\"axes\": gamepad axis {axis} set to {value}, outside [{min}, 1]";
            _axes[(int)axis] = value;
        }

        var touchTaps = step.TouchDown.Where(touch => IndexOfTouch(touch.Id) < 0 && step.TouchUp.Contains(touch.Id)).ToArray();
        foreach (int id in step.TouchUp)
        {
            if (touchTaps.Any(touch => touch.Id == id)) continue;
            if (_touches.RemoveAll(touch => touch.Id == id) == 0) return $"\"touchUp\": touch {id} is lifted but not down";
        }
        foreach (var touch in step.TouchDown)
        {
            if (IndexOfTouch(touch.Id) >= 0) return $"\"touchDown\": touch {touch.Id} goes down but is already down";
            if (touchTaps.Contains(touch)) _taps.Add(touch with { Lifted = true });
            else _touches.Add(touch);
        }
        foreach (var touch in step.TouchMove)
        {
            int index = IndexOfTouch(touch.Id);
            if (index < 0) return $"\"touchMove\": touch {touch.Id} moves but is not down";
            _touches[index] = touch;
        }
        return null;
    }

    /// <summary>
    /// Merges into what a real source saw: keys, presses and fingers are added, movement is added, a stick the script
    /// pushes (not 0) overrides the real one, and once the script has placed the mouse it owns the mouse position.
    /// </summary>
    public void WriteTo(RawInputFrame frame)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            frame.Held[i] |= _held[i];
            frame.Pressed[i] |= _pressed[i];
        }
        if (_mouse is { } position) frame.MousePosition = position;
        frame.MouseDelta += _mouseDelta;
        frame.MouseWheel += _wheel;
        for (int i = 0; i < _axes.Length; i++)
            if (_axes[i] != 0) frame.GamepadAxes[i] = _axes[i];
        frame.Touches.AddRange(_touches);
        frame.Touches.AddRange(_taps);
    }

    int IndexOfTouch(int id) => _touches.FindIndex(touch => touch.Id == id);
}
