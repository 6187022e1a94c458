using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A developer's fly camera: W/A/S/D move along the view (Shift is faster), the mouse looks while the cursor is locked.
/// The cursor locks at start and on a left click; Escape frees it.
/// </summary>
public sealed class DevCamera : Component
{
    public float speed = 3f;
    public float fastSpeed = 7f;
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float lookSensitivity = 0.15f;

    float _yaw;
    float _pitch;

    protected override void OnFirstUpdate()
    {
        var euler = Node.EulerAngles;
        _yaw = euler.Y;
        _pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        Lock(true);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape)) Lock(false);
        else if (input.GetKeyDown(KeyCode.MouseLeft)) Lock(true);

        if (input.Cursor.LockMode == CursorLockMode.Locked)
        {
            var delta = input.MouseDelta;
            _yaw += delta.X * lookSensitivity;
            // Screen y grows upwards, and a positive pitch looks down.
            _pitch = Math.Clamp(_pitch - delta.Y * lookSensitivity, -89f, 89f);
            Node.Rotation = MathUtil.FromEuler(_pitch, _yaw, 0);
        }

        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.W)) move += Vector3.UnitZ;
        if (input.GetKey(KeyCode.S)) move -= Vector3.UnitZ;
        if (input.GetKey(KeyCode.D)) move += Vector3.UnitX;
        if (input.GetKey(KeyCode.A)) move -= Vector3.UnitX;
        if (move == Vector3.Zero) return;
        float s = input.GetKey(KeyCode.LeftShift) ? fastSpeed : speed;
        Node.Position += Node.TransformDirection(Vector3.Normalize(move)) * s * World.Time.DeltaTime;
    }

    void Lock(bool locked)
    {
        World.Input.Cursor.LockMode = locked ? CursorLockMode.Locked : CursorLockMode.None;
        World.Input.Cursor.Visible = !locked;
    }
}
