using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Core;

/// <summary>
/// The hub's pause (a flag the kit's updates consult, with the global audio pause; time keeps its scale), the
/// application's focus and pause notifications, and the cursor's confined state.
/// </summary>
public sealed partial class ingameGlobalManager
{
    const string DebugTimerText = "txt_Timer";

    public void PauseGame()
    {
        SetPause(!b_Ingame_Pause);
        if (Exists(voiceOverManager)) voiceOverManager!.Pause();
    }
    public void onlyPauseGame() => SetPause(true);
    public void onlyUnPauseGame() => SetPause(false);

    void SetPause(bool paused)
    {
        b_Ingame_Pause = paused;
        World.Audio.Paused = paused;
    }

    /// <summary>
    /// Each change of focus flips the pause and, on desktop outside the menu scene, the cursor between locked and
    /// confined: of the two cursor routines started here the second has the last word.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (World.App.IsEditor) return;
        PauseGame();
        AppendDebugTimer("OnApplicationFocus_ " + hasFocus);
        StartRoutine(changeLockStateConfined(b_currentCursorVisibility));
        if (!b_DesktopInputs || InMenuScene) return;
        StartRoutine(b_currentCursorState ? changeLockStateConfined(b_currentCursorVisibility) : changeLockStateLock());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (World.App.IsEditor) return;
        PauseGame();
        isPaused = paused;
        AppendDebugTimer("OnApplicationPause_ " + paused);
    }

    void AppendDebugTimer(string line)
    {
        if (!SceneObject.Exists(testText)) testText = World.Find(DebugTimerText);
        if (SceneObject.Exists(testText) && testText!.GetComponent<Text>() is var text && Component.Exists(text)) text.text += line;
    }

    /// <summary>
    /// Frees the cursor inside the window, over two frame ends. With the mouse the cursor shows as asked and mouse look
    /// waits for the mouse's next move; with a gamepad its reticule is centred (or hidden) instead.
    /// </summary>
    public IEnumerator changeLockStateConfined(bool b_showCursor)
    {
        if (!b_DesktopInputs) yield break;
        yield return Wait.EndOfFrame;
        CursorState cursor = World.Input.Cursor;
        cursor.LockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        cursor.LockMode = CursorLockMode.Confined;
        if (!b_Joystick)
        {
            cursor.Visible = b_showCursor;
            b_currentCursorVisibility = cursor.Visible;
            mouseWaitUnitlFirstMouseMove = true;
            b_currentCursorState = false;
            yield break;
        }
        if (!Exists(_joystickReticule) || !SceneObject.Exists(reticuleJoystickImage)) yield break;
        if (!b_showCursor)
        {
            reticuleJoystickImage!.SetActive(false);
            yield break;
        }
        _joystickReticule!.newPosition(World.Rendering.ScreenWidth / 2, World.Rendering.ScreenHeight / 2);
        yield return Wait.EndOfFrame;
        if (navigationList.Count > 0 && navigationList[0] == "MainMenuManager") reticuleJoystickImage!.SetActive(false);
        else if (Exists(currentobjTranslateRotate)) reticuleJoystickImage!.SetActive(true);
    }
}
