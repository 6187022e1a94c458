using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// The action of a puzzle's or a focus point's icon. Until puzzles exist, pressing it outside a close-up enters the close-up
/// its target's own focus camera names, as a look-only puzzle would; a target without one only says which it would enter.
/// </summary>
public sealed class btn_Puzzle : Component
{
    /// <summary>The puzzle (or focus point) the icon enters: the parent of the detected object.</summary>
    public SceneObject? currentPuzzle;

    public void focusPuzzle()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || hub.b_focusModeIsActivated) return;
        focusCamEffect? own = SceneObject.Exists(currentPuzzle) ? currentPuzzle!.GetComponent<focusCamEffect>() : null;
        if (!Exists(own) || !SceneObject.Exists(own!.targetFocusCamera))
        {
            Log.Info($"{(SceneObject.Exists(currentPuzzle) ? currentPuzzle!.Path : Object.Path)}: entering it comes with the puzzles");
            return;
        }
        hub.FocusIsActivated(currentPuzzle!);
        own.MoveCameraToFocusPosition(own.targetFocusCamera, true);
    }
}
