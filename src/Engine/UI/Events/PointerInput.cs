/*
 * Each frame Process handles the mouse first, then each current touch, and drives both through the
 * same steps. Point moves the pointer, hit-tests and sends enter and exit; only then do Press,
 * Hold and Release act, because they read the position and hovered object it has just stored. What
 * must last between frames, such as the targets chosen at press time, lives in one reused
 * PointerEvent per pointer. Leave ends a press and hover together when a pointer goes away.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Turns the mouse and the fingers into pointer events: enter and exit as the front-most hit changes (to the object and
/// its ancestors up to the one both share), down, up, click (press and release over the same handler), drag past a
/// threshold, and the wheel. The mouse sends nothing while the cursor is locked, nor in touch mode, where it is finger 0.
/// </summary>
internal sealed class PointerInput
{
    readonly PointerEvent _mouse = new() { PointerId = -1 };
    /// <summary>
    /// Entries stay after a finger lifts, so a finger id that comes back reuses its event, old
    /// position included.
    /// </summary>
    readonly Dictionary<int, PointerEvent> _fingers = new();
    /// <summary>
    /// Scratch list shared by all pointers; valid only until the next Point call clears it.
    /// </summary>
    readonly List<UiHit> _hits = new();

    public void Process(EventSystem events, World world)
    {
        var input = world.Input;
        if (input.Cursor.PointerAvailable && !input.MouseEmulatesTouch) ProcessMouse(events, world, input);
        else Leave(events, _mouse, canceled: true);

        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!_fingers.TryGetValue(touch.FingerId, out var e)) _fingers[touch.FingerId] = e = new PointerEvent { PointerId = touch.FingerId };
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // Set before Point so that Delta comes out zero. A reused event last at (100,
                    // 100) and now touching (400, 100) would otherwise show its enter handlers a
                    // movement of (300, 0).
                    e.Position = touch.Position;
                    Point(events, world, e, touch.Position);
                    Press(events, e);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Point(events, world, e, touch.Position);
                    if (e.IsPressed) Hold(events, e);
                    break;
                case TouchPhase.Ended:
                    // Point runs first so the click test in Release sees what is under the finger
                    // where it lifted.
                    Point(events, world, e, touch.Position);
                    Leave(events, e, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Leave(events, e, canceled: true);
                    break;
            }
        }
    }

    void ProcessMouse(EventSystem events, World world, InputState input)
    {
        var e = _mouse;
        Point(events, world, e, input.MousePosition);
        if (e.Delta != Vector2.Zero) events.ShowsFocus = false;
        if (input.GetKeyDown(KeyCode.MouseLeft)) Press(events, e);
        else if (e.IsPressed && input.GetKey(KeyCode.MouseLeft)) Hold(events, e);
        // Kept apart from the chain above, so a press whose button is no longer held is also
        // released in the same frame.
        if (e.IsPressed && !input.GetKey(KeyCode.MouseLeft)) Release(e, canceled: false);
        if (input.MouseWheel != 0)
        {
            e.ScrollDelta = input.MouseWheel;
            UiEvents.Send<IScrollHandler, PointerEvent>(UiEvents.HandlerOf<IScrollHandler>(e.Hovered), e, static (h, p) => h.OnScroll(p));
            // The event is reused, so the wheel value is cleared to be seen only during this call.
            e.ScrollDelta = 0;
        }
    }

    /// <summary>Moves the pointer and updates what it is over.</summary>
    void Point(EventSystem events, World world, PointerEvent e, Vector2 position)
    {
        e.Delta = position - e.Position;
        e.Position = position;
        _hits.Clear();
        world.UI.HitTestAll(position, _hits);
        e.Hit = _hits.Count > 0 ? _hits[0] : null;
        Hover(e, e.Hit?.Object);
    }

    static void Hover(PointerEvent e, SceneObject? over)
    {
        var old = e.Hovered;
        if (old == over) return;
        // Moving from list/rowA/icon to list/rowB gives the common ancestor list: icon and rowA
        // exit, rowB enters, and list hears nothing. Exit handlers still see the old Hovered,
        // enter handlers the new one.
        var common = CommonAncestor(old, over);
        for (var o = old; SceneObject.Exists(o) && o != common; o = o.Parent)
            UiEvents.Send<IPointerExitHandler, PointerEvent>(o, e, static (h, p) => h.OnPointerExit(p));
        e.Hovered = over;
        for (var o = over; SceneObject.Exists(o) && o != common; o = o.Parent)
            UiEvents.Send<IPointerEnterHandler, PointerEvent>(o, e, static (h, p) => h.OnPointerEnter(p));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; SceneObject.Exists(x); x = x.Parent)
            for (var y = b; SceneObject.Exists(y); y = y.Parent)
                if (x == y) return x;
        // With no shared ancestor, or one side null, Hover notifies the whole chain up to the
        // root.
        return null;
    }

    void Press(EventSystem events, PointerEvent e)
    {
        events.ShowsFocus = false;
        e.IsPressed = true;
        e.IsDragging = false;
        // Restored before the down handlers run, since one may have cleared it during an earlier
        // press.
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.Delta = Vector2.Zero;
        e.Button = PointerButton.Left;
        e.PressCamera = null;
        var over = e.Hovered;
        var down = UiEvents.HandlerOf<IPointerDownHandler>(over);
        e.ClickTarget = UiEvents.HandlerOf<IPointerClickHandler>(over);
        // A control that handles clicks but not pointer-down still counts as pressed, so Hold can
        // tell whether a drag belongs to something else.
        e.PressTarget = SceneObject.Exists(down) ? down : e.ClickTarget;
        e.DragTarget = UiEvents.HandlerOf<IDragHandler>(over);
        // Runs before the down handlers; pressing where nothing handles selection clears the
        // current one.
        events.SetSelected(UiEvents.HandlerOf<ISelectHandler>(over));
        UiEvents.Send<IPointerDownHandler, PointerEvent>(down, e, static (h, p) => h.OnPointerDown(p));
    }

    void Hold(EventSystem events, PointerEvent e)
    {
        if (!SceneObject.Exists(e.DragTarget)) return;
        // With a threshold of 10, a press at (100, 100) starts dragging at (106, 108), exactly 10
        // pixels away. Without the threshold, dragging begins on the first held frame, though
        // OnDrag still waits for movement.
        if (!e.IsDragging && (!e.UseDragThreshold || Vector2.Distance(e.Position, e.PressPosition) >= events.dragThreshold))
        {
            e.IsDragging = true;
            UiEvents.Send<IBeginDragHandler, PointerEvent>(e.DragTarget, e, static (h, p) => h.OnBeginDrag(p));
            // Dragging something else than what was pressed (a list under a button) lets the button go without a click.
            if (e.PressTarget != e.DragTarget)
            {
                UiEvents.Send<IPointerUpHandler, PointerEvent>(e.PressTarget, e, static (h, p) => h.OnPointerUp(p));
                e.PressTarget = null;
                e.ClickTarget = null;
            }
        }
        if (e.IsDragging && e.Delta != Vector2.Zero)
            UiEvents.Send<IDragHandler, PointerEvent>(e.DragTarget, e, static (h, p) => h.OnDrag(p));
    }

    static void Release(PointerEvent e, bool canceled)
    {
        UiEvents.Send<IPointerUpHandler, PointerEvent>(e.PressTarget, e, static (h, p) => h.OnPointerUp(p));
        // Handlers are compared rather than hit objects, so letting go over a button's label still
        // clicks the button.
        if (!canceled && SceneObject.Exists(e.ClickTarget) && UiEvents.HandlerOf<IPointerClickHandler>(e.Hovered) == e.ClickTarget)
            UiEvents.Send<IPointerClickHandler, PointerEvent>(e.ClickTarget, e, static (h, p) => h.OnPointerClick(p));
        if (e.IsDragging) UiEvents.Send<IEndDragHandler, PointerEvent>(e.DragTarget, e, static (h, p) => h.OnEndDrag(p));
        // Cleared last because the up, click and end-drag handlers can read these from the event.
        // Send logs exceptions from handlers, so a failing one does not prevent the reset.
        e.IsPressed = false;
        e.IsDragging = false;
        e.PressTarget = null;
        e.ClickTarget = null;
        e.DragTarget = null;
    }

    /// <summary>The pointer goes away (finger lifted, cursor locked): a held press ends, and what it was over gets its exit.</summary>
    static void Leave(EventSystem events, PointerEvent e, bool canceled)
    {
        // Must come before Hover, which empties the Hovered that the click test reads. Calling
        // Leave again on an idle pointer sends nothing.
        if (e.IsPressed) Release(e, canceled);
        Hover(e, null);
        e.Hit = null;
    }
}
