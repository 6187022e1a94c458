using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Content;

/// <summary>
/// The previous and next buttons of a list or a reader. When the button that held the gamepad's selection goes, the
/// selection moves to the other one if it is shown, so a gamepad can still page back.
/// </summary>
public static class PageButtons
{
    public static void Show(SceneObject? previous, SceneObject? next, bool showPrevious, bool showNext)
    {
        bool selectionLost = LosesSelection(previous, showPrevious) || LosesSelection(next, showNext);
        if (SceneObject.Exists(previous)) previous!.SetActive(showPrevious);
        if (SceneObject.Exists(next)) next!.SetActive(showNext);
        if (!selectionLost) return;
        SceneObject? other = showNext ? next : showPrevious ? previous : null;
        if (SceneObject.Exists(other)) other!.World!.UI.EventSystem!.SetSelected(other);
    }

    /// <summary>The button is shown, holds the selection and is about to go.</summary>
    static bool LosesSelection(SceneObject? button, bool shown) =>
        !shown && SceneObject.Exists(button) && button!.ActiveSelf && button.World is { } world
        && Component.Exists(world.UI.EventSystem) && world.UI.EventSystem.CurrentSelected == button;
}
