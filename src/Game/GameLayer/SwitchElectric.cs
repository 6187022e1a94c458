using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// An electric switch thrown with a hand: its lights come on, what it powers appears and the lobby's figure goes. It is
/// recorded; a recorded switch is thrown again 0.1 s after the start, once the puzzles counting it have subscribed.
/// </summary>
public sealed class SwitchElectric : MonoBase
{
    public const float ReplayDelay = 0.1f;

    public int Id;
    public SceneObject? ItemActive;
    public List<SceneObject> LightList = [];
    public CallbackList ActionCallback = new();

    bool _isAction;

    public bool IsAction => _isAction;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.ElectricPrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        if (SceneObject.Exists(ItemActive)) ItemActive.SetActive(false);
        StartRoutine(Replay());
    }

    IEnumerator Replay()
    {
        yield return Wait.Seconds(ReplayDelay);
        if (GameSave.IsSwitchElectricSave(Id)) Action();
    }

    public void Action()
    {
        if (_isAction) return;
        _isAction = true;
        GameSave.UpdateSwitchElectricSave(Id);
        SceneObjects.SetActive(LightList, true);
        if (SceneObject.Exists(ItemActive)) ItemActive.SetActive(true);
        ActionCallback.Invoke();
        if (World.FindFirst<BrumoLobby>() is var figure && Exists(figure)) figure.Hide();
        SoundUtils.ItemPickUp();
        AdsManager.Instance.ShowInter();
    }
}
