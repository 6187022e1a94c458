using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A hand panel: while the hand of its colour rests on it, its lights come on one every half second; with all lit it
/// opens its door (and may let the monster loose) and is done. One of a pair (<see cref="GroupId"/> 0 or more) starts
/// only while both panels of its door hold their hands; each of the pair then opens the door once.
/// </summary>
public sealed class HandGame : MonoBase
{
    public const float LightSeconds = 0.5f;

    public GameEnum.HandType Type;
    public int DoorId;
    public int GroupId = -1;
    public List<SceneObject> ProgressList = [];
    public bool IsBrumoRun;
    public int BrumoIndex;

    bool _isAction;
    bool _isDown;
    int _index;
    Routine? _light;

    /// <summary>The matching hand is on this panel (paired panels only).</summary>
    public bool IsActiveGroup { get; private set; }

    public bool IsAction => _isAction;
    public bool IsDown => _isDown;
    /// <summary>Lights lit so far.</summary>
    public int Index => _index;

    public void ActiveGroup(bool status)
    {
        if (GroupId < 0) return;
        IsActiveGroup = status;
    }

    public void ActionDown()
    {
        if (GroupId >= 0 && !DoorManager.Instance.IsActiveHandGroup(DoorId)) return;
        if (_isAction || _isDown) return;
        _index = 0;
        _isDown = true;
        _light = StartRoutine(LightRoutine());
    }

    public IEnumerator LightRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(LightSeconds);
            if (_index < ProgressList.Count && SceneObject.Exists(ProgressList[_index])) ProgressList[_index].SetActive(true);
            _index++;
            if (_index < ProgressList.Count) continue;
            var door = DoorManager.Instance.GetDoor(DoorId);
            if (Component.Exists(door)) door.OpenAndAction();
            AdsManager.Instance.ShowInter();
            if (IsBrumoRun) BrumoManager.Instance.Spawn(BrumoIndex);
            _isAction = true;
            yield break;
        }
    }

    public void ActionUp()
    {
        if (_isAction) return;
        _isDown = false;
        _index = 0;
        ResetGroup();
    }

    public void ResetGroup()
    {
        StopRoutine(_light);
        _light = null;
        foreach (var light in ProgressList)
            if (SceneObject.Exists(light)) light.SetActive(false);
    }
}
