using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Player;

/// <summary>
/// Back navigation, on the hub's object: each frame it reads the top of the hub's navigation stack and, on the back
/// signal, leaves that screen for the one below. On desktop the right mouse button or the back slot (keyboard or gamepad,
/// each alone) is the back signal; the pause slot, or back on an empty stack, opens the in-game menu, and any of the four
/// slots or the right mouse button closes it. On touch a double tap goes back. Opening and closing the in-game menu
/// lives in backInputs.Menu.cs, the transitions in backInputs.Transitions.cs.
/// </summary>
public sealed partial class backInputs : Component
{
    public const string FocusScreen = conditionsToAccessThePuzzle.FocusScreen;

    /// <summary>Keyboard button slots of the back and pause actions.</summary>
    public int backButtonDesktop = 6;
    public int pauseButtonDesktop = 7;
    /// <summary>Gamepad button slots of the back and pause actions.</summary>
    public int backButtonJoystick = 2;
    public int pauseButtonJoystick = 3;
    /// <summary>The touch gestures; the hub's when the content names none.</summary>
    public mobileInputsFingerMovement? fingerMovement;
    /// <summary>A double tap was seen this frame.</summary>
    [NotContent] public bool b_doubleTap;
    /// <summary>On touch, a double tap with nothing open opens the in-game menu.</summary>
    public bool b_DoubleTapMainMenu_OnMobile;

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !hub.b_InputIsActivated) return;
        if (!hub.b_DesktopInputs)
        {
            if (!Exists(fingerMovement)) fingerMovement = hub.mobileInputFinger;
            b_doubleTap = Exists(fingerMovement) && fingerMovement!.checkDoubleTap();
        }
        if (World.Scenes.ActiveScene.BuildIndex != 0 && r_DataLoaded(hub))
        {
            if (hub.b_DesktopInputs) desktopBack(hub);
            else if (b_doubleTap) touchBack(hub);
        }
        b_doubleTap = false;
        mouseTakesOverMenu(hub);
    }

    void desktopBack(ingameGlobalManager hub)
    {
        InputState input = World.Input;
        bool back = input.GetKeyDown(KeyCode.MouseRight) || r_SlotPressed(hub, backButtonDesktop, backButtonJoystick);
        bool pause = r_SlotPressed(hub, pauseButtonDesktop, pauseButtonJoystick);
        if (!back && !pause) return;
        string top = r_Top(hub);
        if (top.Length == 0)
        {
            if (!hub.b_focusModeIsActivated) MainMenuIngame();
            return;
        }
        if (top == MainMenuScreen)
        {
            HideMainMenu();
            return;
        }
        // The pause slot opens the menu only over free movement; over a screen it does nothing.
        if (back) goBackFrom(hub, top);
    }

    void touchBack(ingameGlobalManager hub)
    {
        string top = r_Top(hub);
        if (top.Length == 0)
        {
            if (!hub.b_focusModeIsActivated && b_DoubleTapMainMenu_OnMobile) MainMenuIngame();
            return;
        }
        if (top == MainMenuScreen)
        {
            HideMainMenu();
            return;
        }
        // Two quick taps on a puzzle's parts are two presses of them, not a way back.
        if (top == FocusScreen && r_TapOnPuzzlePart(hub)) return;
        stopMoving(hub);
        if (top == FocusScreen && r_FocusMayBeLeft(hub)) Log.Info("Exit Puzzle");
        goBackFrom(hub, top);
    }

    /// <summary>The transition from the screen on top to the one below it.</summary>
    void goBackFrom(ingameGlobalManager hub, string top)
    {
        switch (top)
        {
            case FocusScreen:
                if (r_FocusMayBeLeft(hub)) ExitFocusMode();
                break;
            case ItemPickUp.ViewerScreen:
                GoBackFrom3DViewerToGame();
                break;
            case inventoryALLEntry.ViewerScreen:
                GoBackFrom3DViewerToInventoryUI();
                break;
            case inventoryALLEntry.InventoryScreen:
                GoBackFromInventoryToGame();
                break;
            case DocumentReading.ReaderScreen:
                GoBackFromInGameMultiPageToGame();
                break;
            case diaryALLEntry.EntryScreen:
                GoBackFromInGameMultiPageToDiaryUI();
                break;
            case diaryALLEntry.DiaryScreen:
                GoBackFromDiaryToGame();
                break;
        }
    }

    /// <summary>
    /// A close-up is left once the camera has arrived, and a puzzle only when it lets the back action leave it (one that
    /// does not keeps the player until it is solved).
    /// </summary>
    static bool r_FocusMayBeLeft(ingameGlobalManager hub)
    {
        if (!Exists(hub._focusCamEffect) || !hub._focusCamEffect!.b_MovementEnded) return false;
        return !(SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<conditionsToAccessThePuzzle>() is var conditions
            && Exists(conditions) && !conditions.b_ActivateDoubleTapIcon);
    }

    readonly detectPuzzleClick _partTaps = new();

    /// <summary>A touch that began this frame lies on a part of the puzzle in focus.</summary>
    bool r_TapOnPuzzlePart(ingameGlobalManager hub) =>
        SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<PuzzleBase>() is var puzzle && Exists(puzzle)
        && SceneObject.Exists(_partTaps.MobileCheckClick(puzzle.myLayer, World));

    /// <summary>The keyboard or the gamepad slot went down this frame, whichever input mode is on.</summary>
    static bool r_SlotPressed(ingameGlobalManager hub, int keyboardSlot, int gamepadSlot) =>
        InputSlots.Pressed(hub.World.Input, hub.inputListOfStringKeyboardButton, keyboardSlot, nameof(hub.inputListOfStringKeyboardButton))
        || InputSlots.Pressed(hub.World.Input, hub.inputListOfStringGamepadButton, gamepadSlot, nameof(hub.inputListOfStringGamepadButton));

    static string r_Top(ingameGlobalManager hub) => hub.navigationList.Count > 0 ? hub.navigationList[^1] : "";

    static void stopMoving(ingameGlobalManager hub)
    {
        if (SceneObject.Exists(hub.currentPlayer) && hub.currentPlayer!.GetComponent<characterMovement>() is var movement && Exists(movement)) movement.StopMoving();
    }

    static void pop(ingameGlobalManager hub)
    {
        if (hub.navigationList.Count > 0) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
    }

    static bool r_DataLoaded(ingameGlobalManager hub) => !Exists(hub.saveAndLoadManager) || hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded;
}
