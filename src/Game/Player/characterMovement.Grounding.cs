using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The controller's own physics each step: whether the player stands on something, the slope under them, their ramped
/// gravity, the capsule's material (moving, standing or sliding), the rest lock that keeps an idle player from creeping
/// down a slope, and crouching. Also the contacts that mark no-climb props and walkable ground, and the ramped jump.
/// </summary>
public sealed partial class characterMovement
{
    const int NoClimbPropsLayer = 12;
    const int MovableLayer = 17;
    const float RayLift = 0.1f;
    const float SlopeRayLength = 100f;
    const float MaxGravityScale = 30f;

    /// <summary>
    /// How far above the ground the feet may be and still stand on it, beyond what the capsule's round bottom leaves on a
    /// slope. Gravity is off while standing, so a looser test would hold the player in the air.
    /// </summary>
    const float GroundSkin = 0.02f;

    readonly List<Collider> _overlaps = [];

    bool _standingShapeKept;
    float _standingHeight, _standingPivotHeight;
    Vector3 _standingCentre;

    /// <summary>How far the feet are above the ground under them (below zero: sunk into it after a hard landing).</summary>
    float _feetGap;
    // Learnt from the last simulation's contacts, used by the next step.
    bool _walkableContact;
    Vector3 _steepestWalkableContact = Vector3.UnitY;
    /// <summary>The walkable slope the player pushes into at its foot; zero when there is none this step.</summary>
    Vector3 _slopeAhead;

    protected override void OnPhysicsStep()
    {
        FindGround();
        JQ_ApplyGravity();
        ScaleForCrouch();
        _walkableContact = false;
        _steepestWalkableContact = Vector3.UnitY;
    }

    /// <summary>
    /// Grounded when the body's lower sphere touches something and either the floor ray, longer on slopes, finds it right
    /// under the feet, or the body rests on walkable ground beside the ray: a step's edge, stairs, the foot of a ramp.
    /// A prop beside the player touches the sphere too, but neither counts, so a player in the air beside it falls.
    /// </summary>
    void FindGround()
    {
        b_Overlap = Physics.OverlapSphere(Node.Position + Vector3.UnitY * overlapPos, overlapSize, _overlaps, myLayer02, QueryTriggers.Ignore) > 0;
        if (!b_Overlap) isOnFloor = false;
        hitDistance = (180f - currentAngle) * 0.6f / 80f + (isOnFloor ? hitDistanceMax : hitDistanceMin);
        _feetGap = Physics.CastRay(RayOrigin, -Vector3.UnitY, out RayHit floor, hitDistance, myLayer, QueryTriggers.Ignore)
            ? floor.Distance - RayLift - FeetGapOn(floor.Normal) : float.PositiveInfinity;
        bool floorBelow = _feetGap <= GroundSkin;
        if (b_Overlap) isOnFloor = floorBelow || _walkableContact;
    }

    /// <summary>How high the capsule's lowest point stands above the ground straight below it on ground of this normal.</summary>
    float FeetGapOn(Vector3 normal)
    {
        if (!Exists(charCol) || normal.Y <= 0f) return 0f;
        float radius = charCol!.radius * MathF.Max(Node.LocalScale.X, Node.LocalScale.Z);
        return radius * (1f / normal.Y - 1f);
    }

    /// <summary>The slope, the material and constraints for this step, and the step's gravity.</summary>
    void JQ_ApplyGravity()
    {
        if (!Exists(rbBodyCharacter)) return;
        Rigidbody body = rbBodyCharacter!;
        float step = World.Time.DeltaTime;
        (bool idle, bool sidewaysOnly, Vector2 wish) = ReadMoveInput();
        _slopeAhead = isOnFloor ? SlopePushedInto(wish) : Vector3.Zero;
        if (isOnFloor && GroundNormal() is { } normal)
        {
            currentAngle = MathUtil.Angle(normal, -Vector3.UnitY);
            gravityScale = 1f - (180f - currentAngle) / 80f;
        }

        PhysicsMaterial material;
        if (b_TouchLayer12_17 && isOnFloor)
        {
            material = pIce;
            gravityScale = 0f;
        }
        else if (!IsWalkable || !isOnFloor)
        {
            material = pIce;
            fallCurve = MathUtil.MoveTowards(fallCurve, 1f, step);
            gravityScale = MathUtil.MoveTowards(gravityScale, MaxGravityScale, animFallCurve.Evaluate(fallCurve) * GravityFallSpeed * step);
        }
        else if (idle)
        {
            material = pStop;
            gravityScale = 0f;
        }
        else
        {
            material = pMove;
            if (sidewaysOnly) gravityScale = 0f;
        }
        BodyConstraints constraints = BodyConstraints.FreezeRotation;

        bool atRest = body.Velocity.LengthSquared() * 10000f < 2f;
        // Not while sunk deeper into the floor after a hard landing: the solver is still pushing the body out, and a
        // lock would keep it down there.
        if (atRest && isOnFloor && !b_TouchLayer12_17 && idle && _feetGap >= -GroundSkin)
        {
            constraints = BodyConstraints.FreezeAll;
            gravityScale = 0f;
        }
        if (b_IsJumping)
        {
            material = pIce;
            constraints = BodyConstraints.FreezeRotation;
            gravityScale = 0f;
        }

        if (Exists(charCol)) charCol!.material = material;
        body.constraints = constraints;
        body.AddForce(Vector3.UnitY * globalGravity * gravityScale, ForceMode.Acceleration);
    }

