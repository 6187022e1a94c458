using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.Player;

/// <summary>
/// A free camera: the mouse turns its object (yaw) and the main camera (pitch, within limits), and the movement axes fly
/// it at <see cref="m_WalkSpeed"/>, which nothing sets in code, so unless authored it only turns.
/// </summary>
public sealed class FlyCamera : Component
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    /// <summary>Lets Escape free the cursor and a click lock it again.</summary>
    public bool lockCursor = true;
    public bool m_cursorIsLocked = true;
    public float m_WalkSpeed;

    Quaternion m_CharacterTargetRot;
    Quaternion m_CameraTargetRot;
    Vector2 m_Input;
    Vector3 m_MoveDir;
    Camera? _camera;

    protected override void OnFirstUpdate()
    {
        _camera = World.Rendering.MainCamera;
        m_CharacterTargetRot = Node.LocalRotation;
        m_CameraTargetRot = Component.Exists(_camera) ? _camera.Node.LocalRotation : Quaternion.Identity;
    }

    protected override void OnUpdate()
    {
        InputState input = World.Input;
        Move(input);
        Look(input);
        if (lockCursor) UpdateCursor(input);
    }

    void Move(InputState input)
    {
        m_Input = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        Vector3 forward = Component.Exists(_camera) ? _camera.Node.Forward : Node.Forward;
        m_MoveDir = m_WalkSpeed * (forward * m_Input.Y + Node.Right * m_Input.X);
        Node.Position += m_MoveDir * World.Time.FixedDeltaTime;
    }

    void Look(InputState input)
    {
        m_CharacterTargetRot *= MathUtil.FromEuler(0f, input.GetAxis("Mouse X") * XSensitivity, 0f);
        m_CameraTargetRot *= MathUtil.FromEuler(-input.GetAxis("Mouse Y") * YSensitivity, 0f, 0f);
        if (clampVerticalRotation) m_CameraTargetRot = ClampPitch(m_CameraTargetRot);
        Node.LocalRotation = m_CharacterTargetRot;
        if (!Component.Exists(_camera)) return;
        // A camera on this very object carries both turns.
        _camera.Node.LocalRotation = _camera.Object == Object ? m_CharacterTargetRot * m_CameraTargetRot : m_CameraTargetRot;
    }

    /// <summary>A pitch-only rotation with its angle held within [<see cref="MinimumX"/>, <see cref="MaximumX"/>].</summary>
    Quaternion ClampPitch(Quaternion q)
    {
        float x = q.X / q.W;
        float angle = Math.Clamp(2f * MathF.Atan(x) * 180f / MathF.PI, MinimumX, MaximumX);
        x = MathF.Tan(0.5f * angle * MathF.PI / 180f);
        return Quaternion.Normalize(new Quaternion(x, q.Y / q.W, q.Z / q.W, 1f));
    }

    void UpdateCursor(InputState input)
    {
        if (input.GetKeyUp(KeyCode.Escape)) m_cursorIsLocked = false;
        else if (input.GetKeyUp(KeyCode.MouseLeft)) m_cursorIsLocked = true;
        input.Cursor.LockMode = m_cursorIsLocked ? CursorLockMode.Locked : CursorLockMode.None;
        input.Cursor.Visible = !m_cursorIsLocked;
    }
}
