using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The toy-code board on the wall: a click on it within reach opens the board popup for its toy point. With the
/// cursor locked the click aims with the crosshair (the view's centre); a free cursor or a finger presses it directly.
/// </summary>
public sealed class ToyCodeBoard : MonoBase, IPointerPressHandler
{
    public PointToy? Point;
    /// <summary>How far from the eye the board can be clicked.</summary>
    public float Reach = 4f;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.Cursor.LockMode != CursorLockMode.Locked || !input.GetKeyDown(KeyCode.MouseLeft)) return;
        var camera = World.Rendering.MainCamera;
        if (!Component.Exists(camera)) return;
        var physics = PhysicsWorld.Of(World);
        var eye = camera.Node;
        if (physics.CastRay(eye.Position, eye.Forward, out var hit, Reach, camera.cullingMask & physics.DefaultQueryMask) && hit.Object == Object) Open();
    }

    public void OnPointerDown(RayHit hit)
    {
        if (hit.Distance <= Reach) Open();
    }

    public void OnPointerUp() { }

    void Open()
    {
        if (PopupBase.AnyShown(World)) return;
        if (!Component.Exists(Point))
        {
            Log.Once("toy-board-no-point:" + Object.Name, LogLevel.Warning, $"toy-code board '{Object.Name}' has no toy point; it opens nothing");
            return;
        }
        PopupToyCode.Instance.Show(Point);
    }
}
