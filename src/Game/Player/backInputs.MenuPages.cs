using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Returns from a menu page to the page it was opened from: the page's entry is popped, the page shown, and the button
/// that opened it selected again. Leaving the options page saves the bindings, changed or not.
/// </summary>
public sealed partial class backInputs
{
    public const string OptionsMenuPage = "OptionsMenu", NewGameMenuPage = "NewGameMenu";
    /// <summary>The object that holds the bindings and the look settings of the options page.</summary>
    public const string InputsObjectName = "InputsManager";

    public void MMS_GoToMainMenu() => returnToPage(MainMenuPage);

    public void MMS_GoToOptionsMenu()
    {
        if (World.Find(InputsObjectName) is var o && SceneObject.Exists(o) && o.GetComponent<MM_MenuInputs>() is var inputs && Exists(inputs)) inputs.saveInputs();
        returnToPage(OptionsMenuPage);
    }

    public void MMS_GoToNewGame() => returnToPage(NewGameMenuPage);

    /// <summary>Starts the routine that selects the button the last page was opened from.</summary>
    public void UI_NavigationUIButton() => StartRoutine(UI_Nav());

    /// <summary>At the end of the frame the last remembered button is selected and forgotten.</summary>
    public IEnumerator UI_Nav()
    {
        yield return Wait.EndOfFrame;
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !Exists(hub.eventSys) || hub.navigationButtonList.Count == 0) yield break;
        SceneObject button = hub.navigationButtonList[^1];
        hub.lastUIButtonSelected = button;
        hub.eventSys!.SetSelected(button);
        hub.navigationButtonList.RemoveAt(hub.navigationButtonList.Count - 1);
    }

    void returnToPage(string page)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        pop(hub);
        if (!SceneObject.Exists(hub.canvasMainMenu) && World.Find("Canvas_MainMenu") is var canvas && SceneObject.Exists(canvas)) hub.canvasMainMenu = canvas;
        MainMenuPages.Show(hub, page);
        UI_NavigationUIButton();
    }
}
