using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Looks around with the right stick of the active input device, faster or slower by the stored look sensitivity: the
/// body turns about the vertical axis, the camera pitches. The pitch is not clamped. The mouse looks while the cursor
/// is locked: during play, except while a popup or a full-screen ad is shown (their buttons need the pointer) or after
/// Escape or Tab freed it; Tab or a click locks it again, unless the click is on an on-screen control (a hand
/// button), which keeps the cursor for the control.
/// </summary>
public sealed class PlayerRotationController : MonoBase
{
    public SceneObject? Body;
    public SceneObject? PCamera;
    public float speedH = 2f;
    public float speedV = 2f;
    public float yaw;
    public float pitch;
    [NotContent] public System.Numerics.Vector3 cPos;
    public float ratio = 8f;
    public float begin;

    bool _cursorFreed;
    readonly List<UiHit> _uiHits = new();

    protected override void OnUpdate()
    {
        UpdateCursor();
        var stick = GameInputDevice.RightStick(World) * MainMenu1.LookSpeedFactor(World.Preferences);
        yaw += speedH * (stick.X / ratio);
        pitch -= speedV * (stick.Y / ratio);
        cPos = new System.Numerics.Vector3(0, yaw, 0);
        trans.LocalEulerAngles = cPos;
        if (SceneObject.Exists(PCamera)) PCamera.Node.LocalEulerAngles = new System.Numerics.Vector3(pitch, 0, 0);
    }

    public void SetAngle(float angle_x, float angle_y, float angle_z) => yaw = angle_y;

    /// <summary>The lock is this controller's: gone with it (the menu opened from the level), the pointer is the player's again.</summary>
    protected override void OnDisabled()
    {
        World.Input.Cursor.LockMode = CursorLockMode.None;
        World.Input.Cursor.Visible = true;
    }

    void UpdateCursor()
    {
        var input = World.Input;
        bool adUp = Exists(GameServices.Existing) && GameServices.Existing.AdScreen.IsUp;
        // While a popup or an ad is up, a click is for their buttons.
        bool inPlay = !adUp && !PopupBase.AnyShown(World);
        if (input.GetKeyDown(KeyCode.Tab)) _cursorFreed = !_cursorFreed;
        else if (input.GetKeyDown(KeyCode.Escape)) _cursorFreed = true;
        else if (_cursorFreed && inPlay && input.GetKeyDown(KeyCode.MouseLeft) && !IsOnControl(input.MousePosition)) _cursorFreed = false;
        bool locked = !_cursorFreed && inPlay && !World.App.TouchMode;
        var mode = locked ? CursorLockMode.Locked : CursorLockMode.None;
        if (input.Cursor.LockMode != mode) input.Cursor.LockMode = mode;
        input.Cursor.Visible = !locked;
    }

    bool IsOnControl(System.Numerics.Vector2 position)
    {
        _uiHits.Clear();
        World.UI.RaycastAll(position, _uiHits);
        return _uiHits.Count > 0;
    }
}
