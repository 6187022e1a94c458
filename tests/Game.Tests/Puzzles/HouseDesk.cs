using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>
/// The shipped house with the player standing before the study desk, looking at its drawer; the test opens the drawer
/// and turns the ring lock inside as a player does, with the mouse.
/// </summary>
public sealed class HouseDesk : IDisposable
{
    public HouseDesk()
    {
        House = new ShippedHouse();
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
        SceneObject player = House.World.Find("Character")!;
        House.RunFrames(5);
        player.Node.Position = new Vector3(-6f, 0, 5.14f);
        player.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        House.RunFrames(30);
        SceneObject eye = House.World.Rendering.MainCamera!.Object;
        Vector3 front = House.World.Find("Drawer_Desk")!.FindDescendant("Front")!.Node.Position;
        House.Move.SetPitch(MathF.Atan2(eye.Node.Position.Y - front.Y, MathF.Abs(eye.Node.Position.Z - front.Z)) * 180f / MathF.PI);
        House.RunFrames(30);
        House.Press(KeyCode.MouseLeft);
        House.RunSeconds(1.2f);
    }

    /// <summary>Clicks ring <paramref name="ring"/> (or the lock's part of that name) where the camera shows it.</summary>
    public void Click(string part)
    {
        SceneObject target = part.Length == 1 ? Lock.FindDescendant("Rings")!.FindChild(part)!.FindChild("Part")! : Lock.FindDescendant(part)!;
        Vector3 screen = House.World.Rendering.MainCamera!.WorldToScreenPoint(target.Node.Position);
        House.Input.MousePosition = new Vector2(screen.X, screen.Y);
        House.RunFrames(1);
        House.Press(KeyCode.MouseLeft);
    }

    /// <summary>Turns each ring as many stops as its digit says.</summary>
    public void Dial(string code)
    {
        for (int ring = 0; ring < code.Length; ring++)
            for (int stop = 0; stop < code[ring] - '0'; stop++) Click(ring.ToString());
    }

    public void Dispose() => House.Dispose();
}
