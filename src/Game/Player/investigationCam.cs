using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The 3D viewer's turntable: it holds a copy of the examined item on the layer only the viewer's camera draws, and
/// turns it under the held mouse button, the gamepad's look stick or a finger. All turns are about world axes.
/// </summary>
public sealed class investigationCam : Component
{
    /// <summary>Drawn only by the viewer's camera; the main camera leaves it out.</summary>
    public const int ViewerLayer = 8;
    /// <summary>A finger turns the item only once it is this many pixels from where it touched down.</summary>
    const float TouchSlop = 50f;
    const int MaxFingers = 10;

    public SceneObject? turntable;
    public bool turnTableIsActivated;
    public SceneObject? currentGameObject;
    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float speed = 15f;
    public int MouseRotateObject;
    public string MouseX = "Mouse X";
    public string MouseY = "Mouse Y";
    public float minimumAxisMovement = 0.3f;
    public float speedJoystick = 2f;
    public ResponseCurve? animationCurveJoystick;
    public int horizontalJoystick = 1;
    public int verticaJloystick;
    public float mobileSpeedRotation = 0.3f;
    public Vector2[] arrStartPos = new Vector2[MaxFingers];
    public SceneObject? lightProbeRef;

    /// <summary>
    /// Shows a copy of <paramref name="refObject"/> on the turntable, scaled and turned as the item's entry says. The
    /// caller clears a previous copy first. The two flags belong to the HUD parts that the viewer hides.
    /// </summary>
    public void newObjectToInvestigate(SceneObject refObject, float newScale, Vector3 newEulerAngle, bool b_ObjPuzzleNotAvailable, bool b_ObjSubtitle)
    {
        if (!SceneObject.Exists(turntable))
        {
            Log.Once($"viewer-turntable:{Object.Path}", LogLevel.Error, $"{Object.Path} has no {nameof(turntable)}; nothing is shown");
            return;
        }
        turnTableIsActivated = true;
        turntable.Node.Rotation = Quaternion.Identity;
        SceneObject copy = World.Instantiate(refObject, turntable);
        copy.SetActive(true);
        copy.Node.LocalScale = new Vector3(newScale);
        copy.Node.LocalEulerAngles = newEulerAngle;
        copy.Node.LocalPosition = Vector3.Zero;
        copy.SetLayerRecursively(ViewerLayer);
        currentGameObject = copy;
    }

    public void clearInvestigateView()
    {
        if (SceneObject.Exists(currentGameObject)) World.Remove(currentGameObject);
        currentGameObject = null;
        if (SceneObject.Exists(turntable)) turntable.Node.Rotation = Quaternion.Identity;
        turnTableIsActivated = false;
    }

    /// <summary>The direction words of a finger's move: "Right /", "Left /", "Up", "Down", in that order.</summary>
    public static string returnDirection(Vector2 touchDeltaPosition) =>
        (touchDeltaPosition.X > 0 ? "Right /" : "") + (touchDeltaPosition.X < 0 ? "Left /" : "")
        + (touchDeltaPosition.Y > 0 ? "Up" : "") + (touchDeltaPosition.Y < 0 ? "Down" : "");

    protected override void OnUpdate()
    {
        if (!turnTableIsActivated || !SceneObject.Exists(turntable)
            || !(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_InputIsActivated)) return;
        InputState input = World.Input;
        if (!hub.b_DesktopInputs) TurnByFingers(input);
        else
        {
            TurnByMouse(input);
            TurnByStick(input, hub);
        }
    }

    void TurnByFingers(InputState input)
    {
        float gain = mobileSpeedRotation * World.Time.DeltaTime;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            int slot = Math.Clamp(touch.FingerId, 0, MaxFingers - 1);
            if (touch.Phase == TouchPhase.Began) arrStartPos[slot] = touch.Position;
            else if (touch.Phase == TouchPhase.Moved && Vector2.Distance(touch.Position, arrStartPos[slot]) > TouchSlop)
                Turn(-touch.DeltaPosition.X * gain, touch.DeltaPosition.Y * gain);
        }
    }

    void TurnByMouse(InputState input)
    {
        if (!input.GetKey(KeyCode.MouseLeft + MouseRotateObject)) return;
        Turn(-input.GetAxis(MouseX) * speed, input.GetAxis(MouseY) * speed);
    }

    void TurnByStick(InputState input, ingameGlobalManager hub)
    {
        float h = InputSlots.Axis(input, hub.inputListOfStringGamepadAxis, horizontalJoystick, nameof(hub.inputListOfStringGamepadAxis));
        float v = InputSlots.Axis(input, hub.inputListOfStringGamepadAxis, verticaJloystick, nameof(hub.inputListOfStringGamepadAxis));
        float gain = speedJoystick * World.Time.DeltaTime;
        float yaw = MathF.Abs(h) > minimumAxisMovement ? -MathF.Sign(h) * Gain(MathF.Abs(h)) * gain : 0f;
        float pitch = MathF.Abs(v) > minimumAxisMovement ? -MathF.Sign(v) * Gain(MathF.Abs(v)) * gain : 0f;
        Turn(yaw, pitch);
    }

    float Gain(float deflection) => animationCurveJoystick is { } curve ? curve.Evaluate(deflection) : deflection;

    /// <summary>Degrees about the world's vertical axis, then about its right axis.</summary>
    void Turn(float yaw, float pitch)
    {
        if (yaw == 0f && pitch == 0f) return;
        Quaternion about = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        turntable!.Node.Rotation = Quaternion.Normalize(about * turntable.Node.Rotation);
    }
}
