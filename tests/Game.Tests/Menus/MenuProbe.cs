using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>What a menu test looks at in a shipped scene: objects by path, the selected control, the shown page.</summary>
static class MenuProbe
{
    public static SceneObject Find(this ShippedHouse scene, string path) =>
        scene.World.Find(path) is var found && SceneObject.Exists(found) ? found : throw new InvalidOperationException($"no {path}");

    /// <summary>The path of the event system's selection, "" for none.</summary>
    public static string Selected(this ShippedHouse scene) =>
        scene.World.UI.EventSystem!.CurrentSelected is var selected && SceneObject.Exists(selected) ? selected.Path : "";

    /// <summary>The name of the main-menu canvas's shown page.</summary>
    public static string Page(this ShippedHouse scene)
    {
        UiPages pages = scene.Hub.canvasMainMenu!.GetComponent<UiPages>()!;
        return pages.pages[pages.CurrentPage].Object.Name;
    }
}
