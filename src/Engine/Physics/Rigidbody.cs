using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Makes its object a rigid body that the physics world moves: the colliders on the object and on its descendants
/// (those without a body of their own) are its shapes. A kinematic body is moved only by its node or by
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>; it pushes dynamic bodies but nothing pushes it.
/// The fields are applied before each physics step and before any call below, so set them at any time.
/// Forces, accelerations and impulses added during a physics step (or between steps) change the velocity just before
/// the next world step: a force added in a physics-step call acts in that same step.
/// The body turns about its object's origin, so centre its colliders there for free bodies.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public CollisionDetection collisionDetection = CollisionDetection.Discrete;
    public BodyConstraints constraints = BodyConstraints.None;
    /// <summary>Keeps the body (and whatever touches it) awake; for bodies that game code drives by velocity every step.</summary>
    public bool neverSleeps;

    internal PhysicsWorld? Physics { get; set; }
    internal BodyCarrier? Carrier { get; set; }

    bool _appliedKinematic;
    bool _appliedGravity = true;
    BodyConstraints _appliedConstraints;
    CollisionDetection _appliedDetection;
    bool _appliedNeverSleeps;
    float _appliedMass = float.NaN;

    Vector3 _impulse;
    Vector3 _velocityChange;
    Vector3 _angularImpulse;
    Vector3 _angularVelocityChange;
    Vector3? _movePosition;
    Quaternion? _moveRotation;
    bool _movingByVelocity;

    protected override void OnEnabled() => PhysicsWorld.Of(World).Add(this);
    protected override void OnDisabled() => Physics?.Remove(this);

    /// <summary>Linear velocity in world units per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Carrier?.Jitter.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (!Prepare() || isKinematic || !FiniteGuard.Accepts(value, "velocity", Object)) return;
            Carrier!.Jitter.Velocity = value.ToJitter();
            Carrier.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis. Setting it on a kinematic body does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => Carrier?.Jitter.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (!Prepare() || isKinematic || !FiniteGuard.Accepts(value, "angular velocity", Object)) return;
            Carrier!.Jitter.AngularVelocity = value.ToJitter();
            Carrier.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The body's world position as of the last physics step (its node's, while it is out of the world).</summary>
    public Vector3 Position => Carrier?.Jitter.Position.ToNumerics() ?? Node.Position;
    public Quaternion Rotation => Carrier?.Jitter.Orientation.ToNumerics() ?? Node.Rotation;

    public bool IsSleeping => Carrier is { } c && !c.Jitter.IsActive;

    public void WakeUp()
    {
        if (Prepare()) Carrier!.Jitter.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to this position during the next step: a kinematic body sweeps there (pushing what is in the way);
    /// a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!FiniteGuard.Accepts(position, "move position", Object)) return;
        _movePosition = position;
        WakeUp();
    }

    /// <summary>Turns the body to this rotation during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!FiniteGuard.Accepts(rotation, "move rotation", Object)) return;
        _moveRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare() || isKinematic || !FiniteGuard.Accepts(force, "force", Object)) return;
        switch (mode)
        {
            case ForceMode.Force: _impulse += force * GameTime.FixedStep; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.Acceleration: _velocityChange += force * GameTime.FixedStep; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
        Carrier!.Jitter.SetActivationState(true);
    }

    /// <summary>A force at a world point: it also turns the body about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare() || isKinematic || !FiniteGuard.Accepts(force, "force", Object) || !FiniteGuard.Accepts(position, "force position", Object)) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * GameTime.FixedStep,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * GameTime.FixedStep * mass,
            _ => force * mass,
        };
        _impulse += impulse;
        _angularImpulse += Vector3.Cross(position - Position, impulse);
        Carrier!.Jitter.SetActivationState(true);
    }

    /// <summary>A torque about a world axis (Force and Impulse scale with the inertia, the other modes do not).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare() || isKinematic || !FiniteGuard.Accepts(torque, "torque", Object)) return;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * GameTime.FixedStep; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _angularVelocityChange += torque * GameTime.FixedStep; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
        Carrier!.Jitter.SetActivationState(true);
    }

    /// <summary>Applies the fields to the Jitter2 body; false while the body is out of the world.</summary>
    bool Prepare()
    {
        if (Carrier is null) return false;
        ApplyFields();
        return true;
    }

    internal void ApplyFields()
    {
        var body = Carrier!.Jitter;
        if (isKinematic != _appliedKinematic)
        {
            _appliedKinematic = isKinematic;
            // A kinematic body moves only when told to, and what was pushed on it while dynamic is dropped.
            body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            ClearAccumulated();
            Carrier.MassDirty = true;
            body.SetActivationState(true);
        }
        if (useGravity != _appliedGravity) body.AffectedByGravity = _appliedGravity = useGravity;
        // Each assignment of the allowed motion clears the solver's saved impulses, so only real changes are passed on.
        if (constraints != _appliedConstraints)
        {
            _appliedConstraints = constraints;
            body.AllowedMotion = ToMotionAxes(constraints);
        }
        if (collisionDetection != _appliedDetection)
        {
            _appliedDetection = collisionDetection;
            body.EnableCcd = collisionDetection == CollisionDetection.Continuous;
        }
        if (neverSleeps != _appliedNeverSleeps)
        {
            _appliedNeverSleeps = neverSleeps;
            body.DeactivationTime = neverSleeps ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
        if (mass != _appliedMass)
        {
            _appliedMass = mass;
            Carrier.MassDirty = true;
        }
        if (Carrier.MassDirty && body.MotionType == MotionType.Dynamic) Carrier.UpdateMass(mass);
    }

    /// <summary>Before the world step: fields, a teleport if game code moved the node, requested moves, then forces.</summary>
    internal void BeforeStep(float step)
    {
        var carrier = Carrier!;
        ApplyFields();
        var body = carrier.Jitter;
        if (carrier.NodeMoved) carrier.TeleportToNode();
        if (isKinematic) MoveKinematic(body, step);
        else
        {
            if (_movePosition is { } p) body.Position = p.ToJitter();
            if (_moveRotation is { } q) body.Orientation = q.ToJitter();
            _movePosition = null;
            _moveRotation = null;
            ApplyAccumulated(body);
        }
        if (neverSleeps) body.SetActivationState(true);
    }

    /// <summary>After the world step: the node takes the body's pose (dynamic bodies, and kinematic ones that were moved).</summary>
    internal void AfterStep()
    {
        var carrier = Carrier!;
        var body = carrier.Jitter;
        if (_movingByVelocity)
        {
            _movingByVelocity = false;
            // Land exactly where asked, so that repeated moves do not drift; a pose set by hand would also drop the contacts,
            // so only a visible error is corrected.
            if (_movePosition is { } p && Vector3.DistanceSquared(p, body.Position.ToNumerics()) > 1e-8f) body.Position = p.ToJitter();
            if (_moveRotation is { } q && MathF.Abs(Quaternion.Dot(q, body.Orientation.ToNumerics())) < 1f - 1e-7f) body.Orientation = q.ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            _movePosition = null;
            _moveRotation = null;
            carrier.WriteToNode();
        }
        else if (body.MotionType == MotionType.Dynamic && body.IsActive) carrier.WriteToNode();
    }

    void MoveKinematic(Jitter2.Dynamics.RigidBody body, float step)
    {
        ClearAccumulated();
        if (_movePosition is null && _moveRotation is null) return;
        _movingByVelocity = true;
        if (_movePosition is { } p) body.Velocity = ((p - body.Position.ToNumerics()) / step).ToJitter();
        if (_moveRotation is { } q)
        {
            var delta = Quaternion.Normalize(q * Quaternion.Inverse(body.Orientation.ToNumerics()));
            if (delta.W < 0) delta = Quaternion.Negate(delta);
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            body.AngularVelocity = axis.LengthSquared() > 1e-12f
                ? (Vector3.Normalize(axis) * (angle / step)).ToJitter()
                : JVector.Zero;
        }
    }

    void ApplyAccumulated(Jitter2.Dynamics.RigidBody body)
    {
        if (_impulse != Vector3.Zero) body.ApplyImpulse(_impulse.ToJitter());
        if (_velocityChange != Vector3.Zero) body.Velocity += _velocityChange.ToJitter();
        if (_angularImpulse != Vector3.Zero || _angularVelocityChange != Vector3.Zero)
        {
            var turn = JVector.Transform(_angularImpulse.ToJitter(), body.Data.InverseInertiaWorld);
            body.AngularVelocity += turn + _angularVelocityChange.ToJitter();
        }
        ClearAccumulated();
    }

    void ClearAccumulated()
    {
        _impulse = _velocityChange = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    /// <summary>A body that re-enters the world starts from its fields again.</summary>
    internal void ResetApplied()
    {
        _appliedKinematic = false;
        _appliedGravity = true;
        _appliedConstraints = BodyConstraints.None;
        _appliedDetection = CollisionDetection.Discrete;
        _appliedNeverSleeps = false;
        _appliedMass = float.NaN;
        _movePosition = null;
        _moveRotation = null;
        _movingByVelocity = false;
        ClearAccumulated();
    }

    static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
