using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>
/// The shipped house with the player standing before the study door's keypad, looking at it; the test presses its icon,
/// its keys and the back keys as a player does.
/// </summary>
public sealed class HouseKeypad : IDisposable
{
    public HouseKeypad(bool touch = false, Action<Engine.Core.World>? beforeLoad = null)
        : this(new ShippedHouse(touch: touch, beforeLoad: beforeLoad))
    {
    }

    /// <summary>The keypad of a house already playing, such as one a play-through reached.</summary>
    public HouseKeypad(ShippedHouse house)
    {
        House = house;
        Keypad = House.World.Find("Puzzle_Digicode")!;
        Puzzle = Keypad.GetComponent<DigicodePuzzle>()!;
        Conditions = Keypad.GetComponent<conditionsToAccessThePuzzle>()!;
        Actions = Keypad.GetComponent<actionsWhenPuzzleIsSolved>()!;
    }

    public ShippedHouse House { get; }
    public SceneObject Keypad { get; }
    public DigicodePuzzle Puzzle { get; }
    public conditionsToAccessThePuzzle Conditions { get; }
    public actionsWhenPuzzleIsSolved Actions { get; }
    public string Display => Puzzle.r_Display();

    /// <summary>A step and a half in front of the keypad, facing it, the view tilted down onto it.</summary>
    public void StandBefore() =>
        StandFacing(House, new Vector3(-1.6f, 0, Keypad.Node.Position.Z), yaw: -90, House.World.Find("Keypad_Access")!.Node.Position);

    /// <summary>The keypad's icon on the HUD.</summary>
    public SceneObject Icon
    {
        get
        {
            var hud = House.Hub.canvasPlayerInfos!;
            return hud.objrefList[hud.gameobjectList.FindIndex(o => o.Name == "Keypad_Access")];
        }
    }

    /// <summary>Puts the player at <paramref name="at"/> turned to <paramref name="yaw"/>, the view tilted onto <paramref name="lookAt"/>.</summary>
    public static void StandFacing(ShippedHouse house, Vector3 at, float yaw, Vector3 lookAt)
    {
        SceneObject player = house.World.Find("Character")!;
        house.RunFrames(5);
        player.Node.Position = at;
        player.Node.LocalEulerAngles = new Vector3(0, yaw, 0);
        house.RunFrames(30);
        Vector3 eye = house.World.Rendering.MainCamera!.Object.Node.Position;
        float horizontal = new Vector2(eye.X - lookAt.X, eye.Z - lookAt.Z).Length();
        house.Move.SetPitch(MathF.Atan2(eye.Y - lookAt.Y, horizontal) * 180f / MathF.PI);
        house.RunFrames(30);
    }

    /// <summary>Presses the keypad's icon under the reticule and waits for the camera to arrive.</summary>
    public void Enter()
    {
        Click(KeyCode.MouseLeft);
        House.RunSeconds(0.8f);
    }

    public void StandAndEnter()
    {
        StandBefore();
        Enter();
    }

    /// <summary>Clicks the keypad's part of that name with the mouse, where the camera shows it.</summary>
    public void PressKey(string name)
    {
        House.Input.MousePosition = ScreenPoint(name);
        House.RunFrames(1);
        Click(KeyCode.MouseLeft);
    }

    public void Type(string keys)
    {
        foreach (char key in keys) PressKey(key.ToString());
    }

    public Vector2 ScreenPoint(string part)
    {
        Camera camera = House.World.Rendering.MainCamera!;
        Vector3 screen = camera.WorldToScreenPoint(Keypad.FindDescendant(part)!.Node.Position);
        return new Vector2(screen.X, screen.Y);
    }

    public void Click(KeyCode button) => House.Press(button);

    public void Dispose() => House.Dispose();
}
