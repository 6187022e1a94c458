using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// One group of rebindable inputs (gamepad axes, gamepad buttons, keyboard axes or keyboard keys): parallel lists, one
/// entry per input. The rebind buttons are held as their scene objects until the UI toolkit has buttons.
/// </summary>
public sealed class RemapButtons
{
    public List<SceneObject> buttonsList = [];
    /// <summary>The current binding name of each entry.</summary>
    public List<string> inputNameList = [];
    /// <summary>Whether each entry waits for a new input.</summary>
    public List<bool> stateList = [];
    /// <summary>Whether each entry is an axis, bound by moving an axis rather than pressing a key.</summary>
    public List<bool> b_Axis = [];
    public List<string> defaultNamePC = [];
    public List<string> defaultNameMac = [];
}

/// <summary>One group of slider settings (gamepad or keyboard) and their defaults.</summary>
public sealed class FloatValues
{
    public List<SceneObject> buttonsList = [];
    public List<float> b_Values = [];
}

/// <summary>One group of toggle settings (gamepad or keyboard) and their defaults.</summary>
public sealed class BoolValues
{
    public List<SceneObject> buttonsList = [];
    public List<bool> b_Values = [];
}
