using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// Stands in on the hub's object for back navigation until it exists, so the hub finds its partner. It polls the touch
/// gestures once a frame, as back navigation will, and on the back signal (the right mouse button or the back slot on
/// desktop, a double tap on touch) already leaves a close-up once the camera has arrived, the viewer of a taken item,
/// the inventory's viewer, the inventory, the document reader and the diary.
/// </summary>
public sealed class backInputs : Component
{
    public const string FocusScreen = "Focus";

    /// <summary>Keyboard button slot of the back action.</summary>
    public int backButtonDesktop = 6;
    /// <summary>Gamepad button slot of the back action.</summary>
    public int backButtonJoystick = 2;

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        bool doubleTap = !hub.b_DesktopInputs && Exists(hub.mobileInputFinger) && hub.mobileInputFinger!.checkDoubleTap();
        if (!hub.b_InputIsActivated || !r_DataLoaded(hub) || hub.navigationList.Count == 0) return;
        bool back = hub.b_DesktopInputs
            ? World.Input.GetKeyDown(KeyCode.MouseRight) || InputSlots.DesktopPressed(World.Input, hub, backButtonDesktop, backButtonJoystick)
            : doubleTap;
        if (!back) return;
        switch (hub.navigationList[^1])
        {
            case FocusScreen:
                if (Exists(hub._focusCamEffect) && hub._focusCamEffect!.b_MovementEnded && r_MayLeave(hub)) ExitFocusMode();
                break;
            case ItemPickUp.ViewerScreen:
                ItemPickUp.CloseViewer(hub);
                break;
            case inventoryALLEntry.ViewerScreen:
                if (Inventory() is var fromViewer && Exists(fromViewer)) fromViewer!.backToList();
                break;
            case inventoryALLEntry.InventoryScreen:
                if (Inventory() is var inventory && Exists(inventory)) inventory!.HideInventory();
                break;
            default:
                DocumentReading.GoBack(hub);
                break;
        }
    }

    /// <summary>The inventory screen's manager, found by its tag.</summary>
    inventoryALLEntry? Inventory() =>
        World.FindWithTag("inventoryEntry") is var o && SceneObject.Exists(o) && o.GetComponent<inventoryALLEntry>() is var manager && Exists(manager) ? manager : null;

    /// <summary>
    /// Leaves the close-up: a movable object in focus closes and ends it itself; otherwise the camera flies back. The
    /// puzzle and the focused object are let go.
    /// </summary>
    public void ExitFocusMode()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (hub.navigationList.Count > 0) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        if (Exists(hub.currentobjTranslateRotate)) hub.currentobjTranslateRotate!.MoveObject();
        else
        {
            if (Exists(hub._focusCamEffect)) hub._focusCamEffect!.MoveCameraToDefaultPosition();
            if (SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<Puzzles.conditionsToAccessThePuzzle>() is var conditions && Exists(conditions))
                conditions.F_PuzzleInsideDoorOrDrawerExit(null);
        }
        hub.currentPuzzle = null;
        hub.currentFocusedGameObject = null;
        hub.b_dragAndDropActivated = false;
    }

    /// <summary>A puzzle that does not let the back action leave it keeps the player until it is solved.</summary>
    static bool r_MayLeave(ingameGlobalManager hub) =>
        !(SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<Puzzles.conditionsToAccessThePuzzle>() is var conditions && Exists(conditions) && !conditions.b_ActivateDoubleTapIcon);

    static bool r_DataLoaded(ingameGlobalManager hub) => !Exists(hub.saveAndLoadManager) || hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded;
}
