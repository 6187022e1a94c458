using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Player;

/// <summary>
/// The ways back from each screen. The screens close themselves (their own components know what they covered); these
/// are the entry points the back signal and the on-screen buttons use. A screen whose manager is missing is skipped.
/// </summary>
public sealed partial class backInputs
{
    public void GoBackFromInGameMultiPageToGame()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub)) DocumentReading.CloseReader(hub);
    }

    public void GoBackFrom3DViewerToGame()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub)) ItemPickUp.CloseViewer(hub);
    }

    public void GoBackFrom3DViewerToInventoryUI()
    {
        if (r_Inventory() is var inventory && Exists(inventory)) inventory!.backToList();
    }

    public void GoBackFromInventoryToGame()
    {
        if (r_Inventory() is var inventory && Exists(inventory)) inventory!.HideInventory();
    }

    public void GoBackFromInGameMultiPageToDiaryUI()
    {
        if (r_Diary() is var diary && Exists(diary)) diary!.showDiaryMultiPages();
    }

    public void GoBackFromDiaryToGame()
    {
        if (r_Diary() is var diary && Exists(diary)) diary!.HideDiary();
    }

    /// <summary>
    /// Leaves the close-up: a movable object in focus closes and ends it itself; otherwise the camera flies back and the
    /// puzzle in focus lets go of its icons and its input. The puzzle and the focused object are let go.
    /// </summary>
    public void ExitFocusMode()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        // Only the close-up's own entry: the end of a solved sequence must not close a screen opened over it.
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == FocusScreen) pop(hub);
        if (Exists(hub.currentobjTranslateRotate)) hub.currentobjTranslateRotate!.MoveObject();
        else
        {
            if (Exists(hub._focusCamEffect)) hub._focusCamEffect!.MoveCameraToDefaultPosition();
            if (SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<conditionsToAccessThePuzzle>() is var conditions && Exists(conditions))
                conditions.F_PuzzleInsideDoorOrDrawerExit(null);
        }
        hub.currentPuzzle = null;
        hub.currentFocusedGameObject = null;
        hub.b_dragAndDropActivated = false;
    }

    /// <summary>The inventory screen's manager, found by its tag.</summary>
    inventoryALLEntry? r_Inventory() =>
        World.FindWithTag("inventoryEntry") is var o && SceneObject.Exists(o) && o.GetComponent<inventoryALLEntry>() is var manager && Exists(manager) ? manager : null;

    diaryALLEntry? r_Diary() =>
        World.Find(diaryALLEntry.ObjectName) is var o && SceneObject.Exists(o) && o.GetComponent<diaryALLEntry>() is var diary && Exists(diary) ? diary : null;
}
