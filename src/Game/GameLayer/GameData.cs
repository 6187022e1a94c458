namespace Murkhouse.Game.GameLayer;

/// <summary>The player's progress that travels as one record: the hands owned, the current mission, the lives left.</summary>
public sealed class GameData
{
    public bool IsBlueHand;
    public bool IsRedHand;
    public int MissionIndex;
    public int Life;

    /// <summary>What a new game starts with: both hands, 3 lives, the first mission.</summary>
    public static GameData FreshGame() => new() { IsBlueHand = true, IsRedHand = true, MissionIndex = 0, Life = 3 };
}
