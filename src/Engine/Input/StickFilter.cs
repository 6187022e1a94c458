using System.Numerics;

namespace Murkhouse.Engine.Input;

/// <summary>Turns the gamepad's raw axes into the values axes read: full pushes made exact, dead zones applied.</summary>
internal static class StickFilter
{
    /// <summary>
    /// A stick axis is read through its stick's 2D vector, so the dead zone is a circle:
    /// a push along a diagonal counts as soon as the stick leaves the circle, though each component alone is small.
    /// Triggers have a dead zone of their own.
    /// </summary>
    public static float Read(float[] axes, GamepadAxis axis, float deadZone)
    {
        switch (axis)
        {
            case GamepadAxis.LeftX or GamepadAxis.LeftY:
                return ReadStick(axes, GamepadAxis.LeftX, GamepadAxis.LeftY, axis == GamepadAxis.LeftX, deadZone);
            case GamepadAxis.RightX or GamepadAxis.RightY:
                return ReadStick(axes, GamepadAxis.RightX, GamepadAxis.RightY, axis == GamepadAxis.RightX, deadZone);
            default:
                float value = Full(axes[(int)axis]);
                return MathF.Abs(value) < deadZone ? 0 : value;
        }
    }

    static float ReadStick(float[] axes, GamepadAxis x, GamepadAxis y, bool wantX, float deadZone)
    {
        var stick = new Vector2(Full(axes[(int)x]), Full(axes[(int)y]));
        if (stick.Length() < deadZone) return 0;
        return wantX ? stick.X : stick.Y;
    }

    /// <summary>Pads rarely report exactly 1 at the rim; bindings that wait for a full push need it to be exact.</summary>
    static float Full(float value) => MathF.Abs(value) > 0.99f ? MathF.Sign(value) : value;
}
