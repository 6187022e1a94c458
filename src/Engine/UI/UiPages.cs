using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Pages of one screen, each a <see cref="UiGroup"/>; one is shown at a time. A switch makes the old page unusable at
/// once, fades it out and the new one in over <see cref="fadeDuration"/> seconds of real time (menus fade while the
/// game is paused), and leaves the old one inactive. A selection on the old page moves to the new page's first control.
/// </summary>
public sealed class UiPages : Component
{
    public List<UiGroup> pages = new();
    public int startPage;
    public float fadeDuration = 0.25f;

    UiGroup? _leaving;
    UiGroup? _coming;
    float _fade = 1f;

    public int CurrentPage { get; private set; } = -1;

    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Count || !Exists(pages[index]))
        {
            Log.Warning($"{Object.Name}: there is no page {index}");
            return;
        }
        if (index == CurrentPage) return;
        FinishFade();
        var old = CurrentPage >= 0 && Exists(pages[CurrentPage]) ? pages[CurrentPage] : null;
        var next = pages[index];
        CurrentPage = index;

        var events = World.UI.EventSystem;
        bool selectionOnOldPage = Component.Exists(old) && Component.Exists(events) && events.CurrentSelected is var selected && SceneObject.Exists(selected) && selected.Node.IsChildOf(old.Node);
        if (Component.Exists(old)) SetUsable(old, false);
        next.Object.SetActive(true);
        SetUsable(next, true);
        if (Component.Exists(events) && (selectionOnOldPage || !SceneObject.Exists(events.CurrentSelected)))
            events.SetSelected(FirstControl(next) is var first && Component.Exists(first) ? first.Object : null);

        _leaving = old;
        _coming = next;
        _fade = fadeDuration > 0 && Component.Exists(old) ? 0f : 1f;
        ApplyFade();
    }

    static void SetUsable(UiGroup page, bool usable)
    {
        page.interactable = usable;
        page.blocksPointer = usable;
    }

    static Selectable? FirstControl(UiGroup page)
    {
        foreach (var s in page.Object.GetComponentsInChildren<Selectable>())
            if (s.IsNavigable) return s;
        return null;
    }

    void ApplyFade()
    {
        if (Exists(_coming)) _coming!.alpha = _fade;
        if (Exists(_leaving))
        {
            _leaving!.alpha = 1f - _fade;
            if (_fade >= 1f) _leaving.Object.SetActive(false);
        }
        if (_fade >= 1f) _leaving = _coming = null;
    }

    void FinishFade()
    {
        _fade = 1f;
        ApplyFade();
    }

    protected override void OnFirstUpdate()
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (!Exists(pages[i]) || i == startPage) continue;
            SetUsable(pages[i], false);
            pages[i].Object.SetActive(false);
        }
        ShowPage(Math.Clamp(startPage, 0, Math.Max(0, pages.Count - 1)));
    }

    protected override void OnUpdate()
    {
        if (!Component.Exists(_coming) && !Component.Exists(_leaving)) return;
        _fade = Math.Min(1f, _fade + World.Time.UnscaledDeltaTime / Math.Max(fadeDuration, 1e-3f));
        ApplyFade();
    }
}
