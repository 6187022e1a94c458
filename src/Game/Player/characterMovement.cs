using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The player's first-person controller. It moves the body with forces along the ground's tangents, applies its own
/// ramped gravity, swaps the capsule's material between moving, standing and sliding, and turns the camera pivot from
/// the mouse, the gamepad's right stick or the touch controls. This file: settings, per-frame input and the buttons.
/// The <see cref="Character"/> gate drives the movement step each physics step; looking and the buttons run here each
/// frame, while the hub lets the player act.
/// </summary>
public sealed partial class characterMovement : Component
{
    /// <summary>Shared by every controller.</summary>
    public const float globalGravity = -9.81f;

    // ---- parts of the player rig ----
    public Rigidbody? rbBodyCharacter;
    public SceneObject? tangentStartPosition;
    public SceneObject? objCamera;
    public SceneObject? addForceObj;
    public SceneObject? refHead;
    public scPreventClimbing? preventClimbing;
    public VirtualController? mobileToystickController;
    public VirtualController? mobileLeftJoystickToMove;
    public PhysicsMaterial pMove = new() { friction = 0f, frictionCombine = CombineMode.Minimum };
    public PhysicsMaterial pStop = new() { friction = 1f, frictionCombine = CombineMode.Maximum };
    public PhysicsMaterial pIce = new() { friction = 0f, frictionCombine = CombineMode.Minimum };
    public ResponseCurve animationCurveJoystick = ResponseCurve.Linear(0, 0, 1, 1);
    public ResponseCurve animationCurveMobile = ResponseCurve.Linear(0, 0, 1, 1);
    public ResponseCurve animationCurveMobileSmoothMove = ResponseCurve.Linear(0, 0, 1, 1);
    public ResponseCurve animFallCurve = ResponseCurve.Linear(0, 0, 1, 1);

    // ---- axes and input slots ----
    public string s_mouseAxisX = "Mouse X";
    public string s_mouseAxisY = "Mouse Y";
    /// <summary>The gamepad looks with its own stick: the movement axes would turn the view while walking.</summary>
    public string s_joystickLookAxisX = "LookHorizontal";
    public string s_joystickLookAxisY = "LookVertical";
    public int forwardKeyboard;
    public int backwardKeyboard = 1;
    public int leftKeyboard = 12;
    public int rightKeyboard = 13;
    public int KeyboardCrouch = 2;
    public int JoystickCrouch = 9;
    public int KeyboardRun = 10;
    public int JoystickRun = 7;
    public int KeyboardJump = 11;
    public int JoystickJump = 8;
    public int mouseInvertYAxisCam;
    public int mouseInGameSensibilty;
    public int gamepadLookInGameSensibilty;

    // ---- tuning ----
    public float characterSpeed = 2f;
    public float speedMultiplier = 3f;
    public float currentSpeedMultiplier = 1f;
    public float MaxSpeed = 1f;
    public float BrakeForce = 35f;
    public float Coeff = 0.15f;
    public float minimumAxisMovement = 0.2f;
    public float speedKeybordMovement = 2f;
    public float sensibilityMouse = 2f;
    public float sensibilityMobile = 2f;
    public float mobileSpeedRotation = 1f;
    public float minimum = -60f;
    public float maximum = 60f;
    /// <summary>Crouched, the capsule and the eye are at this fraction of their standing height.</summary>
    public float targetScaleCrouch = 0.5f;
    /// <summary>The standing fraction.</summary>
    public float refScaleCrouch = 1f;
    /// <summary>Change of the fraction per second.</summary>
    public float crouchSpeed = 3f;
    /// <summary>The headroom ray from just above the feet must clear the standing 1.8 m capsule, with 5 cm to spare.</summary>
    public float heightCheck = 1.75f;
    public float jumpForce = 3f;
    public float jumpSpeed = 10f;
    public float minimumJump = 0.6f;
    public float heightRoof = 0.45f;
    public float GravityFallSpeed = 30f;
    public float gravityScale = 1f;
    public float MaxAngle = 70f;
    public float hitDistanceMin = 0.45f;
    public float hitDistanceMax = 0.75f;
    public float overlapSize = 0.5f;
    public float overlapPos = 0.334f;

