using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>One side of a template door: pressing it (click or tap on its collider) opens or closes the door from here.</summary>
public sealed class DoorSiders : MonoBase, IPointerPressHandler
{
    public int doorSideID;
    public SideDoor? genDoor;

    public void InteractWithDoor()
    {
        if (Exists(genDoor)) genDoor.InteractDoor(doorSideID);
    }

    public void OnPointerDown(RayHit hit) => InteractWithDoor();

    public void OnPointerUp() { }
}