    /// <summary>The ground the slope is taken from: a slope pushed into at its foot, else whatever lies straight below.</summary>
    Vector3? GroundNormal()
    {
        if (_slopeAhead != Vector3.Zero) return _slopeAhead;
        return Physics.CastRay(RayOrigin, -Vector3.UnitY, out RayHit ground, SlopeRayLength, triggers: QueryTriggers.Ignore) ? ground.Normal : null;
    }

    /// <summary>
    /// At the foot of a walkable slope the ground under the player is still flat, so a level push would meet the slope
    /// against full gravity. The steepest walkable surface the body touches, when the input pushes into it, is taken as
    /// the ground instead: the push follows it and gravity eases as it does on the slope itself.
    /// </summary>
    Vector3 SlopePushedInto(Vector2 wish)
    {
        Vector3 n = _steepestWalkableContact;
        if (n.Y >= 0.999f || wish == Vector2.Zero || !SceneObject.Exists(addForceObj)) return Vector3.Zero;
        PositionNode anchor = addForceObj!.Node;
        Vector3 push = anchor.Right * wish.X + anchor.Forward * wish.Y;
        return push.X * n.X + push.Z * n.Z < 0f ? n : Vector3.Zero;
    }

    /// <summary>
    /// What the current input mode asks for this step, as (sideways, forward) in the force anchor's frame: whether that
    /// is nothing, and whether it is purely sideways.
    /// </summary>
    (bool Idle, bool SidewaysOnly, Vector2 Wish) ReadMoveInput()
    {
        Vector2 wish = MoveInput();
        return (wish == Vector2.Zero, wish.X != 0 && wish.Y == 0, wish);
    }