    // Layer masks of the tangent ray, the floor ray, the overlap sphere and the headroom and roof rays. The defaults
    // leave out the player's own layer and the layer nothing should hit.
    public int myLayerMask = LevelLayers;
    public int myLayer = LevelLayers;
    public int myLayer02 = LevelLayers;
    public int layerCheckCrouch = LevelLayers;

    // ---- switches ----
    public bool allowCrouch;
    public bool b_AllowRun;
    public bool b_AllowJump = true;
    public bool b_MobileCamRotation_Stick = true;
    public bool b_MobileMovement_Stick = true;

    // ---- run-time state ----
    public bool isOnFloor = true;
    public bool b_Overlap;
    public bool b_TouchLayer12_17;
    public float currentAngle = 180f;
    public float hitDistance;
    public float fallCurve;
    public bool b_Crouch;
    /// <summary>The crouch fraction in effect, moving towards the crouched or the standing one.</summary>
    public float currentCrouchScale = 1f;
    public bool isRunning;
    public bool bMobileRun;
    public bool b_IsJumping;
    public float mouseY;
    public float tmpXAxis;
    public float tmpYAxis;
    public float currentDesktop_Y_Axis;
    public float currentDesktop_X_Axis;
    public float joyVertical, joyHorizontal, axisHorizontal, AxisVertical, mouseHorizontal, mouseVertical, mouseInputX, XAxis, YAxis;
    public Vector3 joyInput;
    public bool b_MoveForward, b_MoveBackward, b_MoveLeft, b_MoveRight;
    public float smoothStart;
    public Vector2[] arrStartPos = new Vector2[TouchLimit];
    public float mouseYLastValue;
    public bool b_Once = true;
    public CapsuleCollider? charCol;

    const int TouchLimit = 10;
    const int LevelLayers = ~((1 << 2) | (1 << 9));

    InputState Input => World.Input;

    protected override void OnFirstUpdate()
    {
        charCol = GetComponent<CapsuleCollider>();
        KeepStandingShape();
    }

