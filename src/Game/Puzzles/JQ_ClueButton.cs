using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>The HUD's clue button, which opens the clue page over the puzzle in focus, and the page's close button.</summary>
public sealed class JQ_ClueButton : Component
{
    public const string ClueScreen = "Clue";
    /// <summary>The clue page's place in the main-menu canvas's page list.</summary>
    public const int CluePage = 12;

    /// <summary>The clue box of the puzzle in focus, or none.</summary>
    public static JQ_Clue? CurrentClueBox(ingameGlobalManager hub) =>
        SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<conditionsToAccessThePuzzle>() is var conditions && Exists(conditions)
        && SceneObject.Exists(conditions.objClueBox) && conditions.objClueBox!.GetComponent<JQ_Clue>() is var box && Exists(box)
            ? box
            : null;

    public void JQ_DisplayClueUI()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        hub.onlyPauseGame();
        if (CurrentClueBox(hub) is var box && Exists(box)) box.displayClueWithItsNumber(0);
        MainMenuPages.Show(hub, CluePage);
        hub.navigationList.Add(ClueScreen);
        hub.StartRoutine(hub.changeLockStateConfined(true));
        PlayerCanvas.Cover(hub);
        PlayerCanvas.CentreGamepadReticule(hub);
        ShowPuzzleInfo(hub, false);
    }

    public void JQ_HideClueUI()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub)) HideClueUI(hub);
    }

    /// <summary>Back from the clue page to the puzzle it covered, as its close button and the back action do.</summary>
    public static void HideClueUI(ingameGlobalManager hub)
    {
        ShowPuzzleInfo(hub, true);
        if (hub.navigationList.Count > 0) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        MainMenuPages.Show(hub, MainMenuPages.Game);
        hub.onlyUnPauseGame();
    }

    /// <summary>The HUD's group of puzzle hints, which the page covers.</summary>
    static void ShowPuzzleInfo(ingameGlobalManager hub, bool shown)
    {
        if (Exists(hub.canvasPlayerInfos) && SceneObject.Exists(hub.canvasPlayerInfos!.obj_Grp_InfoPuzzle)) hub.canvasPlayerInfos.obj_Grp_InfoPuzzle!.SetActive(shown);
    }
}
