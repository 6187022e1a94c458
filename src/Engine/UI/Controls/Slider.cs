/*
 * Keeps one number within a range, and draws it by moving the anchors of a fill and a handle
 * rectangle. Presses and drags become a fraction of the track, navigation becomes a step, and both
 * end in Set, as do writes from code. Set stores the value, redraws, then notifies if asked.
 * Drawing happens at creation and when the value changes, so writing the range or direction fields
 * alone redraws nothing.
 */
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along it, or by the
/// navigation directions of its axis while selected (a tenth of the range, or 1 for whole numbers). Its fill rectangle
/// stretches to the value and its handle sits at it, both inside their parents' rectangles.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, INavigateHandler
{
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [ContentField] float value;
    public RectNode? fillRect;
    public RectNode? handleRect;
    public CallbackList<float> onValueChanged = new();

    /// <summary>Setting a different value (after clamping and rounding) runs <see cref="onValueChanged"/>; the same value does nothing.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value as 0 to 1 over the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero. A descending range still works: from 10 to 0, a value
        // of 7 gives -3 / -10 = 0.3.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // Here value is the setter's argument, a fraction, and hides the field of that name.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so a descending range is
        // sorted first.
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        // NaN would pass through the clamp and never equal the stored value, so non-finite input
        // becomes the lower bound.
        newValue = Math.Clamp(float.IsFinite(newValue) ? newValue : low, low, high);
        // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (wholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) return;
        value = newValue;
        ShowValue();
        // Runs last, so a callback that reads Value gets the new number.
        if (notify) onValueChanged.Invoke(newValue);
    }

    void ShowValue()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (Exists(fillRect))
        {
            var min = fillRect!.anchorMin;
            var max = fillRect.anchorMax;
            // At t = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed; the other axis keeps
            // its anchors.
            SetAxis(ref min, axis, Reversed ? 1 - t : 0);
            SetAxis(ref max, axis, Reversed ? 1 : t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (Exists(handleRect))
        {
            float at = Reversed ? 1 - t : t;
            var min = handleRect!.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        e.UseDragThreshold = false;
        SetFromPointer(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    void SetFromPointer(PointerEvent e)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured against that
        // same rectangle to put the handle under it.
        var track = Exists(handleRect) ? handleRect!.Object.Parent : Exists(fillRect) ? fillRect!.Object.Parent : null;
        var area = SceneObject.Exists(track) && track.GetComponent<RectNode>() is var trackRect && Exists(trackRect) ? trackRect : GetComponent<RectNode>();
        if (!Component.Exists(area)) return;
        var r = area.ScreenRect;
        // A pointer at 250 on a track starting at 200 and 200 wide gives 0.25; NormalizedValue
        // clamps positions beyond the ends.
        float t = Vertical ? (r.Height > 0 ? (e.Position.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (e.Position.X - r.X) / r.Width : 0);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public bool OnNavigate(MoveDirection move)
    {
        if (!IsInteractable()) return false;
        bool along = Vertical ? move is MoveDirection.Up or MoveDirection.Down : move is MoveDirection.Left or MoveDirection.Right;
        if (!along) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        bool increase = move is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        Value = value + (increase ? step : -step);
        // Also true at the end of the range, where Set changes nothing.
        return true;
    }

    /// <summary>
    /// Set skips an unchanged value, so the starting one is drawn here, without a callback.
    /// </summary>
    protected override void OnCreated() => ShowValue();
}
