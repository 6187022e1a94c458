using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Spawns the monster at scripted points, each with its speed and its revive point, and ends a chase. An index that is
/// not in all three lists is logged and nothing spawns.
/// </summary>
public sealed class BrumoManager : SingletonGame<BrumoManager>
{
    public SceneObject? Brumo;
    public List<SceneObject> SpawnPointList = [];
    public List<float> BrumoSpeedList = [];

    public int BrumoIndex { get; private set; }

    public void Spawn(int index)
    {
        var revive = ReviveManager.Instance;
        if (!SceneObject.Exists(Brumo) || index < 0 || index >= SpawnPointList.Count || index >= BrumoSpeedList.Count || index >= revive.RevivePointList.Count)
        {
            Log.Error($"BrumoManager: spawn index {index} is not in the spawn points ({SpawnPointList.Count}), speeds ({BrumoSpeedList.Count}) and revive points ({revive.RevivePointList.Count}), or no monster template is set; nothing spawned");
            return;
        }
        BrumoIndex = index;
        var placed = World.Instantiate(Brumo, SpawnPointList[index].Node.Position, System.Numerics.Quaternion.Identity);
        if (placed.GetComponent<BrumoController>() is var controller && Exists(controller)) controller.SetSpeed(BrumoSpeedList[index]);
        SoundUtils.GamePlayDanger();
        if (Component.Exists(GameManager.Existing) && Component.Exists(GameManager.Existing.Player)) GameManager.Existing.Player.PlayRunBreath(true);
        revive.SetIndexRevive(index);
        if (Component.Exists(BloodScreenUI.Existing)) BloodScreenUI.Existing.Show();
    }

    /// <summary>Ends the chase: every live monster goes, the music returns to play, the breathing and the red overlay stop.</summary>
    public void DeleteBrumo()
    {
        if (BrumoController.Live.Count == 0) return;
        BrumoController.RemoveAll();
        SoundUtils.GamePlay();
        if (Component.Exists(GameManager.Existing) && Component.Exists(GameManager.Existing.Player)) GameManager.Existing.Player.PlayRunBreath(false);
        if (Component.Exists(BloodScreenUI.Existing)) BloodScreenUI.Existing.Hide();
    }
}
