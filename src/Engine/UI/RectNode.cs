using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors pick a point or an area of the parent
/// (0 to 1 on each axis); the pivot is the point of this rectangle (0 to 1) that sits at the anchored position, which is
/// measured from the anchors. Changing the pivot therefore moves the drawn rectangle while the anchored position stays.
/// <para>
/// The object's position node holds the pivot: its local position is the pivot in the parent's units, measured from the
/// parent's pivot, and its world position is the pivot in screen pixels. Moving the node (a tween, a screen point
/// written to <see cref="PositionNode.Position"/>) moves the rectangle, and the anchored position follows.
/// Scale comes from the node; rotation is not applied to UI.
/// </para>
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    [ContentField] Vector2 anchoredPosition;
    /// <summary>Size added to the anchors' area: the size itself when both anchors are at one point.</summary>
    public Vector2 sizeDelta = new(100, 100);

    Vector2 _writtenLocal = new(float.NaN);

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Place(ParentSize());
        }
    }

    /// <summary>Current width and height in this rectangle's own units (before the node's scale).</summary>
    public Vector2 Size => UiLayout.RectSizeOf(Object);

    /// <summary>Sets the size, keeping the anchors: the part beyond the anchors' area goes into <see cref="sizeDelta"/>.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - (anchorMax - anchorMin) * ParentSize();

    /// <summary>The pivot in screen pixels; setting it places the pivot at that screen point.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var p = Node.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Node.Position;
            Node.Position = new Vector3(value, p.Z);
        }
    }

    /// <summary>This rectangle in its own units, measured from its pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>This rectangle in screen pixels (origin bottom left), as last laid out or worked out now.</summary>
    public UiRect ScreenRect => UiLayout.ToScreen(Node, LocalRect);

    /// <summary>The point of this rectangle's own space (from its pivot) under a screen point; false when the rectangle has no area on screen.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var scale = Node.LossyScale;
        local = default;
        if (scale.X == 0 || scale.Y == 0) return false;
        var pivotOnScreen = ScreenPosition;
        local = new Vector2((screen.X - pivotOnScreen.X) / scale.X, (screen.Y - pivotOnScreen.Y) / scale.Y);
        return true;
    }

    internal Vector2 ParentSize() => (Object.Parent is var parent && SceneObject.Exists(parent)) ? UiLayout.RectSizeOf(parent) : UiLayout.ScreenSizeFor(this);

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>Where the pivot goes in the parent's units, measured from the parent's pivot.</summary>
    Vector2 PivotTarget(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentSize * parentPivot;
        var anchorLow = parentMin + parentSize * anchorMin;
        var anchorHigh = parentMin + parentSize * anchorMax;
        return anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
    }

    /// <summary>Takes over a move of the node made from outside (it becomes the new anchored position).</summary>
    internal void Sync()
    {
        var local = Node.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        // Before the first placement the content's anchored position is the truth.
        if (float.IsNaN(_writtenLocal.X) || xy == _writtenLocal) return;
        anchoredPosition += xy - _writtenLocal;
        _writtenLocal = xy;
    }

    /// <summary>Writes the pivot's place to the node for the parent's current size.</summary>
    internal void Place(Vector2 parentSize) => Place(parentSize, ParentPivot());

    void Place(Vector2 parentSize, Vector2 parentPivot)
    {
        var target = PivotTarget(parentSize, parentPivot);
        var local = Node.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) Node.LocalPosition = new Vector3(target, local.Z);
        _writtenLocal = target;
    }

    internal void Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        Sync();
        Place(parentSize, parentPivot);
    }

    Vector2 ParentPivot() => (Object.Parent is var parent && SceneObject.Exists(parent)) ? UiLayout.PivotOf(parent) : new Vector2(0.5f, 0.5f);

    // Placed at once, so that code moving the node in the same frame moves it from its laid-out place.
    protected override void OnCreated() => Place(ParentSize());
}
