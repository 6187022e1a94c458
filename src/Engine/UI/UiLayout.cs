using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Lays out a root canvas: walks its active objects in hierarchy order, places every rectangle for its parent's size and
/// records each object's screen rectangle, clipping and group state for drawing and ray casts.
/// An object without a <see cref="RectNode"/> shares its parent's rectangle.
/// </summary>
internal static class UiLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Canvas canvas)
    {
        var elements = canvas.Elements;
        elements.Clear();
        canvas.PlaceOnScreen();
        Visit(canvas.Object, canvas.Size, Centre, isRoot: true, Vector2.One, default, clipped: false, 1f, true, true, elements);
    }

    static void Visit(SceneObject o, Vector2 parentSize, Vector2 parentPivot, bool isRoot, Vector2 parentScale, UiRect clip, bool clipped,
        float alpha, bool interactable, bool blocks, List<UiElement> elements)
    {
        if (!o.ActiveInHierarchy) return;
        // One pass over the components finds everything layout needs.
        RectNode? rect = null;
        Graphic? graphic = null;
        UiGroup? group = null;
        bool clips = false;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectNode r when !Component.Exists(rect) && r.IsAlive: rect = r; break;
                case Graphic { Enabled: true, IsAlive: true } g when !Component.Exists(graphic): graphic = g; break;
                case UiGroup { Enabled: true, IsAlive: true } u when !Component.Exists(group): group = u; break;
                case RectClip { Enabled: true, IsAlive: true }: clips = true; break;
            }
        }

        Vector2 size = parentSize, pivot = parentPivot;
        if (Component.Exists(rect) && !isRoot)
        {
            rect.Layout(parentSize, parentPivot);
            size = rect.SizeIn(parentSize);
            pivot = rect.pivot;
        }
        var local = o.Node.LocalScale;
        var scale = isRoot ? new Vector2(o.Node.LossyScale.X, o.Node.LossyScale.Y) : parentScale * new Vector2(local.X, local.Y);
        var screen = ToScreen(o.Node.Position, scale, new UiRect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y));

        if (Component.Exists(group))
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            interactable &= group.interactable;
            blocks &= group.blocksPointer;
        }
        if (clips)
        {
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
        }

        int index = elements.Count;
        elements.Add(new UiElement
        {
            Object = o, Graphic = graphic, Screen = screen, Clip = clip, Clipped = clipped,
            Alpha = alpha, Interactable = interactable, BlocksPointer = blocks,
        });
        var children = o.Node.ChildList;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].Object, size, pivot, false, scale, clip, clipped, alpha, interactable, blocks, elements);
        var element = elements[index];
        element.End = elements.Count;
        elements[index] = element;
    }

    static UiRect ToScreen(Vector3 p, Vector2 s, UiRect local)
    {
        float x0 = p.X + local.X * s.X, x1 = p.X + local.XMax * s.X;
        float y0 = p.Y + local.Y * s.Y, y1 = p.Y + local.YMax * s.Y;
        return new UiRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>A rectangle given in a node's own units, in screen pixels: the node's world position plus its scaled corners.</summary>
    public static UiRect ToScreen(PositionNode node, UiRect local)
    {
        var s = node.LossyScale;
        return ToScreen(node.Position, new Vector2(s.X, s.Y), local);
    }

    /// <summary>Size in its own units of an object's rectangle, worked out now from the canvas down.</summary>
    public static Vector2 RectSizeOf(SceneObject o)
    {
        if (o.GetComponent<Canvas>() is var canvas && Component.Exists(canvas) && canvas.IsActiveAndEnabled && canvas.IsRoot) return canvas.Size;
        var parentSize = !SceneObject.Exists(o.Parent) ? ScreenSize(o) : RectSizeOf(o.Parent);
        return (o.GetComponent<RectNode>() is var rect && Component.Exists(rect)) ? rect.SizeIn(parentSize) : parentSize;
    }

    /// <summary>The pivot children of this object are measured from (a group without a rectangle passes its parent's on).</summary>
    public static Vector2 PivotOf(SceneObject o)
    {
        if (o.GetComponent<Canvas>() is var canvas && Component.Exists(canvas) && canvas.IsActiveAndEnabled && canvas.IsRoot) return Centre;
        if (o.GetComponent<RectNode>() is var rect && Component.Exists(rect)) return rect.pivot;
        return !SceneObject.Exists(o.Parent) ? Centre : PivotOf(o.Parent);
    }

    public static Vector2 ScreenSizeFor(RectNode rect) => ScreenSize(rect.Object);

    static Vector2 ScreenSize(SceneObject o) =>
        o.World is { } w ? new Vector2(w.Rendering.ScreenWidth, w.Rendering.ScreenHeight) : new Vector2(1280, 720);
}
