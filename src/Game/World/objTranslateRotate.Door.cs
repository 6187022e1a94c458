using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// The hinge: the door set-up turns the authored limits into a range on the side the door opens to, and the motor
/// drives the body against one end of it. Arrival is read from the joint's angle.
/// </summary>
public sealed partial class objTranslateRotate
{
    /// <summary>Arrival tolerance in ten-thousandths of a degree.</summary>
    const int ArrivalTolerance = 20;

    /// <summary>The pivot's authored local Euler angles.</summary>
    Vector3 _pivotEuler;

    bool bindDoor()
    {
        if (!SceneObject.Exists(objPivot)) return inert("it has no pivot");
        hinge = objPivot!.GetComponent<HingeJoint>();
        rb = objPivot.GetComponent<Rigidbody>();
        if (!Exists(hinge)) return inert($"its pivot {objPivot.Name} has no hinge joint");
        if (!Exists(rb)) return inert($"its pivot {objPivot.Name} has no body");
        _pivotEuler = objPivot.Node.LocalEulerAngles;
        motor = hinge!.motor;
        limits = hinge.limits;
        doorSetUp();
        rb!.collisionDetection = CollisionDetection.Discrete;
        rb.isKinematic = true;
        return true;
    }

    /// <summary>Limits on the opening side, from the authored lower limit m; some poses turn the motor's direction round.</summary>
    void doorSetUp()
    {
        float m = limits.min;
        currentDoorState = doorOpen ? Opened : Closed;
        // A door authored open is open: saved untouched, it must come back open.
        b_objStateOpen = doorOpen;
        var (min, max, flip) = (doorOpen, openInward, doorPivotLeft) switch
        {
            (true, true, true) => (m, endPosition, true),
            (true, true, false) => (-endPosition, m, false),
            (true, false, true) => (-endPosition, m, false),
            (true, false, false) => (m, endPosition, true),
            (false, true, true) => (-endPosition, m, false),
            (false, true, false) => (m, endPosition, false),
            (false, false, true) => (m, endPosition, true),
            (false, false, false) => (-endPosition, m, true),
        };
        limits.min = min;
        limits.max = max;
        if (flip) _targetVelocity = -_targetVelocity;
        hinge!.limits = limits;
        hinge.useLimits = true;
    }

    /// <summary>Drives the hinge's motor at <paramref name="value"/> degrees per second (rotation only).</summary>
    public void ChangeDirection(int value)
    {
        if (!IsDoor) return;
        if (doorOpen && doorPivotLeft) value = -value;
        motor.force = _force;
        motor.targetVelocity = value;
        motor.freeSpin = false;
        hinge!.motor = motor;
        hinge.useMotor = true;
    }

    public IEnumerator I_Rotate()
    {
        wake();
        hideIcons();
        // A door with a non-negative closed angle plays its closing clip as it starts to open: the clips are authored so.
        bool closeClip = (!b_objStateOpen && startPosition >= 0) || (b_objStateOpen && startPosition < 0);
        if (!(closeClip && prepareAudio(a_Close, a_CloseVolume, 1f))) prepareAudio(a_Open, a_OpenVolume, 1f);
        playAudio();
        focusCamEffect? hubCamera = r_HubCamera();
        if (Exists(hubCamera) && hubCamera!.movementState == 2 && r_PuzzleRule()) tellPuzzle(inside: false);

        float min = hinge!.limits.min, max = hinge.limits.max;
        float target;
        string waiting;
        if (currentDoorState == Closed)
        {
            ChangeDirection(doorPivotLeft ? -_targetVelocity : _targetVelocity);
            target = doorOpen ? (min == 0 ? min : max) : (min != 0 ? min : max);
            waiting = Opened;
        }
        else if (currentDoorState == Opened)
        {
            ChangeDirection(doorPivotLeft ? _targetVelocity : -_targetVelocity);
            target = doorOpen ? (max != 0 ? max : min) : (max != 0 ? min : max);
            waiting = Closed;
        }
        else
        {
            yield return endRotate();
            yield break;
        }

        // Already at the target (pressed again before the door could move), the door is in the pose it was sent to.
        currentDoorState = waiting;
        while (Math.Abs(r_Ten4(hinge.Angle) - r_Ten4(target)) > ArrivalTolerance || (Exists(hubCamera) && !hubCamera!.b_MovementEnded))
        {
            // The pause holds the door where it is and lets it go on afterwards.
            if (!r_Paused() && rb!.isKinematic) wake();
            else if (r_Paused() && !rb!.isKinematic) rest();
            yield return null;
        }
        yield return endRotate();
    }

    IEnumerator endRotate()
    {
        bool focus = checkFocusMode();
        if (!focus && allowDeactivateUIButtonWhenObjTranslateOrRotate) showIcons();
        focusCamEffect? hubCamera = r_HubCamera();
        if (focus && Exists(hubCamera) && hubCamera!.movementState == 2) releasePlayer();
        else if (r_PuzzleRule()) tellPuzzle(inside: true);
        b_objStateOpen = currentDoorState == Opened;
        hinge!.useMotor = false;
        rest();
        _Timer = 0f;
        b_release = true;
        yield return null;
    }

    /// <summary>The camera has flown back from this door's close-up: the player's body is solid and free again.</summary>
    void releasePlayer()
    {
        if (!(r_Hub() is var hub && Exists(hub))) return;
        if (SceneObject.Exists(hub.currentPlayer))
        {
            if (hub.currentPlayer!.GetComponent<CapsuleCollider>() is var capsule && Exists(capsule)) capsule.isTrigger = false;
            if (hub.currentPlayer.GetComponent<Rigidbody>() is var body && Exists(body))
            {
                body.isKinematic = false;
                body.collisionDetection = CollisionDetection.Continuous;
            }
        }
        hub.b_AllowCharacterMovment = true;
        hub.b_focusModeIsActivated = false;
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule)) hub.reticule!.SetActive(true);
    }

    /// <summary>The saved pose: the open or closed angle about the movement axis, the other two kept.</summary>
    void placeDoor(bool open)
    {
        float angle = open
            ? (openInward == doorPivotLeft ? -endPosition : endPosition)
            : startPosition;
        // The other two angles as authored: read back from a pose past 90° they would come out as another triple.
        Vector3 euler = movementAxis switch
        {
            0 => _pivotEuler with { X = angle },
            2 => _pivotEuler with { Z = angle },
            _ => _pivotEuler with { Y = angle },
        };
        objPivot!.Node.LocalEulerAngles = euler;
        if (SceneObject.Exists(groupFollow)) groupFollow!.Node.LocalEulerAngles = euler;
        currentDoorState = open ? Opened : Closed;
    }

    /// <summary>Rounded ten-thousandths, halves to the even neighbour.</summary>
    static long r_Ten4(float value) => (long)Math.Round(value * 10000.0, MidpointRounding.ToEven);

    /// <summary>Tells the puzzle inside or behind the object that it became reachable (or no longer is).</summary>
    void tellPuzzle(bool inside)
    {
        if (!(puzzle!.GetComponent<Puzzles.conditionsToAccessThePuzzle>() is var conditions && Exists(conditions)))
        {
            Log.Info($"{Object.Path}: {puzzle.Path} is no puzzle; opening the way to it does nothing");
            return;
        }
        if (inside) conditions.F_PuzzleInsideDoorOrDrawer(puzzle);
        else conditions.F_PuzzleInsideDoorOrDrawerExit(puzzle);
    }
}
