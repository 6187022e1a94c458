namespace Murkhouse.Game.GameLayer;

/// <summary>The twin switches beyond the two-hand door, and the door they open.</summary>
public sealed class Puzzle_6 : SwitchDoorPuzzle<Puzzle_6>
{
}
