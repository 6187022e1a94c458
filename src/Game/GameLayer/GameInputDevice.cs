using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The chase level's active input device: a walking direction and a look stick, from the keyboard and mouse, a
/// gamepad or the on-screen stick and look pad, whichever moves. The direction is at most 1 long; the look stick is in
/// the units the look controller divides by its ratio (a mouse or finger pixel counts 1, a full gamepad stick 8 a
/// frame). While the level hides its on-screen controls (a popup, the death scene) every device is still, as the
/// hidden stick is on a phone.
/// </summary>
public static class GameInputDevice
{
    /// <summary>A mouse "Mouse X" unit is a tenth of a pixel.</summary>
    const float MouseToStick = 10f;
    const float PadToStick = 8f;

    public static Vector2 Direction(Engine.Core.World world)
    {
        if (IsHeld()) return Vector2.Zero;
        var input = world.Input;
        var keys = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        var stick = OnScreenStick.Active(world) is var onScreen && Component.Exists(onScreen) ? onScreen.Value : Vector2.Zero;
        var direction = keys + stick;
        return direction.LengthSquared() > 1 ? Vector2.Normalize(direction) : direction;
    }

    public static Vector2 RightStick(Engine.Core.World world)
    {
        if (IsHeld()) return Vector2.Zero;
        var input = world.Input;
        var look = new Vector2(input.GetAxisRaw("PadRightX"), input.GetAxisRaw("PadRightY")) * PadToStick;
        if (input.Cursor.LockMode == CursorLockMode.Locked)
            look += new Vector2(input.GetAxisRaw("Mouse X"), input.GetAxisRaw("Mouse Y")) * MouseToStick;
        var pad = TouchLookPad.Active(world);
        if (Component.Exists(pad)) look += pad!.FrameDelta;
        return look;
    }

    static bool IsHeld() => Component.Exists(GameManager.Existing) && SceneObject.Exists(GameManager.Existing.ControlsRoot) && !GameManager.Existing.ControlsRoot.ActiveInHierarchy;
}