    protected override void OnUpdate()
    {
        ReadAxes();
        if (b_MoveForward || b_MoveBackward || b_MoveLeft || b_MoveRight)
            smoothStart = MathUtil.MoveTowards(smoothStart, 1f, 2f * World.Time.DeltaTime);
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.PlayerMayAct)) return;

        if (hub.b_DesktopInputs)
        {
            bodyRotation(hub);
            cameraRotation(hub);
        }
        else
        {
            bodyRotationMobile();
            CamRotationMobile(hub);
        }
        JumpButton(hub);
        CrouchButton(hub);
        RunButton(hub);
    }

    void ReadAxes()
    {
        joyVertical = Input.GetAxis(s_joystickLookAxisY);
        joyHorizontal = Input.GetAxis(s_joystickLookAxisX);
        // The view's pitch grows downwards and the stick's y upwards.
        joyInput = new Vector3(-joyVertical, joyHorizontal, 0f);
        if (joyInput.LengthSquared() > 1f) joyInput = Vector3.Normalize(joyInput);
        mouseHorizontal = Input.GetAxis(s_mouseAxisX);
        mouseVertical = Input.GetAxis(s_mouseAxisY);
        axisHorizontal = Input.GetAxis("Horizontal");
        AxisVertical = Input.GetAxis("Vertical");
        XAxis = returnDesktopXAxis();
        YAxis = returnDesktopYAxis();
        mouseInputX = Input.GetAxis("Mouse X");
    }

    void JumpButton(ingameGlobalManager hub)
    {
        if (!b_AllowJump || b_IsJumping || !isOnFloor) return;
        if (InputSlots.DesktopPressed(Input, hub, KeyboardJump, JoystickJump)) StartRoutine(Jump());
    }

    void CrouchButton(ingameGlobalManager hub)
    {
        if (InputSlots.DesktopPressed(Input, hub, KeyboardCrouch, JoystickCrouch)) JQ_Crouch();
    }

    void RunButton(ingameGlobalManager hub)
    {
        if (!b_AllowRun) return;
        bool requested = hub.b_DesktopInputs ? InputSlots.DesktopHeld(Input, hub, KeyboardRun, JoystickRun) : bMobileRun;
        isRunning = requested && !b_Crouch;
        currentSpeedMultiplier = isRunning ? speedMultiplier : 1f;
    }

    // ---- operations ----

    /// <summary>Advances the smoothed keyboard forward axis one frame and returns it.</summary>
    public float returnDesktopYAxis() =>
        currentDesktop_Y_Axis = Ramp(currentDesktop_Y_Axis, KeyboardHeldOrNone(backwardKeyboard), KeyboardHeldOrNone(forwardKeyboard));

    /// <summary>Advances the smoothed keyboard sideways axis one frame, as the forward one, and returns it.</summary>
    public float returnDesktopXAxis() =>
        currentDesktop_X_Axis = Ramp(currentDesktop_X_Axis, KeyboardHeldOrNone(leftKeyboard), KeyboardHeldOrNone(rightKeyboard));

    /// <summary>
    /// One frame of a keyboard axis: a held key drives it towards its end from 0 (never through the other side), and
    /// with neither held it falls back at twice the rate. With both keys held the positive key wins by one step.
    /// </summary>
    float Ramp(float a, bool negativeHeld, bool positiveHeld)
    {
        float r = speedKeybordMovement * World.Time.DeltaTime;
        if (negativeHeld)
        {
            if (a > 0) a = 0;
            a = MathUtil.MoveTowards(a, -1f, r);
        }
        if (positiveHeld)
        {
            if (a <= 0) a = 0;
            a = MathUtil.MoveTowards(a, 1f, r);
        }
        else if (!negativeHeld) a = MathUtil.MoveTowards(a, 0f, 2f * r);
        return a;
    }

    public int returnInvertMouseAxis() =>
        ingameGlobalManager.Current is var hub && Component.Exists(hub) && InputSlots.Flag(hub.inputListOfBoolKeyboardButton, mouseInvertYAxisCam, nameof(hub.inputListOfBoolKeyboardButton)) ? -1 : 1;

    public int returnInvertJoystickAxis() => 1;

    public static float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f) angle += 360f;
        return angle > 180f ? MathF.Max(angle, from + 360f) : MathF.Min(angle, to);
    }

    public void StopMoving()
    {
        b_MoveForward = b_MoveBackward = b_MoveLeft = b_MoveRight = false;
        smoothStart = 0f;
    }

    public void MoveForward() => SetDirection(forward: true);
    public void MoveBackward() => SetDirection(backward: true);
    public void MoveLeft() => SetDirection(left: true);
    public void MoveRight() => SetDirection(right: true);

    void SetDirection(bool forward = false, bool backward = false, bool left = false, bool right = false)
    {
        b_MoveForward = forward;
        b_MoveBackward = backward;
        b_MoveLeft = left;
        b_MoveRight = right;
    }

    /// <summary>
    /// The crouch buttons, keys and touch alike: crouches, or stands up again where the headroom allows (a touch player
    /// would otherwise stand up into a low ceiling).
    /// </summary>
    public void JQ_Crouch()
    {
        if (!allowCrouch) return;
        if (!b_Crouch) b_Crouch = true;
        else if (JQ_CheckIfPlayerCanStopCrouching()) b_Crouch = false;
    }

    // ---- input slots ----

    bool KeyboardHeldOrNone(int slot) =>
        ingameGlobalManager.Current is var hub && Component.Exists(hub) && InputSlots.Held(Input, hub.inputListOfStringKeyboardButton, slot, nameof(hub.inputListOfStringKeyboardButton));
}
