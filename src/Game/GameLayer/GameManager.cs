using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The chase scene's controller: the on-screen controls, the death scene and what follows it (after 1.5 s the revive
/// offer with fewer than 2 lives, else a life is lost), the revive at <see cref="RevivePosition"/>, and the finish.
/// Every removal of monsters goes through the one registry, so none is left hunting after a revive or the finish.
/// </summary>
public sealed class GameManager : SingletonGame<GameManager>
{
    public const float ReviveDelaySeconds = 1.5f;
    public const float RespawnDelaySeconds = 2f;

    /// <summary>The monster template that <see cref="SpawnBrumo"/> places.</summary>
    public SceneObject? Brumo;
    public SceneObject? SpawnBrumoPoint;
    public SceneObject? ControlsRoot;
    public SceneObject? DeathScene;
    public SceneObject? RevivePosition;
    [NotContent] public PlayerGameController? Player;

    protected override void OnCreated()
    {
        base.OnCreated();
        Player = World.FindFirst<PlayerGameController>();
        // The level may be the first scene of the run, so the player's volume is applied here too.
        MainMenu1.ApplyVolume(World);
        SoundUtils.GamePlay();
        AdsManager.Instance.ShowBanner();
    }

    /// <summary>A monster at <see cref="SpawnBrumoPoint"/>; like every monster it is in the registry that revives and the finish clear.</summary>
    public void SpawnBrumo()
    {
        if (!SceneObject.Exists(Brumo) || !SceneObject.Exists(SpawnBrumoPoint))
        {
            Log.Error("GameManager: no monster template or spawn point is set; nothing spawned");
            return;
        }
        World.Instantiate(Brumo, SpawnBrumoPoint.Node.Position, System.Numerics.Quaternion.Identity);
    }

    public void ShowControl(bool status)
    {
        if (SceneObject.Exists(ControlsRoot)) ControlsRoot.SetActive(status);
        if (Component.Exists(Player) && SceneObject.Exists(Player.CrossHair)) Player.CrossHair.SetActive(status);
    }

    public void ShowDeathScene(bool status)
    {
        if (!Component.Exists(Player) || Player.IsDeath || IsFinishShown) return;
        ShowControl(false);
        if (status && SceneObject.Exists(DeathScene)) DeathScene.SetActive(true);
        Player.Death();
        SoundUtils.Cast();
        StartRoutine(ReviveRoutine());
        GameAnalytic.BrumoKill(BrumoManager.Instance.BrumoIndex);
    }

    public IEnumerator ReviveRoutine()
    {
        yield return Wait.Seconds(ReviveDelaySeconds);
        if (GameSave.GameData.Life < 2) PopupRevive.Instance.Show();
        else PopupSubLife.Instance.Show();
    }

    public void Revive()
    {
        if (Component.Exists(Player)) Player.Revive();
        if (SceneObject.Exists(RevivePosition) && Component.Exists(Player)) Player.PlaceAt(RevivePosition.Node.Position);
        if (SceneObject.Exists(DeathScene)) DeathScene.SetActive(false);
        BrumoController.RemoveAll();
        StartRoutine(SpawnBrumoRoutine());
        ShowControl(true);
    }

    public IEnumerator SpawnBrumoRoutine()
    {
        yield return Wait.Seconds(RespawnDelaySeconds);
        SpawnBrumo();
    }

    /// <summary>Ends the level: the chase stops with its monsters, breathing, red overlay and danger music; the controls go.</summary>
    public void Finish()
    {
        BrumoManager.Instance.DeleteBrumo();
        ShowControl(false);
    }

    /// <summary>A shown finish popup ends the level: a monster reaching the player then changes nothing.</summary>
    static bool IsFinishShown => (Component.Exists(PopupFinish.Existing) && PopupFinish.Existing.IsShown) || (Component.Exists(PopupFinishChap2.Existing) && PopupFinishChap2.Existing.IsShown);
}
