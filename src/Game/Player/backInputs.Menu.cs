using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The in-game menu: <see cref="MainMenuIngame"/> is the one way in and <see cref="HideMainMenu"/> the one way out. The
/// menu is the main-menu canvas's page "MainMenu", shown over the paused game; what the page holds is the menu's own.
/// </summary>
public sealed partial class backInputs
{
    public const string MainMenuScreen = "MainMenuManager";
    public const string MainMenuPage = "MainMenu";

    /// <summary>Opens the in-game menu over free movement; nothing happens while the player is in the air.</summary>
    public void MainMenuIngame()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !r_OnFloor(hub)) return;
        if (SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);
        PlayerCanvas.Show(hub, false);
        hub.onlyPauseGame();
        if (World.Scenes.ActiveScene.BuildIndex == 0) return;
        hub.navigationList.Add(MainMenuScreen);
        MainMenuPages.Show(hub, MainMenuPage);
        var cursor = World.Input.Cursor;
        if (hub.InGamepadMode) cursor.Visible = false;
        else
        {
            cursor.Visible = true;
            hub.b_currentCursorVisibility = true;
        }
        hub.StartRoutine(hub.changeLockStateConfined(true));
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf) hub.reticule.SetActive(false);
        if (SceneObject.Exists(hub.reticuleJoystickImage) && hub.reticuleJoystickImage!.ActiveSelf)
        {
            PlayerCanvas.CentreGamepadReticule(hub);
            hub.reticuleJoystickImage.SetActive(false);
        }
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deactivateIcons(false);
        hub.b_AllowCharacterMovment = false;
        if (!hub.b_DesktopInputs) stopMoving(hub);
    }

    /// <summary>Closes the in-game menu: the game runs on where it was left.</summary>
    public void HideMainMenu()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (!hub.b_DesktopInputs && SceneObject.Exists(hub.canvasMobileInputs) && !hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(true);
        hub.StartRoutine(hub.changeLockStateLock());
        hub.b_AllowCharacterMovment = true;
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && !hub.reticule!.ActiveSelf) hub.reticule.SetActive(true);
        pop(hub);
        if (hub.InGamepadMode && World.Input.Cursor.Visible)
        {
            World.Input.Cursor.Visible = false;
            setMenuPointer(hub, false);
        }
        MainMenuPages.Show(hub, MainMenuPages.Game);
        PlayerCanvas.Show(hub, true);
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateIcons();
        hub.lastUIButtonSelected = null;
        if (Exists(hub.eventSys)) hub.eventSys!.SetSelected(null);
        hub.onlyUnPauseGame();
    }

    /// <summary>A gamepad player who moves the mouse over the menu gets the cursor and the pointer on the menu.</summary>
    void mouseTakesOverMenu(ingameGlobalManager hub)
    {
        if (hub.navigationList.Count == 0 || hub.navigationList[0] != MainMenuScreen || !hub.InGamepadMode || World.Input.Cursor.Visible) return;
        if (MathF.Abs(World.Input.GetAxis("Mouse X")) <= 0.5f && MathF.Abs(World.Input.GetAxis("Mouse Y")) <= 0.5f) return;
        World.Input.Cursor.Visible = true;
        setMenuPointer(hub, true);
    }

    static void setMenuPointer(ingameGlobalManager hub, bool on)
    {
        if (SceneObject.Exists(hub.canvasMainMenu) && hub.canvasMainMenu!.GetComponent<UiRaycaster>() is var caster && Exists(caster)) caster.Enabled = on;
    }

    /// <summary>The player stands on the floor (a scene without a player counts as standing).</summary>
    static bool r_OnFloor(ingameGlobalManager hub) =>
        !(SceneObject.Exists(hub.currentPlayer) && hub.currentPlayer!.GetComponent<characterMovement>() is var movement && Exists(movement)) || movement.isOnFloor;
}
