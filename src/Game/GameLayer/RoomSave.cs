using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A room of the level that bindings can open at once (its doors) or clear (its props).</summary>
public sealed class RoomSave : MonoBase
{
    public int Id;
    public SceneObject? Point;
    public List<SceneObject> HideList = [];
    public List<DoorGame> DoorList = [];
    public int MissionIndex;

    public void OpenDoor()
    {
        foreach (var door in DoorList)
            if (Exists(door)) door.OpenDirect();
    }

    public void HideAll() => SceneObjects.SetActive(HideList, false);
}
