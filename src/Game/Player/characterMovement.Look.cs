using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Looking around. On desktop the camera pivot takes yaw and pitch (mouse look starts only after the mouse's vertical
/// axis first changes, so a cursor just locked cannot jerk the view); on touch the body takes the yaw and the pivot
/// the pitch.
/// </summary>
public sealed partial class characterMovement
{
    /// <summary>Desktop yaw: the mouse turns the pivot while mouse look is on; otherwise a gamepad turns it.</summary>
    void bodyRotation(ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(objCamera)) return;
        PositionNode pivot = objCamera!.Node;
        if (hub.mouseWaitUnitlFirstMouseMove)
        {
            tmpXAxis = hub.b_Joystick || mouseHorizontal == 0 ? 0
                : mouseInputX * 1.1f * (sensibilityMouse * KeyboardFactor(hub, mouseInGameSensibilty));
            // About the pivot's upright axis, so that a tilted view turns as fast as a level one.
            Vector3 angles = pivot.LocalEulerAngles;
            pivot.LocalEulerAngles = new Vector3(angles.X, angles.Y + tmpXAxis, angles.Z);
            return;
        }
        if (!hub.b_Joystick) return;
        float gain = animationCurveJoystick.Evaluate(joyInput.Length())
            * InputSlots.Factor(hub.inputListOfFloatGamepadButton, gamepadLookInGameSensibilty, nameof(hub.inputListOfFloatGamepadButton));
        Vector3 turn = joyInput * gain * 100f * World.Time.DeltaTime;
        // The stick's pitch goes through mouseY too, the pitch that is saved and shown in every input mode.
        mouseY = Math.Clamp(mouseY + turn.X, minimum, maximum);
        pivot.LocalEulerAngles = new Vector3(mouseY, pivot.LocalEulerAngles.Y + turn.Y, 0f);
    }

    /// <summary>
    /// Desktop pitch from the mouse, and the wait for the mouse's first vertical move. While the mouse waits, the view
    /// still shows the pitch it has (a loaded one, say); a gamepad's pitch was set by its own step.
    /// </summary>
    void cameraRotation(ingameGlobalManager hub)
    {
        float mouseAxisY = Input.GetAxis(s_mouseAxisY);
        if (hub.mouseWaitUnitlFirstMouseMove && !hub.b_Joystick && mouseVertical != 0)
        {
            tmpYAxis = Math.Clamp(mouseVertical, -3f, 3f) * 1.5f;
            mouseY -= tmpYAxis * sensibilityMouse * returnInvertMouseAxis() * KeyboardFactor(hub, mouseInGameSensibilty);
        }
        else if (!hub.mouseWaitUnitlFirstMouseMove && !hub.b_Joystick && mouseYLastValue != mouseAxisY && b_Once)
        {
            StartRoutine(WaitForFirstMouseMove(hub));
        }
        SetPitch(mouseY);
        mouseYLastValue = mouseAxisY;
    }

    /// <summary>Sets the look pitch and turns the camera pivot to it at once, in any input mode (a loaded save uses it).</summary>
    public void SetPitch(float pitch)
    {
        mouseY = Math.Clamp(pitch, minimum, maximum);
        if (!SceneObject.Exists(objCamera)) return;
        PositionNode pivot = objCamera!.Node;
        pivot.LocalEulerAngles = new Vector3(mouseY, pivot.LocalEulerAngles.Y, 0f);
    }

    IEnumerator WaitForFirstMouseMove(ingameGlobalManager hub)
    {
        b_Once = false;
        yield return Wait.EndOfFrame;
        if (Exists(hub)) hub.mouseWaitUnitlFirstMouseMove = true;
        b_Once = true;
    }

    /// <summary>Touch yaw from the right stick, turning the body through the physics.</summary>
    void bodyRotationMobile()
    {
        if (!Exists(mobileToystickController) || !Exists(rbBodyCharacter)) return;
        float x = mobileToystickController!.inputVector.X;
        x = x * animationCurveMobile.Evaluate(MathF.Abs(x)) * sensibilityMobile;
        tmpXAxis = x;
        if (x == 0) return;
        rbBodyCharacter!.MoveRotation(rbBodyCharacter.Rotation * MathUtil.FromEuler(0f, x, 0f));
    }

    /// <summary>Touch pitch from the right stick, or yaw and pitch from a finger dragged on free screen space.</summary>
    void CamRotationMobile(ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(objCamera)) return;
        if (b_MobileCamRotation_Stick)
        {
            if (Exists(mobileToystickController))
            {
                float z = mobileToystickController!.inputVector.Z;
                mouseY -= z * animationCurveMobile.Evaluate(MathF.Abs(z)) * sensibilityMobile;
            }
        }
        else DragToLook(hub, objCamera!.Node);
        SetPitch(mouseY);
    }

    void DragToLook(ingameGlobalManager hub, PositionNode pivot)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.FingerId < 0 || touch.FingerId >= TouchLimit) continue;
            if (touch.Phase == TouchPhase.Began) arrStartPos[touch.FingerId] = touch.Position;
            if (touch.Phase != TouchPhase.Moved || Vector2.Distance(touch.Position, arrStartPos[touch.FingerId]) <= 50f) continue;
            if (Exists(hub.mobileInputFinger) && hub.mobileInputFinger!.checkIfFingerTouchAUIButton(touch.Position)) continue;
            float step = mobileSpeedRotation * World.Time.DeltaTime;
            pivot.Rotate(Vector3.UnitY, touch.DeltaPosition.X * step, Space.World);
            mouseY = Math.Clamp(mouseY - touch.DeltaPosition.Y * step, minimum, maximum);
        }
    }

    float KeyboardFactor(ingameGlobalManager hub, int slot) =>
        InputSlots.Factor(hub.inputListOfFloatKeyboardButton, slot, nameof(hub.inputListOfFloatKeyboardButton));

    // ---- touch sticks (their drag and release events of the touch canvas come here) ----

    public void pointerDrag()
    {
        if (Exists(mobileToystickController)) mobileToystickController!.Drag();
    }

    public void pointerUp()
    {
        if (Exists(mobileToystickController)) mobileToystickController!.Release();
    }

    public void pointerDrag_MoveWithLeftStick()
    {
        if (Exists(mobileLeftJoystickToMove)) mobileLeftJoystickToMove!.Drag();
    }

    public void pointerUp_MoveWithLeftStick()
    {
        if (Exists(mobileLeftJoystickToMove)) mobileLeftJoystickToMove!.Release();
    }
}
