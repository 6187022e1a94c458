using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A key grabbed with a hand: it takes one unlock step off each door it opens, moves the mission on and may let the
/// monster loose. A key taken in an earlier run stays hidden only when every door it opens is open again; otherwise it
/// waits to be taken again, since the unlock steps a door still needs are not stored, and then the mission is not
/// moved on twice.
/// </summary>
public sealed class Key : MonoBase
{
    public int Id;
    public int DoorId = -1;
    public List<DoorGame> DoorList = [];
    public bool IsSpawnBrumo;
    public int BrumoIndex;

    bool _isRecorded;
    bool _isTaken;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.KeyPrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        _isRecorded = GameSave.IsKeySave(Id);
        if (_isRecorded && Doors().All(door => GameSave.IsDoorOpenSave(door.Id))) SetActive(false);
    }

    public void Action()
    {
        if (_isTaken) return;
        _isTaken = true;
        if (!_isRecorded) Mission.Instance.NextMission();
        foreach (var door in Doors()) door.OpenAndAction();
        SetActive(false);
        TethrixManager.Instance.ReleaseTethrix();
        AdsManager.Instance.ShowInter();
        if (IsSpawnBrumo) BrumoManager.Instance.Spawn(BrumoIndex);
        GameSave.UpdateKeySave(Id);
    }

    /// <summary>The door named by <see cref="DoorId"/>, if the level has it, then those of <see cref="DoorList"/>.</summary>
    IEnumerable<DoorGame> Doors()
    {
        var door = DoorManager.Instance.GetDoor(DoorId);
        if (Component.Exists(door)) yield return door;
        foreach (var listed in DoorList)
            if (Component.Exists(listed)) yield return listed;
    }
}
