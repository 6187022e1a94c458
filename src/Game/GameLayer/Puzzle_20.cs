using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The generator: each switch thrown brings out one toy (the last of the list first); once the toys are claimed the
/// generator room's doors open and the mission moves on.
/// </summary>
public sealed class Puzzle_20 : SingletonGame<Puzzle_20>
{
    public int NumberSwitch;
    public int NumberToy;
    public List<DoorGame> DoorList = [];
    public List<ToyClaim> ToyList = [];
    public List<SwitchElectric> SwitchList = [];
    /// <summary>The objective the claims end (-1: whichever is current).</summary>
    public int MissionIndex = -1;

    protected override void OnFirstUpdate()
    {
        foreach (var item in SwitchList)
            if (Exists(item)) item.ActionCallback.AddListener(OnSwitch);
        foreach (var toy in ToyList)
            if (Exists(toy)) toy.ClaimCallback.AddListener(OnToy);
    }

    void OnSwitch()
    {
        if (NumberSwitch <= 0) return;
        RoomCounter.Step(ref NumberSwitch);
        if (RoomCounter.At(ToyList, NumberSwitch) is var toy && Exists(toy)) toy.SetActive(true);
    }

    void OnToy()
    {
        if (!RoomCounter.Step(ref NumberToy)) return;
        foreach (var door in DoorList)
            if (Exists(door)) door.OpenAndAction();
        Mission.Instance.NextMission(MissionIndex);
    }
}
