using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>The action of a puzzle's or a focus point's icon. Until puzzles exist, pressing says which one it would enter.</summary>
public sealed class btn_Puzzle : Component
{
    /// <summary>The puzzle (or focus point) the icon enters: the parent of the detected object.</summary>
    public SceneObject? currentPuzzle;

    public void focusPuzzle() =>
        Log.Info($"{(SceneObject.Exists(currentPuzzle) ? currentPuzzle!.Path : Object.Path)}: entering it comes with the puzzles");
}
