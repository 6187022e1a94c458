using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// May the player work on this puzzle now? Entering it flies the camera to the puzzle's close-up, then tests the owned
/// items and the boolean method list; granted access shows the reset icon and lets the puzzle read input, a refusal shows
/// the not-available icon and, when set, a message.
/// </summary>
public sealed class conditionsToAccessThePuzzle : Component
{
    public bool SeeInspector;
    public bool onlyFocusMode;
    /// <summary>The access check passed: the puzzle reads input now.</summary>
    [NotContent] public bool b_PuzzleIsActivated;
    /// <summary>The HUD's icons; bound from the HUD when the content names none.</summary>
    public SceneObject? iconPuzzleNotAvailable;
    public SceneObject? iconResetPuzzle;
    public SceneObject? iconMobile_ExitPuzzle;
    public SceneObject? iconPuzzleClue;
    /// <summary>The puzzle's clue list, the first descendant named "ClueBox".</summary>
    public SceneObject? objClueBox;
    /// <summary>A look-only puzzle: no reset, clue or touch exit icons.</summary>
    public bool b_OnlyFocus;
    /// <summary>A method-chain puzzle: no close-up; pressing it only runs the access check and its chain.</summary>
    public bool b_Generic;
    /// <summary>Boolean methods that must all answer true.</summary>
    public List<Entry> methodsList = [];
    public CallMethods callMethods = new();
    [NotContent] public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;
    /// <summary>Items that must be owned; they are used up (hidden from the inventory) when access is granted.</summary>
    public List<idList> inventoryIDList = [new()];
    public bool b_feedbackActivated;
    /// <summary>Entry 0 names the refusal message.</summary>
    public List<idList> feedbackIDList = [new()];
    /// <summary>The back action may leave this puzzle; when false the player stays until it is solved.</summary>
    public bool b_ActivateDoubleTapIcon = true;

    public const string FocusScreen = "Focus";
    public const string ClueBoxName = "ClueBox";

    protected override void OnCreated()
    {
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>();
        if (!SceneObject.Exists(objClueBox)) objClueBox = Object.FindDescendant(ClueBoxName);
    }

