using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The end screen: its canvas is shown and the player held still; after <see cref="minimumSeconds"/> of real time any
/// key, button or touch returns to the main-menu scene. Started by a method-call list.
/// </summary>
public sealed class CT_TheEnd : Component
{
    public const int MainMenuSceneIndex = 0;

    public SceneObject? CanvasTheEnd;
    /// <summary>So that the key still held from walking into the end does not skip the screen.</summary>
    public float minimumSeconds = 1f;

    bool _shown;

    public void activateEndScreen()
    {
        if (_shown) return;
        _shown = true;
        StartRoutine(I_EndScreen());
    }

    IEnumerator I_EndScreen()
    {
        if (SceneObject.Exists(CanvasTheEnd)) CanvasTheEnd!.SetActive(true);
        if (ingameGlobalManager.Current is var hub && Exists(hub))
        {
            hub.b_InputIsActivated = false;
            hub.b_bodyMovement = false;
        }
        World.Input.Cursor.Visible = true;
        yield return Wait.RealSeconds(minimumSeconds);
        yield return Wait.Until(() => World.Input.AnyKeyDown || World.Input.TouchCount > 0);
        if (ingameGlobalManager.Current is var current && Exists(current) && Exists(current.saveAndLoadManager))
            current.saveAndLoadManager!.F_Load_MainMenu_Scene(MainMenuSceneIndex);
        else World.Scenes.LoadAsync(MainMenuSceneIndex);
    }
}
