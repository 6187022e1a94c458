using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A room whose switches, all thrown, open its door and move the mission on.</summary>
public abstract class SwitchDoorPuzzle<T> : SingletonGame<T> where T : SwitchDoorPuzzle<T>, new()
{
    public int NumberSwitch;
    public DoorGame? Door;
    public List<SwitchElectric> SwitchList = [];
    /// <summary>The objective the open door ends (-1: whichever is current).</summary>
    public int MissionIndex = -1;

    protected override void OnFirstUpdate()
    {
        foreach (var item in SwitchList)
            if (Exists(item)) item.ActionCallback.AddListener(OnSwitch);
    }

    void OnSwitch()
    {
        if (!RoomCounter.Step(ref NumberSwitch)) return;
        if (Exists(Door)) Door.OpenAndAction();
        Mission.Instance.NextMission(MissionIndex);
    }
}
