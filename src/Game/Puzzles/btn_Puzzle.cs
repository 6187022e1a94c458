using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>The action of a puzzle's icon: outside a close-up, it asks the puzzle to let the player in.</summary>
public sealed class btn_Puzzle : Component
{
    /// <summary>The puzzle the icon enters: the parent of the detected object.</summary>
    public SceneObject? currentPuzzle;

    public void focusPuzzle()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || hub.b_focusModeIsActivated) return;
        if (SceneObject.Exists(currentPuzzle) && currentPuzzle!.GetComponent<conditionsToAccessThePuzzle>() is var conditions && Component.Exists(conditions))
            conditions.F_ActivateFocus(currentPuzzle);
        else Log.Once($"no-puzzle:{Object.Path}", LogLevel.Warning, $"{(SceneObject.Exists(currentPuzzle) ? currentPuzzle!.Path : Object.Path)} is no puzzle; its icon does nothing");
    }
}
