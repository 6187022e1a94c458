using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Turns presses of the left mouse button and of fingers into pointer-down calls on the collider under the pointer (a ray
/// from the main camera, through the layers that camera draws), and their releases into pointer-up calls on the same
/// handlers. The collider's object is told, and its body's object when that is another one. Presses count only while the
/// cursor is not locked; releases always do.
/// </summary>
internal sealed class PointerPresses(World world, PhysicsWorld physics)
{
    const int MousePointer = -1;
    readonly Dictionary<int, List<Component>> _pressed = new();

    public void Update()
    {
        var input = world.Input;
        bool free = input.Cursor.PointerAvailable;
        // In touch mode the mouse already arrives as finger 0.
        if (!input.MouseEmulatesTouch)
        {
            if (input.GetKeyDown(KeyCode.MouseLeft) && free) Press(MousePointer, input.MousePosition);
            if (input.GetKeyUp(KeyCode.MouseLeft)) Release(MousePointer);
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && free) Press(touch.FingerId, touch.Position);
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release(touch.FingerId);
        }
    }

    void Press(int pointer, System.Numerics.Vector2 screen)
    {
        Release(pointer);
        var camera = world.Rendering.MainCamera;
        if (!Component.Exists(camera)) return;
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (!physics.CastRay(origin, direction, out var hit, camera.farClip, camera.cullingMask & physics.DefaultQueryMask)) return;
        var handlers = new List<Component>();
        Collect(hit.Object, handlers);
        var bodyObject = Component.Exists(hit.Body) ? hit.Body.Object : null;
        if (SceneObject.Exists(bodyObject) && bodyObject != hit.Object) Collect(bodyObject, handlers);
        if (handlers.Count == 0) return;
        _pressed[pointer] = handlers;
        foreach (var c in handlers)
            if (c.IsActiveAndEnabled) Lifecycle.Call(c, x => ((IPointerPressHandler)x).OnPointerDown(hit), "pointer down");
    }

    void Release(int pointer)
    {
        if (!_pressed.Remove(pointer, out var handlers)) return;
        foreach (var c in handlers)
            if (c.IsAlive && c.Object.IsAlive) Lifecycle.Call(c, static x => ((IPointerPressHandler)x).OnPointerUp(), "pointer up");
    }

    static void Collect(SceneObject o, List<Component> handlers)
    {
        foreach (var c in o.Components)
            if (c is IPointerPressHandler && c.IsActiveAndEnabled) handlers.Add(c);
    }
}
