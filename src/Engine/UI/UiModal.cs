using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Makes its branch modal while it is active. A backdrop stops the pointer, but keyboard and gamepad navigation would
/// still walk the controls behind it: the groups it covers cannot be used meanwhile, and the selection moves to its
/// first control. When the branch goes, those groups come back and the control selected before is selected again.
/// </summary>
public sealed class UiModal : Component
{
    /// <summary>The groups the modal branch covers.</summary>
    public List<UiGroup> behind = new();

    readonly List<UiGroup> _blocked = new();
    SceneObject? _selectedBefore;
    bool _selectFirst;

    protected override void OnEnabled()
    {
        foreach (var group in behind)
        {
            if (!Exists(group) || !group.interactable) continue;
            group.interactable = false;
            _blocked.Add(group);
        }
        var events = World.UI.EventSystem;
        _selectedBefore = Exists(events) ? events.CurrentSelected : null;
        _selectFirst = true;
    }

    // The branch's own controls are enabled after it, so its first control is selected on its first frame.
    protected override void OnUpdate()
    {
        if (!_selectFirst) return;
        _selectFirst = false;
        var events = World.UI.EventSystem;
        if (Exists(events) && FirstControl() is var first && Exists(first)) events.SetSelected(first.Object);
    }

    protected override void OnDisabled()
    {
        _selectFirst = false;
        foreach (var group in _blocked)
            if (Exists(group)) group.interactable = true;
        _blocked.Clear();
        var events = World.UI.EventSystem;
        if (Exists(events) && SceneObject.Exists(_selectedBefore)) events.SetSelected(_selectedBefore);
        _selectedBefore = null;
    }

    Selectable? FirstControl()
    {
        foreach (var control in Object.GetComponentsInChildren<Selectable>())
            if (control.IsNavigable) return control;
        return null;
    }
}
