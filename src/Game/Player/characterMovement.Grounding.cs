using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The controller's own physics each step: whether the player stands on something, the slope under them, their ramped
/// gravity, the capsule's material (moving, standing or sliding), the rest lock that keeps an idle player from creeping
/// down a slope, and the crouch scale. Also the contacts that mark no-climb props and stairs, and the ramped jump.
/// </summary>
public sealed partial class characterMovement
{
    const int NoClimbPropsLayer = 12;
    const int MovableLayer = 17;
    const int StairsLayer = 18;
    const float RayLift = 0.1f;
    const float SlopeRayLength = 100f;
    const float MaxGravityScale = 30f;

    readonly List<Collider> _overlaps = [];

    protected override void OnPhysicsStep()
    {
        FindGround();
        JQ_ApplyGravity();
        ScaleForCrouch();
    }

    /// <summary>Grounded when the body's lower sphere touches something and the floor ray, longer on slopes, finds it.</summary>
    void FindGround()
    {
        b_Overlap = Physics.OverlapSphere(Node.Position + Vector3.UnitY * overlapPos, overlapSize, _overlaps, myLayer02, QueryTriggers.Ignore) > 0;
        if (!b_Overlap) isOnFloor = false;
        hitDistance = (180f - currentAngle) * 0.6f / 80f + (isOnFloor ? hitDistanceMax : hitDistanceMin);
        bool floorBelow = Physics.CastRay(RayOrigin, -Vector3.UnitY, out _, hitDistance, myLayer, QueryTriggers.Ignore);
        if (b_Overlap) isOnFloor = floorBelow;
    }

    /// <summary>The slope, the material and constraints for this step, and the step's gravity.</summary>
    void JQ_ApplyGravity()
    {
        if (!Exists(rbBodyCharacter)) return;
        Rigidbody body = rbBodyCharacter!;
        float step = World.Time.DeltaTime;
        if (Physics.CastRay(RayOrigin, -Vector3.UnitY, out RayHit ground, SlopeRayLength, triggers: QueryTriggers.Ignore) && isOnFloor)
        {
            currentAngle = MathUtil.Angle(ground.Normal, -Vector3.UnitY);
            gravityScale = 1f - (180f - currentAngle) / 80f;
        }

        (bool idle, bool sidewaysOnly) = ReadMoveInput();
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
        if (atRest && isOnFloor && !b_TouchLayer12_17 && idle)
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

    /// <summary>Whether the current input mode asks for no movement, and whether what it asks is purely sideways.</summary>
    (bool Idle, bool SidewaysOnly) ReadMoveInput()
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        if (!Component.Exists(hub) || hub.b_DesktopInputs)
        {
            (float x, float z) = (Component.Exists(hub) && hub.b_Joystick) ? (axisHorizontal, AxisVertical) : (XAxis, YAxis);
            return (x == 0 && z == 0, x != 0 && z == 0);
        }
        if (b_MobileMovement_Stick)
        {
            if (!Exists(mobileLeftJoystickToMove)) return (false, false);
            Vector3 stick = mobileLeftJoystickToMove!.inputVector;
            return (stick.X == 0 && stick.Z == 0, stick.X != 0 && stick.Z == 0);
        }
        bool sideways = b_MoveLeft || b_MoveRight, along = b_MoveForward || b_MoveBackward;
        return (!sideways && !along, sideways && !along);
    }

    void ScaleForCrouch()
    {
        if (!allowCrouch) return;
        float target = b_Crouch ? targetScaleCrouch : refScaleCrouch;
        Vector3 scale = Node.LocalScale;
        if (scale.Y != target)
            Node.LocalScale = MathUtil.MoveTowards(scale, new Vector3(scale.X, target, scale.Z), crouchSpeed * World.Time.DeltaTime);
    }

    Vector3 RayOrigin => Node.Position + Vector3.UnitY * RayLift;

    // ---- contacts ----

    static bool IsNoClimbOrMovable(Contact contact) => contact.Other.Object.Layer is NoClimbPropsLayer or MovableLayer;

    protected override void OnContactEnter(Contact contact)
    {
        if (IsNoClimbOrMovable(contact)) b_TouchLayer12_17 = true;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (IsNoClimbOrMovable(contact)) b_TouchLayer12_17 = true;
        // Stairs hold the player grounded even where the floor tests miss between steps.
        if (contact.Other.Object.Layer == StairsLayer) isOnFloor = true;
    }

    protected override void OnContactExit(Contact contact)
    {
        if (IsNoClimbOrMovable(contact)) b_TouchLayer12_17 = false;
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
