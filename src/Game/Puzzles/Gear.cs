using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>A gear's home slot on the gears board: its child 0 is the gear body that the player moves.</summary>
public sealed class Gear : Component
{
    /// <summary>The gear's size or kind; an axis needs one gear type.</summary>
    public int i_GearType;
    /// <summary>The kind of axis the gear fits.</summary>
    public int i_AxisType;
}
