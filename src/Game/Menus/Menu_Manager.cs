using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Menus;

/// <summary>
/// Switches the pages of the canvas it sits on (its <see cref="UiPages"/>), by name or by index. A page that
/// is not one of the canvas's pages is ignored with a log line, so a wrong number in content never shows a stray page.
/// </summary>
public sealed class Menu_Manager : Component
{
    /// <summary>The canvas's pages; the one on this object when not set.</summary>
    public UiPages? List_GroupCanvas;
    /// <summary>Selected when the in-game main menu opens.</summary>
    public SceneObject? eventSysFirstSelectedGameObject;

    /// <summary>Index of the shown page; −1 before the first is shown or without pages.</summary>
    public int CurrentPage => Pages() is var pages && Exists(pages) ? pages!.CurrentPage : -1;

    /// <summary>Shows the first page of that name.</summary>
    public void GoToOtherPageNamed(string pageName)
    {
        if (!(Pages() is var pages && Exists(pages))) return;
        int index = IndexOf(pageName);
        if (index < 0)
        {
            Log.Error($"{Object.Path} has no page \"{pageName}\"; the page stays");
            return;
        }
        pages!.ShowPage(index);
    }

    public void GoToOtherPageWithHisNumber(int newCanvasNumber)
    {
        if (!(Pages() is var pages && Exists(pages))) return;
        if (newCanvasNumber < 0 || newCanvasNumber >= pages!.pages.Count || !Exists(pages.pages[newCanvasNumber]))
        {
            Log.Error($"{Object.Path} has no page {newCanvasNumber} (it has {pages!.pages.Count}); the page stays");
            return;
        }
        pages.ShowPage(newCanvasNumber);
    }

    /// <summary>The index of the first page of that name, −1 when there is none.</summary>
    public int IndexOf(string pageName) =>
        Pages() is var pages && Exists(pages) ? pages!.pages.FindIndex(page => Exists(page) && page.Object.Name == pageName) : -1;

    UiPages? Pages()
    {
        if (!Exists(List_GroupCanvas)) List_GroupCanvas = GetComponent<UiPages>();
        if (Exists(List_GroupCanvas)) return List_GroupCanvas;
        Log.Once($"menu-no-pages:{Object.Path}", LogLevel.Error, $"{Object.Path} has no page list; no page is switched");
        return null;
    }
}
