using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The movement step: the input becomes a force along the ground's tangents, applied at the force anchor, with a brake
/// on the ground and the speed capped. Nothing pushes where no ground lies within reach of the tangent ray.
/// </summary>
public sealed partial class characterMovement
{
    const float TangentRayLength = 10f;

    /// <summary>One movement step, run by the <see cref="Character"/> gate each physics step while the player may move.</summary>
    public void charaGeneralMovementController()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (!hub.b_bodyMovement)
        {
            // Walking stopped by a cut-scene or a trigger: no push, but the ground still brakes, or the body would coast on.
            if (Exists(rbBodyCharacter) && isOnFloor) Brake(rbBodyCharacter!);
            return;
        }
        if (!hub.b_DesktopInputs && b_MobileMovement_Stick) JQ_Mobile_bodyMovement_LeftStick();
        else bodyMovement(hub);
    }

    /// <summary>Holds the body still while the character may not move.</summary>
    public void charaStopMoving()
    {
        if (Component.Exists(ingameGlobalManager.Current) && !ingameGlobalManager.Current.b_AllowCharacterMovment && Exists(rbBodyCharacter) && rbBodyCharacter!.Velocity != Vector3.Zero)
            rbBodyCharacter.Velocity = Vector3.Zero;
    }

    void bodyMovement(ingameGlobalManager hub)
    {
        if (!Exists(rbBodyCharacter) || !SceneObject.Exists(addForceObj)) return;
        CopyPivotYawToForceAnchor();
        GroundTangents(out Vector3 tX, out Vector3 tZ);
        Vector3 v = Vector3.Zero;

        if (hub.b_Joystick && MathF.Abs(axisHorizontal) > minimumAxisMovement) v += tX * axisHorizontal;
        else if (hub.b_DesktopInputs) v += tX * XAxis;

        // Pushed against a no-climb prop or a moving part in the air, the player gets no forward push to climb it with.
        if (!(b_TouchLayer12_17 && !isOnFloor))
        {
            // The engine's "Vertical" is positive forwards, stick and keys alike.
            if (hub.b_Joystick && MathF.Abs(AxisVertical) > minimumAxisMovement) v += tZ * AxisVertical;
            else if (hub.b_DesktopInputs) v += tZ * YAxis;
        }

        float ramp = animationCurveMobileSmoothMove.Evaluate(smoothStart);
        if (b_MoveRight) v += tX * ramp;
        else if (b_MoveLeft) v -= tX * ramp;
        if (b_MoveForward) v += tZ * ramp;
        else if (b_MoveBackward) v -= tZ * ramp;

        Push(v, leftStick: false);
    }

    /// <summary>Touch movement by the left stick (and the forward and backward buttons).</summary>
    void JQ_Mobile_bodyMovement_LeftStick()
    {
        if (!Exists(mobileLeftJoystickToMove) || !Exists(rbBodyCharacter) || !SceneObject.Exists(addForceObj)) return;
        Vector3 stick = mobileLeftJoystickToMove!.inputVector;
        if (stick.LengthSquared() > 1f) stick = Vector3.Normalize(stick);
        CopyPivotYawToForceAnchor();
        GroundTangents(out Vector3 tX, out Vector3 tZ);
        Vector3 v = Vector3.Zero;
        if (MathF.Abs(stick.X) > minimumAxisMovement) v += tX * stick.X;
        if (MathF.Abs(stick.Z) > minimumAxisMovement) v += tZ * stick.Z;
        float ramp = animationCurveMobileSmoothMove.Evaluate(smoothStart);
        if (b_MoveForward) v += tZ * ramp;
        else if (b_MoveBackward) v -= tZ * ramp;
        Push(v, leftStick: true);
    }

    /// <summary>
    /// Applies the movement force and a brake, and caps the whole velocity, falling included. The standard step pushes
    /// on walkable ground and in the air and brakes on the ground; the left stick pushes and brakes everywhere.
    /// </summary>
    void Push(Vector3 v, bool leftStick)
    {
        Rigidbody body = rbBodyCharacter!;
        if (Exists(preventClimbing) && preventClimbing!.b_preventClimbing) v.Y = 0f;
        Vector3 force = v * characterSpeed * currentSpeedMultiplier;
        if (leftStick || !isOnFloor || IsWalkable) body.AddForceAtPosition(force, addForceObj!.Node.Position);
        if (leftStick || isOnFloor) Brake(body);
        Vector3 velocity = body.Velocity;
        if (velocity.Length() > MaxSpeed) body.Velocity = Vector3.Normalize(velocity) * MaxSpeed;
    }

    void Brake(Rigidbody body) => body.AddForce(-body.Velocity * BrakeForce * Coeff);

    /// <summary>Ground no steeper than <see cref="MaxAngle"/>; a slope built at the limit must not fail on rounding.</summary>
    bool IsWalkable => currentAngle >= 180f - MaxAngle - 0.01f;

    void CopyPivotYawToForceAnchor()
    {
        if (!SceneObject.Exists(objCamera)) return;
        PositionNode anchor = addForceObj!.Node;
        Vector3 own = anchor.LocalEulerAngles;
        anchor.LocalEulerAngles = new Vector3(own.X, objCamera!.Node.LocalEulerAngles.Y, own.Z);
    }

    /// <summary>Sideways along the ground: the force anchor's right vector laid on the ground plane (not normalised).</summary>
    public Vector3 FindTangentX()
    {
        GroundTangents(out Vector3 tX, out _);
        return tX;
    }

    /// <summary>Forwards along the ground, across the force anchor's right vector (not normalised).</summary>
    public Vector3 FindTangentZ()
    {
        GroundTangents(out _, out Vector3 tZ);
        return tZ;
    }

    /// <summary>Both tangents from one ray down from the tangent start; zero where it finds no ground.</summary>
    void GroundTangents(out Vector3 tX, out Vector3 tZ)
    {
        tX = tZ = Vector3.Zero;
        if (!SceneObject.Exists(tangentStartPosition) || !SceneObject.Exists(addForceObj)) return;
        if (!Physics.CastRay(tangentStartPosition!.Node.Position, -Vector3.UnitY, out RayHit hit, TangentRayLength, myLayerMask, QueryTriggers.Ignore))
            return;
        // At a slope's foot the push follows the slope it is entering, not the floor still under the player.
        Vector3 n = _slopeAhead != Vector3.Zero ? _slopeAhead : hit.Normal;
        Vector3 r = addForceObj!.Node.Right;
        tX = Vector3.Cross(n, Vector3.Cross(r, n));
        if (tX.LengthSquared() == 0) tX = Vector3.Cross(n, Vector3.UnitY);
        tZ = Vector3.Cross(n, -r);
        if (tZ.LengthSquared() == 0) tZ = Vector3.Cross(n, Vector3.UnitY);
    }

    PhysicsWorld Physics => PhysicsWorld.Of(World);
}