    Vector2 MoveInput()
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        if (!Component.Exists(hub) || hub.b_DesktopInputs)
            return Component.Exists(hub) && hub.b_Joystick ? new Vector2(axisHorizontal, AxisVertical) : new Vector2(XAxis, YAxis);
        if (b_MobileMovement_Stick)
        {
            if (!Exists(mobileLeftJoystickToMove)) return Vector2.Zero;
            Vector3 stick = mobileLeftJoystickToMove!.inputVector;
            return new Vector2(stick.X, stick.Z);
        }
        float x = b_MoveRight ? 1f : b_MoveLeft ? -1f : 0f;
        float z = b_MoveForward ? 1f : b_MoveBackward ? -1f : 0f;
        return new Vector2(x, z);
    }

    /// <summary>
    /// Crouching lowers the player over time: the capsule's height and the camera pivot's height follow the crouch
    /// scale, the models keep their shape (scaling the whole rig would squash the flashlight in view).
    /// </summary>
    void ScaleForCrouch()
    {
        if (!allowCrouch) return;
        float target = b_Crouch ? targetScaleCrouch : refScaleCrouch;
        if (currentCrouchScale == target) return;
        currentCrouchScale = MathUtil.MoveTowards(currentCrouchScale, target, crouchSpeed * World.Time.DeltaTime);
        ApplyCrouchScale();
    }

    /// <summary>Crouches or stands at once, as a loaded save does (no headroom check: the save was made there).</summary>
    public void SetCrouchAtOnce(bool crouched)
    {
        b_Crouch = crouched;
        currentCrouchScale = crouched ? targetScaleCrouch : refScaleCrouch;
        ApplyCrouchScale();
    }

    void ApplyCrouchScale()
    {
        KeepStandingShape();
        if (Exists(charCol))
        {
            // Both scaled together, the capsule's bottom stays at the feet.
            charCol!.height = MathF.Max(_standingHeight * currentCrouchScale, 2f * charCol.radius);
            charCol.center = _standingCentre * currentCrouchScale;
        }
        if (SceneObject.Exists(objCamera))
            objCamera!.Node.LocalPosition = objCamera.Node.LocalPosition with { Y = _standingPivotHeight * currentCrouchScale };
    }

    /// <summary>The standing capsule and eye height, taken the first time they are needed.</summary>
    void KeepStandingShape()
    {
        if (_standingShapeKept) return;
        _standingShapeKept = true;
        if (!Exists(charCol)) charCol = GetComponent<CapsuleCollider>();
        if (Exists(charCol))
        {
            _standingHeight = charCol!.height;
            _standingCentre = charCol.center;
        }
        if (SceneObject.Exists(objCamera)) _standingPivotHeight = objCamera!.Node.LocalPosition.Y;
    }

    Vector3 RayOrigin => Node.Position + Vector3.UnitY * RayLift;

    // ---- contacts ----

    static bool IsNoClimbOrMovable(Contact contact) => contact.Other.Object.Layer is NoClimbPropsLayer or MovableLayer;

    protected override void OnContactEnter(Contact contact) => NoteContact(contact);

    protected override void OnContactStay(Contact contact) => NoteContact(contact);

    protected override void OnContactExit(Contact contact)
    {
        if (IsNoClimbOrMovable(contact)) b_TouchLayer12_17 = false;
    }

    /// <summary>
    /// Props and moving parts mark the contact for the no-climb rule. Walkable ground the body rests on (stairs included)
    /// is remembered for the next step: it holds the player grounded, and the steepest of it may be a slope to walk onto.
    /// Props and moving parts count only under the floor ray, so that their edges cannot be climbed; a stair's riser or a
    /// wall is not walkable and grounds no one.
    /// </summary>
    void NoteContact(Contact contact)
    {
        if (IsNoClimbOrMovable(contact))
        {
            b_TouchLayer12_17 = true;
            return;
        }
        Vector3 n = contact.Normal;
        if (MathUtil.Angle(n, -Vector3.UnitY) < 180f - MaxAngle - 0.01f || (myLayer & (1 << contact.Other.Object.Layer)) == 0) return;
        _walkableContact = true;
        if (n.Y < _steepestWalkableContact.Y) _steepestWalkableContact = n;
    }

    // ---- crouch and jump ----

    /// <summary>True when nothing is above the player within <see cref="heightCheck"/>, so they may stand up.</summary>
    public bool JQ_CheckIfPlayerCanStopCrouching() =>
        !Physics.CastRay(RayOrigin, Vector3.UnitY, out _, heightCheck, layerCheckCrouch, QueryTriggers.Ignore);

    public bool JQ_CheckIfPlayerIsTouchingRoof() =>
        SceneObject.Exists(refHead)
        && Physics.CastRay(refHead!.Node.Position + Vector3.UnitY * RayLift, Vector3.UnitY, out _, heightRoof, layerCheckCrouch, QueryTriggers.Ignore);

    /// <summary>
    /// The jump: each frame an upward impulse that grows towards <see cref="jumpForce"/>. Releasing the button ends it
    /// once past <see cref="minimumJump"/> of the way (touch jumps always run the full ramp), and so does a roof.
    /// </summary>
    public IEnumerator Jump()
    {
        fallCurve = 0f;
        float t = 0f;
        b_IsJumping = true;
        while (t != jumpForce)
        {
            ingameGlobalManager? hub = ingameGlobalManager.Current;
            bool pastMinimum = t > jumpForce * minimumJump;
            if (Component.Exists(hub) && hub.b_DesktopInputs && pastMinimum && !InputSlots.DesktopHeld(Input, hub, KeyboardJump, JoystickJump)) t = jumpForce;
            else if (JQ_CheckIfPlayerIsTouchingRoof()) t = jumpForce;
            else
            {
                float frame = World.Time.DeltaTime;
                if (Exists(rbBodyCharacter) && SceneObject.Exists(addForceObj))
                    rbBodyCharacter!.AddForceAtPosition(Vector3.UnitY * t * frame * 50f, addForceObj!.Node.Position, ForceMode.Impulse);
                t = MathUtil.MoveTowards(t, jumpForce, frame * jumpSpeed);
            }
            yield return null;
        }
        b_IsJumping = false;
        fallCurve = 0f;
        yield return null;
    }
}