    /// <summary>The player asks to work on the puzzle (its icon was pressed).</summary>
    public void F_ActivateFocus(SceneObject? currentPuzzle)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (b_Generic)
        {
            checkIfPuzzleIsAvailable();
            return;
        }
        hub.FocusIsActivated(SceneObject.Exists(currentPuzzle) ? currentPuzzle! : Object);
        enterFocusMode(currentPuzzle, true);
    }

    /// <summary>A door or drawer that holds the puzzle has brought the camera to its own close-up.</summary>
    public void F_PuzzleInsideDoorOrDrawer(SceneObject? currentPuzzle) => enterFocusMode(currentPuzzle, false);

    /// <summary>Flies to the puzzle's own close-up (when it names one) and, once there, tests access.</summary>
    public void enterFocusMode(SceneObject? currentPuzzle, bool b_StartFocus)
    {
        SceneObject target = SceneObject.Exists(currentPuzzle) ? currentPuzzle! : Object;
        bool flying = false;
        if (target.GetComponent<focusCamEffect>() is var own && Component.Exists(own) && SceneObject.Exists(own.targetFocusCamera))
        {
            own.MoveCameraToFocusPosition(own.targetFocusCamera, b_ActivateDoubleTapIcon);
            flying = r_HubCamera() is var camera && Component.Exists(camera) && !camera.b_MovementEnded;
        }
        StartRoutine(checkEnterFocusEnded(b_StartFocus && flying));
    }

    /// <summary>Waits for the flight (when one was started) to end, then tests access and makes this the current puzzle.</summary>
    public IEnumerator checkEnterFocusEnded(bool b_StartFocus)
    {
        if (b_StartFocus && r_HubCamera() is var camera && Component.Exists(camera))
            yield return Wait.Until(() => !Component.Exists(camera) || camera.b_MovementEnded);
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) yield break;
        checkIfPuzzleIsAvailable();
        hub.currentPuzzle = Object;
        if (b_PuzzleIsActivated && !Component.Exists(GetComponent<focusOnly>()) && hub.InGamepadMode) PlayerCanvas.CentreGamepadReticule(hub);
        yield return null;
    }

    /// <summary>The close-up is left: the puzzle's icons go and it stops reading input.</summary>
    public void F_PuzzleInsideDoorOrDrawerExit(SceneObject? currentPuzzle)
    {
        bindIcons();
        hide(iconPuzzleNotAvailable);
        hide(iconResetPuzzle);
        if (SceneObject.Exists(objClueBox)) hide(iconPuzzleClue);
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && !hub.b_DesktopInputs) hide(iconMobile_ExitPuzzle);
        b_PuzzleIsActivated = false;
    }

    /// <summary>
    /// The access check. Granted when the items are owned, every boolean method agrees, the reset icon exists and the
    /// puzzle is not solved yet (or always, with the developer switch "everything unlocked").
    /// </summary>
    public void checkIfPuzzleIsAvailable()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        bindIcons();
        bool conditions = checkIfNeededObjectAreInTheInventory() && callMethods.Call_A_Method_Only_Boolean(methodsList);
        bool solved = Component.Exists(_actionsWhenPuzzleIsSolved) && _actionsWhenPuzzleIsSolved!.b_actionsWhenPuzzleIsSolved;
        if ((conditions && SceneObject.Exists(iconResetPuzzle) && !solved) || hub._D) grant();
        else if (!conditions) refuse(hub);
        if (b_Generic)
        {
            if (GetComponent<JQ_Generic>() is var generic && Component.Exists(generic)) generic.JQ_Actions();
        }
        else if (!b_OnlyFocus && !hub.b_DesktopInputs) show(iconMobile_ExitPuzzle);
    }

    /// <summary>
    /// Every required item is owned: each pair of a required entry and an owned item with its number counts once, so two
    /// owned copies of one item satisfy a list that requires it and another one.
    /// </summary>
    public bool checkIfNeededObjectAreInTheInventory()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return inventoryIDList.Count == 0;
        List<int> owned = hub.currentPlayerInventoryList;
        if (owned.Count == 0) return inventoryIDList.Count == 0;
        int pairs = 0;
        foreach (idList required in inventoryIDList)
            foreach (int item in owned)
                if (item == required.ID) pairs++;
        return pairs == inventoryIDList.Count;
    }

    /// <summary>The required items are used up: hidden from the inventory, still listed as owned.</summary>
    public void DeactivateObjectInTheInvenetoryViewer()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        List<int> owned = hub.currentPlayerInventoryList;
        List<bool> visible = hub.currentPlayerInventoryObjectVisibleList;
        foreach (idList required in inventoryIDList)
            for (int j = 0; j < owned.Count && j < visible.Count; j++)
                if (owned[j] == required.ID) visible[j] = false;
    }

    /// <summary>Access was granted once (a method chain waits on it before it acts).</summary>
    public bool r_PuzzleIsActivated() => b_PuzzleIsActivated;

    void grant()
    {
        if (!b_OnlyFocus && !b_Generic)
        {
            show(iconResetPuzzle);
            if (SceneObject.Exists(objClueBox)) show(iconPuzzleClue);
        }
        DeactivateObjectInTheInvenetoryViewer();
        b_PuzzleIsActivated = true;
    }

    /// <summary>
    /// Refused in a close-up: the not-available icon and the refusal message. A method-chain puzzle has no close-up, so
    /// it shows the message alone; the icon would stay up with no close-up to leave.
    /// </summary>
    void refuse(ingameGlobalManager hub)
    {
        if (b_Generic)
        {
            b_PuzzleIsActivated = false;
            if (b_feedbackActivated) PuzzleMessages.ShowFeedback(hub, Object, feedbackIDList);
            return;
        }
        if (!SceneObject.Exists(iconPuzzleNotAvailable) || !hub.b_focusModeIsActivated) return;
        show(iconPuzzleNotAvailable);
        b_PuzzleIsActivated = false;
        if (b_feedbackActivated) PuzzleMessages.ShowFeedback(hub, Object, feedbackIDList);
    }

    /// <summary>The icons the content left unnamed come from the HUD; the HUD is bound after the puzzles are created.</summary>
    void bindIcons()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !Component.Exists(hub.canvasPlayerInfos)) return;
        var hud = hub.canvasPlayerInfos!;
        if (!SceneObject.Exists(iconPuzzleNotAvailable)) iconPuzzleNotAvailable = hud.obj_PuzzleNotAvailable;
        if (!SceneObject.Exists(iconResetPuzzle)) iconResetPuzzle = hud.obj_ResetPuzzle;
        if (!SceneObject.Exists(iconMobile_ExitPuzzle)) iconMobile_ExitPuzzle = hud.obj_Btn_Mobile_ExitPuzzle;
        if (!SceneObject.Exists(iconPuzzleClue)) iconPuzzleClue = hud.obj_PuzzleClue;
    }

    static focusCamEffect? r_HubCamera() =>
        ingameGlobalManager.Current is var hub && Component.Exists(hub) && Component.Exists(hub._focusCamEffect) ? hub._focusCamEffect : null;

    static void show(SceneObject? obj)
    {
        if (SceneObject.Exists(obj) && !obj!.ActiveSelf) obj.SetActive(true);
    }

    static void hide(SceneObject? obj)
    {
        if (SceneObject.Exists(obj) && obj!.ActiveSelf) obj.SetActive(false);
    }
}
