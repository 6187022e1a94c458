using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Puts the player back before the last chase: at its revive point, facing that point's heading, with the monster
/// restarting from that chase's spawn point. A revive index with no point falls back to the level's revive position.
/// </summary>
public sealed class ReviveManager : SingletonGame<ReviveManager>
{
    public List<SceneObject> RevivePointList = [];

    public int Index { get; private set; }

    public void SetIndexRevive(int index) => Index = index;

    public void Revive()
    {
        var game = GameManager.Instance;
        var player = game.Player;
        player?.Revive();
        bool hasPoint = Index >= 0 && Index < RevivePointList.Count && RevivePointList[Index] is not null;
        if (hasPoint)
        {
            var point = RevivePointList[Index].Node;
            player?.PlaceAt(point.Position);
            if (player?.PlayerRotate is { } look) look.yaw = point.EulerAngles.Y;
        }
        else
        {
            Log.Error($"ReviveManager: no revive point {Index} (there are {RevivePointList.Count}); the player goes to the level's revive position");
            if (game.RevivePosition is not null) player?.PlaceAt(game.RevivePosition.Node.Position);
        }
        game.DeathScene?.SetActive(false);
        var brumos = BrumoManager.Instance;
        brumos.DeleteBrumo();
        if (hasPoint) brumos.Spawn(Index);
        game.ShowControl(true);
    }
}
