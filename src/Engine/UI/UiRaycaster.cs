using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point. Its enabled flag only decides whether the event system uses
/// it for pointer events: a direct <see cref="Raycast(Vector2, List{UiHit})"/> works on a disabled caster too, so code
/// can still test a reticule point while the pointer is off.
/// </summary>
public sealed class UiRaycaster : Component
{
    /// <summary>Appends every hit graphic under the point, front-most first: active raycast targets whose rectangle holds
    /// the point, inside their clipping, under groups that block the pointer.</summary>
    public void Raycast(Vector2 screenPosition, List<UiHit> results)
    {
        if (!TryGetCanvases(out var canvas, out var root)) return;
        UiLayout.Build(root);
        HitTest(canvas, root, screenPosition, results);
    }

    /// <summary>This caster's canvas and the root canvas whose layout holds it, while both can be hit.</summary>
    internal bool TryGetCanvases(out Canvas canvas, out Canvas root)
    {
        canvas = Object.GetComponentInParent<Canvas>()!;
        root = canvas;
        if (!Component.Exists(canvas) || !Object.ActiveInHierarchy) return false;
        root = UiSystem.RootOf(canvas);
        return root.IsActiveAndEnabled;
    }

    /// <summary>The hit test alone, on the root's current layout.</summary>
    internal void HitTest(Canvas canvas, Canvas root, Vector2 screenPosition, List<UiHit> results)
    {
        var elements = root.Elements;
        int start = 0, end = elements.Count;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Object != Object) continue;
            start = i;
            end = elements[i].End;
            break;
        }
        for (int i = end - 1; i >= start; i--)
        {
            var e = elements[i];
            if (!(e.Graphic is var graphic && Component.Exists(graphic) && graphic.raycastTarget) || !e.BlocksPointer) continue;
            if (!e.Screen.Contains(screenPosition) || (e.Clipped && !e.Clip.Contains(screenPosition))) continue;
            results.Add(new UiHit(e.Object, graphic, canvas, screenPosition));
        }
    }

    public List<UiHit> Raycast(Vector2 screenPosition)
    {
        var results = new List<UiHit>();
        Raycast(screenPosition, results);
        return results;
    }

    protected override void OnEnabled() => World.UI.Raycasters.Add(this);
    protected override void OnDisabled() => World.UI.Raycasters.Remove(this);
}
