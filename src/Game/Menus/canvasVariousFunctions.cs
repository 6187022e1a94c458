using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The menu operations every menu component offers its controls: select a control under the pointer, remember the
/// selected control, and keep the hub's navigation stack (page names, and the controls to select again on the way
/// back) in step with the pages the player opens. Without a hub or an event system they do nothing.
/// </summary>
public sealed class canvasVariousFunctions(Engine.Core.World world)
{
    public const string RemapInput = "RemapInput";

    /// <summary>
    /// Selects the control the pointer came onto, unless it is already selected. Only a pointer that moved counts: a
    /// page opening under a resting mouse must not take the selection from the keys or the gamepad.
    /// </summary>
    public void MM_pointerEnterSetSelected(SceneObject? newObj)
    {
        if (!SceneObject.Exists(newObj) || world.Input.MouseDelta == Vector2.Zero) return;
        if (!(world.UI.EventSystem is var events && Component.Exists(events))) return;
        if (events!.CurrentSelected != newObj) events.SetSelected(newObj);
    }

    public void MM_newButtonSelected(SceneObject? newObj)
    {
        if (Hub() is var hub && Component.Exists(hub)) hub!.lastUIButtonSelected = newObj;
    }

    /// <summary>Pushes a page name; the binding prompt is pushed once however often its button is pressed.</summary>
    public void MM_addToNavigationList(string navName)
    {
        if (!(Hub() is var hub && Component.Exists(hub))) return;
        if (navName == RemapInput && hub.navigationList.Count > 0 && hub.navigationList[^1] == RemapInput) return;
        hub.navigationList.Add(navName);
    }

    /// <summary>Pops the top page name and the top control to select again; an empty stack stays empty.</summary>
    public void MM_removeToNavigationList()
    {
        if (!(Hub() is var hub && Component.Exists(hub))) return;
        Pop(hub.navigationList);
        Pop(hub.navigationButtonList);
    }

    public void MM_addToNavigationButtonList(SceneObject? newObj)
    {
        if (Hub() is var hub && Component.Exists(hub) && SceneObject.Exists(newObj)) hub!.navigationButtonList.Add(newObj!);
    }

    public void MM_removeToNavigationButtonList()
    {
        if (Hub() is var hub && Component.Exists(hub)) Pop(hub!.navigationButtonList);
    }

    /// <summary>
    /// A page opens over the current one: the selected control is kept to be selected again on the way back, and the
    /// page's name is pushed.
    /// </summary>
    public void PageOpened(string pageName)
    {
        if (world.UI.EventSystem is var events && Component.Exists(events)) MM_addToNavigationButtonList(events!.CurrentSelected);
        MM_addToNavigationList(pageName);
    }

    /// <summary>The way back from the page on top: its name is popped, and the control that opened it selected again.</summary>
    public void PageLeft()
    {
        if (Hub() is var hub && Component.Exists(hub)) Pop(hub!.navigationList);
        UI_Nav();
    }

    /// <summary>
    /// Selects the control on top of the reselect stack and pops it (the way back to a page selects the control that
    /// left it); with an empty stack the selection stays.
    /// </summary>
    public void UI_Nav()
    {
        if (!(Hub() is var hub && Component.Exists(hub)) || hub!.navigationButtonList.Count == 0) return;
        SceneObject control = hub.navigationButtonList[^1];
        hub.navigationButtonList.RemoveAt(hub.navigationButtonList.Count - 1);
        if (!SceneObject.Exists(control)) return;
        hub.lastUIButtonSelected = control;
        if (world.UI.EventSystem is var events && Component.Exists(events)) events!.SetSelected(control);
    }

    static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    static ingameGlobalManager? Hub() => ingameGlobalManager.Current;
}
