using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>
/// The shipped cellar with the player standing before one of its puzzles (or the cabinet that holds it), looking at the
/// object to press; the test presses it, the puzzle's parts and the back keys as a player does.
/// </summary>
public sealed class CellarPuzzle : IDisposable
{
    public CellarPuzzle(string puzzle) : this(new ShippedHouse(scene: "Kit_Cellar"), puzzle)
    {
    }

    /// <summary>A puzzle of a cellar already playing, such as one a play-through reached.</summary>
    public CellarPuzzle(ShippedHouse cellar, string puzzle)
    {
        Cellar = cellar;
        Puzzle = Cellar.World.Find(puzzle)!;
        Conditions = Puzzle.GetComponent<conditionsToAccessThePuzzle>()!;
        Actions = Puzzle.GetComponent<actionsWhenPuzzleIsSolved>()!;
    }

    public ShippedHouse Cellar { get; }
    public SceneObject Puzzle { get; }
    public conditionsToAccessThePuzzle Conditions { get; }
    public actionsWhenPuzzleIsSolved Actions { get; }
    public Engine.Core.World World => Cellar.World;

    /// <summary>The player on the floor at <paramref name="x"/>, <paramref name="z"/>, turned and tilted to look at <paramref name="target"/> (a name, then child names).</summary>
    public void StandLookingAt(float x, float z, string target) =>
        Cellar.StandLookingAt(x, z, Resolve(World.Find(target.Split('/')[0])!, target).Node.Position);

    /// <summary>Presses the icon under the reticule and waits for the camera (and a door in the way) to arrive.</summary>
    public void PressAhead(float seconds = 0.8f)
    {
        Cellar.Press(KeyCode.MouseLeft);
        Cellar.RunSeconds(seconds);
    }

    /// <summary>Clicks the puzzle's part of that path under the puzzle with the mouse, where the camera shows it, <paramref name="times"/> times.</summary>
    public void ClickPart(string path, int times = 1)
    {
        SceneObject part = Resolve(Puzzle.FindDescendant(path.Split('/')[0])!, path);
        for (int i = 0; i < times; i++)
        {
            Vector3 screen = World.Rendering.MainCamera!.WorldToScreenPoint(part.Node.Position);
            Cellar.Input.MousePosition = new Vector2(screen.X, screen.Y);
            Cellar.RunFrames(1);
            Cellar.Press(KeyCode.MouseLeft);
        }
    }

    /// <summary>The object down a path of child names from <paramref name="first"/>, which the path's first name names.</summary>
    static SceneObject Resolve(SceneObject first, string path)
    {
        foreach (string step in path.Split('/').Skip(1)) first = first.FindChild(step)!;
        return first;
    }

    /// <summary>The player owns the item, as after taking it.</summary>
    public void Own(int item)
    {
        Cellar.Hub.currentPlayerInventoryList.Add(item);
        Cellar.Hub.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    public void Dispose() => Cellar.Dispose();
}
