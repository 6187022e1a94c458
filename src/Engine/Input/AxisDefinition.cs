namespace Murkhouse.Engine.Input;

internal enum MouseAxis { X, Y }

/// <summary>One named axis as the input settings define it: which keys, gamepad axes and mouse movement feed it, and how it is smoothed.</summary>
internal sealed class AxisDefinition
{
    public required string Name { get; init; }
    public KeyCode[] Positive { get; init; } = [];
    public KeyCode[] Negative { get; init; } = [];
    public GamepadAxis? GamepadAxis { get; init; }
    /// <summary>Subtracted from <see cref="GamepadAxis"/>, so two triggers can make one axis.</summary>
    public GamepadAxis? NegativeGamepadAxis { get; init; }
    public bool Invert { get; init; }
    public float DeadZone { get; init; }
    /// <summary>Units per second at which the smoothed key value moves towards a pressed direction.</summary>
    public float Sensitivity { get; init; }
    /// <summary>Units per second at which the smoothed key value falls back to 0 once released.</summary>
    public float Gravity { get; init; }
    /// <summary>Pressing the opposite direction restarts from 0 instead of travelling back through it.</summary>
    public bool Snap { get; init; }
    public MouseAxis? Mouse { get; init; }
    public float Scale { get; init; } = 1;

    /// <summary>−1, 0 or 1 from the keys; opposite keys held together cancel.</summary>
    public float ReadKeys(KeyStates keys) => (AnyHeld(keys, Positive) ? 1 : 0) - (AnyHeld(keys, Negative) ? 1 : 0);

    /// <summary>The gamepad and mouse value, whichever is stronger. These are not smoothed: a stick already moves gradually.</summary>
    public float ReadAnalog(RawInputFrame raw)
    {
        float pad = 0;
        if (GamepadAxis is { } positive) pad = StickFilter.Read(raw.GamepadAxes, positive, DeadZone);
        if (NegativeGamepadAxis is { } negative) pad -= StickFilter.Read(raw.GamepadAxes, negative, DeadZone);
        if (Invert) pad = -pad;

        float mouse = Mouse switch
        {
            MouseAxis.X => raw.MouseDelta.X * Scale,
            MouseAxis.Y => raw.MouseDelta.Y * Scale,
            _ => 0,
        };
        return Stronger(pad, mouse);
    }

    /// <summary>Moves the smoothed key value one frame towards <paramref name="target"/>.</summary>
    public float Smooth(float value, float target, float deltaTime)
    {
        if (target == 0) return MoveTowards(value, 0, Gravity * deltaTime);
        if (Snap && value * target < 0) value = 0;
        return MoveTowards(value, target, Sensitivity * deltaTime);
    }

    public static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    static bool AnyHeld(KeyStates keys, KeyCode[] codes)
    {
        foreach (var key in codes)
            if (keys.IsHeld(key)) return true;
        return false;
    }
}
