using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>
/// The shipped house with the player standing before the study desk, looking at its drawer; the test opens the drawer
/// and turns the ring lock inside as a player does, with the mouse.
/// </summary>
public sealed class HouseDesk : IDisposable
{
    public HouseDesk() : this(new ShippedHouse())
    {
    }

    /// <summary>The desk of a house already playing, such as one a play-through reached.</summary>
    public HouseDesk(ShippedHouse house)
    {
        House = house;
        Lock = House.World.Find("Puzzle_RingLock")!;
        Puzzle = Lock.GetComponent<cylinderPuzzle>()!;
        Conditions = Lock.GetComponent<conditionsToAccessThePuzzle>()!;
    }

    public ShippedHouse House { get; }
    public SceneObject Lock { get; }
    public cylinderPuzzle Puzzle { get; }
    public conditionsToAccessThePuzzle Conditions { get; }
    public SceneObject Fuse => House.World.Find("Item_Fuse")!;

    /// <summary>The lock takes the empty record of a new game, as the kit's start-up hands it when a new game opens the house.</summary>
    public void NewGame()
    {
        House.RunFrames(5);
        Lock.GetComponent<Game.Save.SaveData>()!.LoadData("");
    }

    /// <summary>Stands before the desk, facing it, the view tilted down onto the drawer's front, and presses its icon.</summary>
    public void OpenDrawer()
    {
        House.StandLookingAt(new Vector3(-6f, 0, 5.14f), 180, House.World.Find("Drawer_Desk")!.FindDescendant("Front")!);
        House.Press(KeyCode.MouseLeft);
        House.RunSeconds(1.2f);
    }

    /// <summary>Clicks ring <paramref name="part"/> (by its number) or the lock's part of that name where the camera shows it.</summary>
    public void Click(string part) =>
        House.ClickInView(part.Length == 1 ? Lock.FindDescendant("Rings")!.FindChild(part)!.FindChild("Part")! : Lock.FindDescendant(part)!);

    /// <summary>Turns each ring as many stops as its digit says.</summary>
    public void Dial(string code)
    {
        for (int ring = 0; ring < code.Length; ring++)
            for (int stop = 0; stop < code[ring] - '0'; stop++) Click(ring.ToString());
    }

    public void Dispose() => House.Dispose();
}
