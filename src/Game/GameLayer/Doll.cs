using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Lirra in her box: the first time the player walks in, her face flickers on screen, she leaves the box, what she
/// hid appears and the mission moves on. The event is recorded; at a later start the box is empty from the outset.
/// </summary>
public sealed class Doll : MonoBase
{
    public const string OpenedMessage = "你打开了我箱子!";
    public const float MessageSeconds = 2f;
    public const float RateDelay = 0.5f;

    public SceneObject? DollLirra;
    public List<SceneObject> HideList = [];
    /// <summary>The objective the event ends (-1: whichever is current).</summary>
    public int MissionIndex = -1;

    bool _isAction;

    protected override void OnFirstUpdate()
    {
        if (!GameSave.IsDollSave()) return;
        ShowLirra(false);
        ShowHidden();
        SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isAction || other.Object.Tag != Tags.Player) return;
        _isAction = true;
        GameManager.Instance.ShowControl(false);
        DollUI.Instance.Show(Opened);
    }

    void Opened()
    {
        ShowLirra(false);
        SoundUtils.DollSmile();
        ShowHidden();
        GameManager.Instance.ShowControl(true);
        MessageUI.Instance.Show(OpenedMessage, MessageSeconds);
        Mission.Instance.NextMission(MissionIndex);
        GameSave.DollSave();
        StartRoutine(AskRating());
        AdsManager.Instance.ShowInter();
    }

    IEnumerator AskRating()
    {
        yield return Wait.Seconds(RateDelay);
        PopupRate.Instance.Show();
        SetActive(false);
    }

    void ShowLirra(bool status)
    {
        if (SceneObject.Exists(DollLirra)) DollLirra.SetActive(status);
    }

    void ShowHidden() => SceneObjects.SetActive(HideList, true);
}
