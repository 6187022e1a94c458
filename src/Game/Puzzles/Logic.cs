using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>A logic piece's home place on the circuit board: its child 0 is the piece body that the player moves.</summary>
public sealed class Logic : Component
{
    /// <summary>What the piece is; a slot needs one logic type.</summary>
    public int i_LogicType;
    /// <summary>The kind of slot the piece fits.</summary>
    public int i_AxisType;
}
