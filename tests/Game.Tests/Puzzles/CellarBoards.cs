using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Player;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>
/// The shipped cellar, headless, with the gear board and the logic board; the test walks the player up to an object
/// (standing where a player would), presses icons, and drags pieces with the mouse, the gamepad reticule or a finger.
/// </summary>
public sealed class CellarBoards : IDisposable
{
    /// <param name="gamepad">The stored input type is the gamepad's: A picks and presses, B goes back.</param>
    public CellarBoards(bool touch = false, bool gamepad = false)
        : this(new ShippedHouse(touch: touch, scene: "Kit_Cellar",
            beforeLoad: world => world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, gamepad ? 1 : 0)), gamepad)
    {
    }

    /// <summary>The boards of a cellar already playing, such as one a play-through reached, played with the mouse or a gamepad.</summary>
    public CellarBoards(ShippedHouse cellar, bool gamepad = false)
    {
        Cellar = cellar;
        Pick = gamepad ? KeyCode.PadA : KeyCode.MouseLeft;
        Back = gamepad ? KeyCode.PadB : KeyCode.MouseRight;
        // A connected pad reports its sticks, at rest until steered.
        if (gamepad) Cellar.Input.Axes[GamepadAxis.RightX] = Cellar.Input.Axes[GamepadAxis.RightY] = 0f;
        Cellar.RunFrames(10);
    }

    /// <summary>A new cellar whose object of that name is handed the record, as a slot's load would hand it.</summary>
    public static CellarBoards Reloaded(string objectName, string record)
    {
        var cellar = new CellarBoards();
        cellar.World.Find(objectName)!.GetComponent<SaveData>()!.LoadData(record);
        cellar.Cellar.RunFrames(2);
        return cellar;
    }

    /// <summary>The record the object of that name gives the save.</summary>
    public string RecordOf(string objectName) => World.Find(objectName)!.GetComponent<SaveData>()!.R_SaveData();

    public KeyCode Pick { get; }
    public KeyCode Back { get; }

    public ShippedHouse Cellar { get; }
    public Engine.Core.World World => Cellar.World;
    public GearsPuzzle Gears => World.Find("Puzzle_Gears")!.GetComponent<GearsPuzzle>()!;
    public LogicsPuzzle Logics => World.Find("Puzzle_Logics")!.GetComponent<LogicsPuzzle>()!;
    public SceneObject Gear(int i) => World.Find("Puzzle_Gears")!.FindDescendant($"Gear{i}")!;
    /// <summary>The loose gears' pegs, the gear board's pop-up object.</summary>
    public SceneObject GearSet => World.Find("Puzzle_Gears")!.FindDescendant("GearSet")!;
    public SceneObject Axis(int i) => World.Find("Puzzle_Gears")!.FindDescendant($"Axis{i}")!;
    public SceneObject Chip(int i) => World.Find("Puzzle_Logics")!.FindDescendant($"Chip{i}")!;
    public SceneObject Socket(int i) => World.Find("Puzzle_Logics")!.FindDescendant($"Socket{i}")!;

    /// <summary>The player stands at <paramref name="feet"/>, turned and looking at <paramref name="target"/>'s centre.</summary>
    public void StandBefore(SceneObject target, Vector3 feet) => Cellar.StandLookingAt(feet.X, feet.Z, target.Node.Position);

    /// <summary>Takes the brass gear from the boiler room's shelf through its icon, and closes the viewer it opens.</summary>
    public void TakeBrassGear()
    {
        StandBefore(World.Find("Item_BrassGear")!, new Vector3(-3f, 0f, 2.4f));
        Cellar.Press(Pick);
        Cellar.RunSeconds(0.5f);
        Cellar.Press(Back);
        Cellar.RunSeconds(0.5f);
    }

    /// <summary>In front of the workbench, facing the gear board; its icon pressed, the camera arrived.</summary>
    public void EnterGears()
    {
        StandBefore(World.Find("Gears_Access")!, new Vector3(5.1f, 0f, 5.6f));
        Cellar.Press(Pick);
        Cellar.RunSeconds(1f);
    }

    /// <summary>In front of the generator, facing the logic board; its icon pressed, the camera arrived.</summary>
    public void EnterLogics()
    {
        StandBefore(World.Find("Logics_Access")!, new Vector3(-5.9f, 0f, 10f));
        Cellar.Press(Pick);
        Cellar.RunSeconds(1f);
    }

    public Vector2 ScreenOf(SceneObject o)
    {
        Vector3 p = World.Rendering.MainCamera!.WorldToScreenPoint(o.Node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on <paramref name="piece"/>, drags it over <paramref name="place"/> and lets go there.</summary>
    public void MouseDrag(SceneObject piece, SceneObject place)
    {
        Cellar.Input.MousePosition = ScreenOf(piece);
        Cellar.RunFrames(1);
        Cellar.Input.Held.Add(KeyCode.MouseLeft);
        Cellar.RunFrames(1);
        Cellar.Input.MousePosition = ScreenOf(place);
        Cellar.RunFrames(20);
        Cellar.Input.Held.Remove(KeyCode.MouseLeft);
        Cellar.RunFrames(6);
    }

    /// <summary>Steers the gamepad reticule with the right stick until it rests on <paramref name="target"/>.</summary>
    public void SteerReticuleTo(SceneObject target)
    {
        RectNode reticule = Cellar.Hub.reticuleJoystickImage!.GetComponent<RectNode>()!;
        for (int frame = 0; frame < 600; frame++)
        {
            Vector2 towards = ScreenOf(target) - reticule.ScreenPosition;
            if (towards.Length() < 4f) break;
            // Slower near the goal, never inside the stick's dead zone.
            Vector2 stick = Vector2.Normalize(towards) * Math.Clamp(towards.Length() / 150f, 0.25f, 1f);
            Cellar.Input.Axes[GamepadAxis.RightX] = stick.X;
            Cellar.Input.Axes[GamepadAxis.RightY] = stick.Y;
            Cellar.RunFrames(1);
        }
        Cellar.Input.Axes[GamepadAxis.RightX] = Cellar.Input.Axes[GamepadAxis.RightY] = 0f;
        Cellar.RunFrames(2);
        Assert.True(Vector2.Distance(ScreenOf(target), reticule.ScreenPosition) < 8f, "the reticule did not reach " + target.Name);
    }

    /// <summary>With the gamepad: the reticule onto the piece, A, the reticule onto the place, A.</summary>
    public void PadDrag(SceneObject piece, SceneObject place)
    {
        SteerReticuleTo(piece);
        Cellar.Press(KeyCode.PadA);
        SteerReticuleTo(place);
        Cellar.RunFrames(20);
        Cellar.Press(KeyCode.PadA);
        Cellar.RunFrames(6);
    }

    public bool On(SceneObject piece, SceneObject place) => Vector3.Distance(piece.Node.Position, place.Node.Position) < 1e-4f;
    public bool AtHome(SceneObject piece) => piece.Node.LocalPosition.LengthSquared() < 1e-10f;

    public void Dispose() => Cellar.Dispose();
}
