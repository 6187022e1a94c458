using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The HUD's reset button: returns the puzzle in focus to its start position.</summary>
public sealed class resetPuzzleButton : Component
{
    public void F_ButtonResetPuzzle()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && SceneObject.Exists(hub.currentPuzzle)
            && hub.currentPuzzle!.GetComponent<SaveData>() is var save && Component.Exists(save))
            save.ResetPuzzle("");
    }
}
