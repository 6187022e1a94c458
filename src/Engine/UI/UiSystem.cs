using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// The UI of a world: its enabled canvases, ray casters, controls and event systems. At the start of each frame's
/// per-frame phase it lays out the canvases and lets the current event system deliver pointer and navigation events;
/// when the frame is drawn it lays them out again and fills the draw list, canvases in sort order.
/// </summary>
public sealed class UiSystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _roots = new();
    internal readonly List<UiRaycaster> Raycasters = new();
    internal readonly List<Selectable> Selectables = new();
    internal readonly List<ScrollView> ScrollViews = new();
    internal readonly List<EventSystem> EventSystems = new();
    FontSet? _fonts;

    internal UiSystem(World world) => _world = world;

    /// <summary>The fonts texts are measured and drawn with.</summary>
    public FontSet Fonts => _fonts ??= FontSet.For(_world.Content);

    /// <summary>The first enabled event system: the one that owns the selection and delivers events.</summary>
    public EventSystem? EventSystem => EventSystems.Count > 0 ? EventSystems[0] : null;

    /// <summary>Root canvases in drawing order: by sort order, then in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            SortRoots();
            return _roots;
        }
    }

    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);
    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Update()
    {
        LayoutAll();
        var events = EventSystem;
        if (Component.Exists(events)) events.Process();
        float dt = _world.Time.UnscaledDeltaTime;
        var selected = Component.Exists(events) ? events.CurrentSelected : null;
        for (int i = 0; i < ScrollViews.Count; i++) ScrollViews[i].FrameUpdate(selected);
        for (int i = 0; i < Selectables.Count; i++) Selectables[i].UpdateLook(dt);
    }

    /// <summary>Lays out every canvas and writes what they show into <paramref name="list"/>.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        list.Fonts = Fonts;
        list.ContentRoot = _world.Content.Root;
        LayoutAll();
        var events = EventSystem;
        var focused = (Component.Exists(events) && events.ShowsFocus) ? events.CurrentSelected : null;
        foreach (var canvas in _roots)
        {
            var elements = canvas.Elements;
            int focusIndex = -1;
            for (int i = 0; i < elements.Count; i++)
            {
                var e = elements[i];
                if (e.Object == focused) focusIndex = i;
                if (e.Graphic is var graphic && Component.Exists(graphic) && e.Alpha > 0) graphic.AddDrawing(list, e, e.Alpha);
            }
            // The focus ring goes over the whole canvas, so that no later sibling hides it.
            if (focusIndex >= 0 && elements[focusIndex].Screen.HasArea)
                AddFocusRing(list, elements[focusIndex], events!.focusColor, canvas.ScaleFactor);
        }
    }

    static void AddFocusRing(UiDrawList list, in UiElement e, Color color, float scale)
    {
        float thickness = MathF.Max(2f, 4f * scale), gap = 3f * scale + thickness;
        var r = e.Screen;
        var ring = new UiRect(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        list.AddOutline(ring, color.WithAlpha(color.A * e.Alpha), thickness, e);
    }

    /// <summary>Ray casts through the enabled ray casters, front canvas first; hits come front-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<UiHit> results)
    {
        LayoutAll();
        HitTestAll(screenPosition, results);
    }

    /// <summary>The event system's ray cast: its frame has just laid every canvas out, so only the hit tests run.</summary>
    internal void HitTestAll(Vector2 screenPosition, List<UiHit> results)
    {
        for (int r = _roots.Count - 1; r >= 0; r--)
        {
            var root = _roots[r];
            for (int i = 0; i < Raycasters.Count; i++)
            {
                var caster = Raycasters[i];
                if (caster.IsActiveAndEnabled && caster.TryGetCanvases(out var canvas, out var casterRoot) && casterRoot == root)
                    caster.HitTest(canvas, root, screenPosition, results);
            }
        }
    }

    internal static Canvas RootOf(Canvas canvas)
    {
        var root = canvas;
        while (!root.IsRoot && root.Object.Parent is var parent && SceneObject.Exists(parent) && parent.GetComponentInParent<Canvas>() is var above && Component.Exists(above)) root = above;
        return root;
    }

    void LayoutAll()
    {
        SortRoots();
        for (int i = 0; i < _roots.Count; i++) UiLayout.Build(_roots[i]);
    }

    void SortRoots()
    {
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.IsAlive && c.Object.ActiveInHierarchy && c.IsRoot) _roots.Add(c);
        // Insertion sort: stable, so equal sort orders keep their enable order, and it does not allocate.
        for (int i = 1; i < _roots.Count; i++)
        {
            var item = _roots[i];
            int j = i - 1;
            while (j >= 0 && _roots[j].sortOrder > item.sortOrder)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = item;
        }
    }
}
