using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Owns the current selection and delivers UI events: pointer events from the mouse and fingers through the enabled ray
/// casters, and navigation, submit and cancel from the named inputs of the <see cref="UiInputModule"/> beside it.
/// The first enabled one is the world's; it runs at the start of the per-frame phase, before any component's update.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Selected when the event system starts, and when a direction is pushed with nothing selected.</summary>
    public SceneObject? firstSelected;
    public bool sendNavigationEvents = true;
    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float dragThreshold = 10f;
    public Color focusColor = new(1f, 0.82f, 0.29f);

    readonly PointerInput _pointers = new();
    readonly NavigationInput _navigation = new();
    SceneObject? _selected;
    bool _selecting;

    public SceneObject? CurrentSelected => SceneObject.Exists(_selected) ? _selected : null;

    /// <summary>True while keys or a gamepad drive the UI: the focus ring is drawn around the selection. Pointer use clears it.</summary>
    public bool ShowsFocus { get; internal set; }

    /// <summary>Selects an object (null selects nothing): the old selection gets its deselect call, the new one its select call.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (_selecting)
        {
            Log.Warning($"{Object.Name}: selecting '{(SceneObject.Exists(target) ? target.Name : null)}' from inside a select or deselect call is ignored");
            return;
        }
        var old = CurrentSelected;
#pragma warning disable MH0001 // selecting nothing again is a no-op; a removed selection is cleared
        if (old == target && (target is null || target.IsAlive)) return;
#pragma warning restore MH0001
        _selecting = true;
        try
        {
            _selected = target;
            UiEvents.Send<IDeselectHandler, int>(old, 0, static (h, _) => h.OnDeselect());
            UiEvents.Send<ISelectHandler, int>(target, 0, static (h, _) => h.OnSelect());
        }
        finally
        {
            _selecting = false;
        }
    }

    internal void Process()
    {
        _pointers.Process(this, World);
        if (sendNavigationEvents) _navigation.Process(this, World);
    }

    internal void Navigate(MoveDirection direction)
    {
        ShowsFocus = true;
        var current = SceneObject.Exists(CurrentSelected) ? CurrentSelected.GetComponent<Selectable>() : null;
        if (!Component.Exists(current) || !current.IsNavigable)
        {
            SetSelected(DefaultSelection() is var fallback && Exists(fallback) ? fallback.Object : null);
            return;
        }
        bool used = false;
        var list = current.Object.ComponentList;
        for (int i = 0; i < list.Count && !used; i++)
            if (list[i] is INavigateHandler handler && list[i].IsActiveAndEnabled) used = handler.OnNavigate(direction);
        if (used) return;
        if (current.FindNext(direction) is var next && Component.Exists(next)) SetSelected(next.Object);
    }

    internal void Submit()
    {
        ShowsFocus = true;
        if (SceneObject.Exists(CurrentSelected) && CurrentSelected.GetComponent<Selectable>() is var selected && Exists(selected) && selected.IsNavigable)
            UiEvents.Send<ISubmitHandler, int>(selected.Object, 0, static (h, _) => h.OnSubmit());
    }

    internal void Cancel() => UiEvents.Send<ICancelHandler, int>(CurrentSelected, 0, static (h, _) => h.OnCancel());

    /// <summary>The first selected object when it can be used, else the top-left usable control.</summary>
    Selectable? DefaultSelection()
    {
        if (SceneObject.Exists(firstSelected) && firstSelected.GetComponent<Selectable>() is var first && Exists(first) && first.IsNavigable) return first;
        Selectable? best = null;
        foreach (var s in World.UI.Selectables)
        {
            if (!s.IsNavigable) continue;
            var c = s.ScreenRect.Center;
            if (!Component.Exists(best)) { best = s; continue; }
            var b = best.ScreenRect.Center;
            if (c.Y > b.Y + 0.5f || (MathF.Abs(c.Y - b.Y) <= 0.5f && c.X < b.X)) best = s;
        }
        return best;
    }

    protected override void OnEnabled()
    {
        World.UI.EventSystems.Add(this);
        if (SceneObject.Exists(firstSelected)) SetSelected(firstSelected);
    }

    protected override void OnDisabled() => World.UI.EventSystems.Remove(this);
}
