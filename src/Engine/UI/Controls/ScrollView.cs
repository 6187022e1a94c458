using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Shows part of a larger content rectangle through a viewport that clips it. The content moves with the wheel, by
/// dragging, by setting a normalised position (vertical: 1 shows the top, 0 the bottom), and on its own to reveal a
/// control inside it that navigation selects. The content never leaves the viewport's range.
/// </summary>
[RequiresEventSystem]
public sealed class ScrollView : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectNode? content;
    /// <summary>The clipping window; the scroll view's own rectangle when not set.</summary>
    public RectNode? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 60f;

    SceneObject? _lastSelected;

    RectNode? View => Exists(viewport) ? viewport : GetComponent<RectNode>();
    bool Ready => Exists(content) && Component.Exists(View);

    public float ViewportHeight => Component.Exists(View) ? View.Size.Y : 0f;
    public float ViewportWidth => Component.Exists(View) ? View.Size.X : 0f;

    public float VerticalNormalizedPosition
    {
        get => Ready ? Normalized(View!.ScreenRect.Y, View.ScreenRect.Height, content!.ScreenRect.Y, content.ScreenRect.Height) : 1f;
        set
        {
            if (!Ready) return;
            var v = View!.ScreenRect;
            var c = content!.ScreenRect;
            float range = c.Height - v.Height;
            float target = range > 0 ? v.Y - Math.Clamp(value, 0f, 1f) * range : v.YMax - c.Height;
            MoveContent(new Vector2(0, target - c.Y));
        }
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Ready ? 1f - Normalized(View!.ScreenRect.X, View.ScreenRect.Width, content!.ScreenRect.X, content.ScreenRect.Width) : 0f;
        set
        {
            if (!Ready) return;
            var v = View!.ScreenRect;
            var c = content!.ScreenRect;
            float range = c.Width - v.Width;
            float target = range > 0 ? v.X - Math.Clamp(value, 0f, 1f) * range : v.X;
            MoveContent(new Vector2(target - c.X, 0));
        }
    }

    static float Normalized(float view, float viewSize, float content, float contentSize)
    {
        float range = contentSize - viewSize;
        return range > 0.001f ? (view - content) / range : 1f;
    }

    /// <summary>Moves the content by screen pixels, then brings it back into range.</summary>
    void MoveContent(Vector2 screenDelta)
    {
        var parentScale = content!.Node.Parent?.LossyScale ?? Vector3.One;
        if (parentScale.X == 0 || parentScale.Y == 0) return;
        content.AnchoredPosition += new Vector2(screenDelta.X / parentScale.X, screenDelta.Y / parentScale.Y);
    }

    void Clamp()
    {
        if (vertical)
        {
            float n = VerticalNormalizedPosition;
            if (n is < 0 or > 1 || content!.ScreenRect.Height <= View!.ScreenRect.Height) VerticalNormalizedPosition = n;
        }
        if (horizontal)
        {
            float n = HorizontalNormalizedPosition;
            if (n is < 0 or > 1) HorizontalNormalizedPosition = n;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        if (!Ready) return;
        float scale = content!.Node.Parent?.LossyScale.Y ?? 1f;
        float pixels = e.ScrollDelta * scrollSensitivity * scale;
        if (vertical) MoveContent(new Vector2(0, -pixels));
        else if (horizontal) MoveContent(new Vector2(pixels, 0));
        Clamp();
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!Ready) return;
        MoveContent(new Vector2(horizontal ? e.Delta.X : 0, vertical ? e.Delta.Y : 0));
        Clamp();
    }

    public void OnEndDrag(PointerEvent e) { }

    /// <summary>Once per frame after the event system: keeps the content in range and shows a newly selected control inside it.</summary>
    internal void FrameUpdate(SceneObject? selected)
    {
        if (!Ready) return;
        Clamp();
        if (selected == _lastSelected) return;
        _lastSelected = selected;
        if (!SceneObject.Exists(selected) || !selected.Node.IsChildOf(content!.Node) || !(selected.GetComponent<RectNode>() is var rect && Component.Exists(rect))) return;
        var v = View!.ScreenRect;
        var s = rect.ScreenRect;
        float margin = 8f * (content.Node.Parent?.LossyScale.Y ?? 1f);
        if (vertical && s.YMax > v.YMax) MoveContent(new Vector2(0, v.YMax - s.YMax - margin));
        else if (vertical && s.Y < v.Y) MoveContent(new Vector2(0, v.Y - s.Y + margin));
        if (horizontal && s.XMax > v.XMax) MoveContent(new Vector2(v.XMax - s.XMax - margin, 0));
        else if (horizontal && s.X < v.X) MoveContent(new Vector2(v.X - s.X + margin, 0));
        Clamp();
    }

    protected override void OnCreated()
    {
        var view = View;
        if (Component.Exists(view) && !Component.Exists(view.GetComponent<RectClip>())) view.Object.AddComponent<RectClip>();
    }

    protected override void OnEnabled() => World.UI.ScrollViews.Add(this);
    protected override void OnDisabled() => World.UI.ScrollViews.Remove(this);
}
