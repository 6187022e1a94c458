using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Services;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The "Erase all data" button of the main menu: it asks through the confirmation popup, and only a yes erases every
/// stored record and quits (the main menu's <see cref="MainMenu.initAllPreferences"/>).
/// </summary>
public sealed class EraseDataButton : Component
{
    public MainMenu? mainMenu;
    /// <summary>The question, localised; shown as the popup's title and text.</summary>
    public TextProperties? question;

    public void OnClick()
    {
        if (!(PopupConfirm.Existing is var popup && Exists(popup)))
        {
            Log.Error($"{Object.Path}: no confirmation popup in the scene, so nothing is erased");
            return;
        }
        string text = Exists(question) ? question!.returnInfoText() : "";
        popup!.Show("", text, () =>
        {
            if (Exists(mainMenu)) mainMenu!.initAllPreferences(null);
        }, null);
        StartRoutine(SelectNo(popup));
    }

    /// <summary>
    /// The keys and the gamepad start on "No", so a second press of submit cannot erase anything; the popup's modal
    /// selects its first control on its first frame, so this comes after it.
    /// </summary>
    IEnumerator SelectNo(PopupConfirm popup)
    {
        yield return null;
        yield return null;
        if (Exists(popup) && popup.IsShown && SceneObject.Exists(popup.ButtonNo) && World.UI.EventSystem is var events && Exists(events))
            events!.SetSelected(popup.ButtonNo);
    }
}
