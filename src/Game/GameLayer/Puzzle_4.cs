namespace Murkhouse.Game.GameLayer;

/// <summary>The lobby's three switches and its door.</summary>
public sealed class Puzzle_4 : SwitchDoorPuzzle<Puzzle_4>
{
}
