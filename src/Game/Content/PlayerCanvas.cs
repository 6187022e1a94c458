using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// What a full-screen page does to the play screen: it hides the HUD's icons and reticule while it is open, and
/// gives free play back when it closes. A partner the scene lacks is skipped.
/// </summary>
public static class PlayerCanvas
{
    public const string FocusScreen = "Focus";

    /// <summary>Shows or hides the HUD canvas; its components keep running, so messages and icons keep their state.</summary>
    public static void Show(ingameGlobalManager hub, bool shown)
    {
        if (Component.Exists(hub.canvasPlayerInfos) && hub.canvasPlayerInfos!.GetComponent<Canvas>() is var canvas && Component.Exists(canvas)) canvas.Enabled = shown;
    }

    /// <summary>Icons away with the character held, the touch controls and the desktop reticule hidden.</summary>
    public static void Cover(ingameGlobalManager hub)
    {
        if (Component.Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deactivateIcons(false);
        hub.b_AllowCharacterMovment = false;
        if (SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf) hub.reticule.SetActive(false);
    }

    /// <summary>With a gamepad its reticule stands in the middle of the screen and is shown, as over any page.</summary>
    public static void CentreGamepadReticule(ingameGlobalManager hub)
    {
        if (!hub.InGamepadMode || !Component.Exists(hub._joystickReticule) || !SceneObject.Exists(hub.reticuleJoystickImage)) return;
        hub._joystickReticule!.newPosition(hub.World.Rendering.ScreenWidth / 2, hub.World.Rendering.ScreenHeight / 2);
        hub.reticuleJoystickImage!.SetActive(true);
    }

    /// <summary>
    /// Back to the page "Game" after the top screen was popped. Under a close-up the cursor stays free for it (and the
    /// character held while the reticule was up); otherwise the cursor locks, the character may move and the reticule
    /// comes back. The HUD, its icons and a hidden subtitle return.
    /// </summary>
    public static void Uncover(ingameGlobalManager hub)
    {
        if (!hub.b_DesktopInputs && SceneObject.Exists(hub.canvasMobileInputs) && !hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(true);
        MainMenuPages.Show(hub, MainMenuPages.Game);
        var cursor = hub.World.Input.Cursor;
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == FocusScreen)
        {
            hub.b_currentCursorVisibility = cursor.Visible;
            if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf)
            {
                hub.StartRoutine(hub.changeLockStateConfined(true));
                hub.b_AllowCharacterMovment = false;
                hub.reticule.SetActive(false);
            }
        }
        else
        {
            hub.StartRoutine(hub.changeLockStateLock());
            hub.b_AllowCharacterMovment = true;
            if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && !hub.reticule!.ActiveSelf) hub.reticule.SetActive(true);
            if (SceneObject.Exists(hub.reticuleJoystickImage) && hub.reticuleJoystickImage!.ActiveSelf) hub.reticuleJoystickImage.SetActive(false);
        }
        Show(hub, true);
        if (Component.Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateIcons();
        if (Component.Exists(hub.voiceOverManager)) hub.voiceOverManager!.activateObSubtitle();
    }
}
