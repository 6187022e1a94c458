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
        if (Component.Exists(player)) player.Revive();
        bool hasPoint = Index >= 0 && Index < RevivePointList.Count && SceneObject.Exists(RevivePointList[Index]);
        if (hasPoint)
        {
            var point = RevivePointList[Index].Node;
            if (Component.Exists(player)) player.PlaceAt(point.Position);
            if (Exists(player) && player.PlayerRotate is var look && Exists(look)) look.yaw = point.EulerAngles.Y;
        }
        else
        {
            Log.Error($"ReviveManager: no revive point {Index} (there are {RevivePointList.Count}); the player goes to the level's revive position");
            if (SceneObject.Exists(game.RevivePosition) && Component.Exists(player)) player.PlaceAt(game.RevivePosition.Node.Position);
        }
        if (SceneObject.Exists(game.DeathScene)) game.DeathScene.SetActive(false);
        var brumos = BrumoManager.Instance;
        brumos.DeleteBrumo();
        if (hasPoint) brumos.Spawn(Index);
        game.ShowControl(true);
    }
}
