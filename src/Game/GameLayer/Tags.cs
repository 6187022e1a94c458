namespace Murkhouse.Game.GameLayer;

/// <summary>Tags the game layer gives its scene objects and trigger volumes.</summary>
public static class Tags
{
    public const string Player = nameof(Player);
    public const string ItemObstacle = nameof(ItemObstacle);
    public const string ItemAction = nameof(ItemAction);
    public const string ItemCast = nameof(ItemCast);
    public const string Finish = nameof(Finish);
    public const string Toy = nameof(Toy);
    public const string KillBrumo = nameof(KillBrumo);
    public const string Fure = nameof(Fure);
    public const string Life = nameof(Life);
}
