using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The doors of the level by identifier, and the hand panels that open them.</summary>
public sealed class DoorManager : SingletonGame<DoorManager>
{
    public List<HandGame> HandList = [];

    /// <summary>Every door of the scene, shut ones and hidden ones too, as found when the manager was created.</summary>
    public List<DoorGame> DoorList { get; private set; } = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        DoorList = World.FindAll<DoorGame>(includeInactive: true);
    }

    /// <summary>The door with that identifier, or null.</summary>
    public DoorGame? GetDoor(int id)
    {
        foreach (var door in DoorList)
            if (Component.Exists(door) && door.Id == id) return door;
        return null;
    }

    /// <summary>Exactly two hand panels of the door hold their hands.</summary>
    public bool IsActiveHandGroup(int doorId)
    {
        int held = 0;
        foreach (var panel in HandList)
            if (Component.Exists(panel) && panel.DoorId == doorId && panel.IsActiveGroup) held++;
        return held == 2;
    }
}
