using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// The pages of the hub's main-menu canvas ("Canvas_MainMenu"), found by name in its page list. A canvas or page that
/// is missing is skipped: nothing is shown and the caller carries on.
/// </summary>
public static class MainMenuPages
{
    public const string Game = "Game";
    public const string DiaryAllEntry = "Diary_All_Entry";
    public const string ObjectReader = "Game_ObjectReader";

    /// <summary>The first page of that name, or none.</summary>
    public static UiGroup? Find(ingameGlobalManager hub, string name)
    {
        if (!(Pages(hub) is var pages && Component.Exists(pages))) return null;
        foreach (UiGroup page in pages!.pages)
            if (Component.Exists(page) && page.Object.Name == name) return page;
        return null;
    }

    /// <summary>Switches the canvas to the page; a page that is not one of its pages is skipped.</summary>
    public static void Show(ingameGlobalManager hub, UiGroup? page)
    {
        if (!Component.Exists(page) || !(Pages(hub) is var pages && Component.Exists(pages))) return;
        int index = pages!.pages.IndexOf(page!);
        if (index >= 0) pages.ShowPage(index);
    }

    public static void Show(ingameGlobalManager hub, string name) => Show(hub, Find(hub, name));

    /// <summary>Switches the canvas to its page at <paramref name="number"/>; a number outside its list is ignored with a log line.</summary>
    public static void Show(ingameGlobalManager hub, int number)
    {
        if (!(Pages(hub) is var pages && Component.Exists(pages))) return;
        if (number >= 0 && number < pages!.pages.Count) pages.ShowPage(number);
        else Log.Warning($"{pages!.Object.Path}: page {number} asked for, but it has {pages.pages.Count} pages; it stays on its page");
    }

    /// <summary>The page the canvas shows over the play screen (any but "Game"), or none.</summary>
    public static UiGroup? ShownOverPlay(ingameGlobalManager hub)
    {
        if (!(Pages(hub) is var pages && Component.Exists(pages))) return null;
        int index = pages!.CurrentPage;
        return index >= 0 && index < pages.pages.Count && pages.pages[index] is var page && Component.Exists(page) && page.Object.Name != Game ? page : null;
    }

    static UiPages? Pages(ingameGlobalManager hub) =>
        SceneObject.Exists(hub.canvasMainMenu) && hub.canvasMainMenu!.GetComponent<UiPages>() is var pages && Component.Exists(pages) ? pages : null;
}
