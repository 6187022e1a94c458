namespace Murkhouse.Game.Player;

/// <summary>
/// The shipped default bindings and settings. Every input manager starts from them, so each kit scene need not repeat
/// them; a scene may still set its own groups.
/// </summary>
public static class InputConfigDefaults
{
    public const int GamepadAxes = 0;
    public const int GamepadButtons = 1;
    public const int KeyboardAxes = 2;
    public const int KeyboardButtons = 3;
    public const int Gamepad = 0;
    public const int Keyboard = 1;

    static readonly string[][] Names =
    [
        ["PadRightY", "PadRightX"],
        ["PadY", "PadBack", "PadB", "PadStart", "PadA", "PadLB", "PadX", "PadLeftStick", "PadRB", "PadRightStick"],
        ["Mouse X", "Mouse Y"],
        ["W", "S", "C", "E", "I", "J", "Backspace", "Escape", "R", "L", "LeftShift", "Space", "A", "D"],
    ];

    /// <summary>The range of the settings' sliders; a stored value outside it is read as its nearest end.</summary>
    public const float MinSliderValue = 0.1f;
    public const float MaxSliderValue = 3f;

    /// <summary>Look factor (gamepad) and mouse sensitivity (keyboard).</summary>
    static readonly float[][] Floats = [[1f], [1f]];

    /// <summary>A spare gamepad setting and the mouse pitch inversion.</summary>
    static readonly bool[][] Bools = [[false], [false]];

    public static List<RemapButtons> RemapGroups() => [.. Names.Select((names, g) => new RemapButtons
    {
        inputNameList = [.. names],
        stateList = [.. names.Select(_ => false)],
        b_Axis = [.. names.Select(_ => g is GamepadAxes or KeyboardAxes)],
        defaultNamePC = [.. names],
        defaultNameMac = [.. names],
    })];

    public static List<FloatValues> FloatGroups() => [.. Floats.Select(values => new FloatValues { b_Values = [.. values] })];

    public static List<BoolValues> BoolGroups() => [.. Bools.Select(values => new BoolValues { b_Values = [.. values] })];
}
