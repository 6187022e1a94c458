using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Reads the input module's navigation axes into single moves: a push past half way moves once at once, then repeats
/// while held. The push is kept until it falls below a lower release level, so a stick resting near the threshold or
/// wavering between two axes does not move twice.
/// </summary>
internal sealed class NavigationInput
{
    const float PressLevel = 0.5f;
    const float ReleaseLevel = 0.25f;

    MoveDirection? _held;
    double _nextRepeat;

    public void Process(EventSystem events, World world)
    {
        var module = events.GetComponent<UiInputModule>();
        var input = world.Input;
        string horizontal = Component.Exists(module) ? module.horizontalAxis : "MenuNagHorizontal", vertical = Component.Exists(module) ? module.verticalAxis : "MenuNagVertical";
        float x = input.GetAxisRaw(horizontal), y = input.GetAxisRaw(vertical);
        if (Read(x, y, world.Time.UnscaledTime, Component.Exists(module) ? module.repeatDelay : 0.5f, Component.Exists(module) ? module.repeatInterval : 0.1f) is { } direction)
            events.Navigate(direction);
        if (input.GetButtonDown(Component.Exists(module) ? module.submitButton : "Submit")) events.Submit();
        if (input.GetButtonDown(Component.Exists(module) ? module.cancelButton : "Cancel")) events.Cancel();
    }

    internal MoveDirection? Read(float x, float y, double now, float repeatDelay, float repeatInterval)
    {
        if (_held is { } held && Along(held, x, y) > ReleaseLevel)
        {
            if (now < _nextRepeat - 1e-9) return null;
            _nextRepeat = now + Math.Max(repeatInterval, 0.01f);
            return held;
        }
        _held = null;
        MoveDirection? pushed = null;
        if (MathF.Abs(x) >= MathF.Abs(y) && MathF.Abs(x) > PressLevel) pushed = x > 0 ? MoveDirection.Right : MoveDirection.Left;
        else if (MathF.Abs(y) > PressLevel) pushed = y > 0 ? MoveDirection.Up : MoveDirection.Down;
        if (pushed is null) return null;
        _held = pushed;
        _nextRepeat = now + repeatDelay;
        return pushed;
    }

    static float Along(MoveDirection d, float x, float y) => d switch
    {
        MoveDirection.Right => x,
        MoveDirection.Left => -x,
        MoveDirection.Up => y,
        _ => -y,
    };
}
