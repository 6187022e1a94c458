using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

public enum NavigationMode { Automatic, Explicit, None }

/// <summary>
/// A control that can be selected, hovered and pressed. Its target graphic is tinted by its state (disabled, pressed,
/// selected, hovered, normal, in that order of precedence); tints above 1 brighten. Directional navigation goes to
/// the nearest usable control in the pushed direction, or to the explicit neighbours.
/// </summary>
[RequiresEventSystem]
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the control's state; by default the graphic on the control's own object.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(1.3f, 1.3f, 1.3f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color selectedColor = new(1.3f, 1.3f, 1.3f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    /// <summary>Seconds of real time a tint change takes.</summary>
    public float fadeDuration = 0.08f;
    public NavigationMode navigation = NavigationMode.Automatic;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    bool _hovered;
    bool _pressed;
    float _flash;

    public bool IsPressed => _pressed || _flash > 0;
    public bool IsSelected => (Component.Exists(World.UI.EventSystem) ? World.UI.EventSystem.CurrentSelected : null) == Object;

    /// <summary>Its own flag and every enclosing group allow use.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var o = Object; SceneObject.Exists(o); o = o.Parent)
            if (o.GetComponent<UiGroup>() is var group && Exists(group) && group.Enabled && !group.interactable) return false;
        return true;
    }

    internal bool IsNavigable => IsActiveAndEnabled && navigation != NavigationMode.None && IsInteractable();

    public UiRect ScreenRect => GetComponent<RectNode>() is var rect && Exists(rect) ? rect.ScreenRect : default;

    /// <summary>The control a push in that direction selects, or null.</summary>
    public Selectable? FindNext(MoveDirection direction)
    {
        if (navigation == NavigationMode.Explicit)
        {
            var target = direction switch
            {
                MoveDirection.Up => selectOnUp,
                MoveDirection.Down => selectOnDown,
                MoveDirection.Left => selectOnLeft,
                _ => selectOnRight,
            };
            return Exists(target) && target!.IsNavigable ? target : null;
        }
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var rect = ScreenRect;
        var edge = rect.Center + dir * rect.Size / 2;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var other in World.UI.Selectables)
        {
            if (other == this || !other.IsNavigable) continue;
            // Measured from the point of the edge facing the push nearest to the other control, so that a wide neighbour
            // is not passed over for a far narrow one, nor a narrow one below a wide control's end (a switch under a
            // slider) for one further on in line with its centre.
            var centre = other.ScreenRect.Center;
            var origin = dir.X == 0
                ? new Vector2(Math.Clamp(centre.X, rect.X, rect.XMax), edge.Y)
                : new Vector2(edge.X, Math.Clamp(centre.Y, rect.Y, rect.YMax));
            var offset = centre - origin;
            float along = Vector2.Dot(offset, dir);
            if (along <= 0) continue;
            float score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    /// <summary>Shows the pressed look for a moment, for presses by submit that have no pointer to hold.</summary>
    protected void FlashPressed() => _flash = 0.1f;

    internal void UpdateLook(float deltaTime)
    {
        _flash = Math.Max(0, _flash - deltaTime);
        var graphic = Exists(targetGraphic) ? targetGraphic : GetComponent<Graphic>();
        if (!Component.Exists(graphic)) return;
        var target = !IsInteractable() ? disabledColor
            : IsPressed ? pressedColor
            : IsSelected ? selectedColor
            : _hovered ? highlightedColor
            : normalColor;
        float t = fadeDuration <= 0 ? 1f : Math.Clamp(deltaTime / fadeDuration, 0f, 1f);
        var c = graphic.Tint;
        graphic.Tint = new Color(c.R + (target.R - c.R) * t, c.G + (target.G - c.G) * t, c.B + (target.B - c.B) * t, c.A + (target.A - c.A) * t);
    }

    public virtual void OnPointerEnter(PointerEvent e) => _hovered = true;
    public virtual void OnPointerExit(PointerEvent e) => _hovered = false;
    public virtual void OnPointerDown(PointerEvent e) => _pressed = IsInteractable();
    public virtual void OnPointerUp(PointerEvent e) => _pressed = false;
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }

    protected override void OnEnabled() => World.UI.Selectables.Add(this);

    protected override void OnDisabled()
    {
        World.UI.Selectables.Remove(this);
        _hovered = false;
        _pressed = false;
        if ((Exists(targetGraphic) ? targetGraphic : GetComponent<Graphic>()) is var graphic && Component.Exists(graphic)) graphic.Tint = normalColor;
    }
}
