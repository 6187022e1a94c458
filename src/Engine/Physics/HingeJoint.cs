using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Lets its object's body turn about one axis only, relative to <see cref="connectedBody"/> (or to the world), with an
/// optional motor and optional angle limits. The angle is measured from the pose the two bodies had when the joint was
/// first enabled. While limits are on, <see cref="Angle"/> reads the angle clamped to them and the limits are stiff, so a
/// motor pressing a body against a limit reads exactly that limit.
/// The fields are applied before each physics step.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>Stiffer than Jitter2's default, so a motor cannot press a body noticeably past a limit.</summary>
    const float LimitSoftness = 0.00001f;
    const float LimitBias = 0.3f;

    public Rigidbody? connectedBody;
    /// <summary>The pivot point in the object's own space.</summary>
    public Vector3 anchor;
    /// <summary>The turning axis in the object's own space.</summary>
    public Vector3 axis = Vector3.UnitY;
    public bool useMotor;
    public JointMotor motor;
    public bool useLimits;
    public JointLimits limits;

    internal PhysicsWorld? Physics { get; set; }
    JHinge? _joint;
    BodyCarrier? _jointOwn;
    BodyCarrier? _jointOther;
    Quaternion? _restRelative;
    JVector _localAxisOnOther;
    JVector _localPivotOnOther;
    bool _appliedUseLimits;
    JointLimits _appliedLimits;

    protected override void OnEnabled()
    {
        // The rest pose is the pose the object is enabled in, so a pose set before the first physics step (a saved one)
        // reads as an angle instead of becoming the rest.
        _restRelative ??= Quaternion.Inverse(Exists(connectedBody) ? connectedBody!.Node.Rotation : Quaternion.Identity) * Node.Rotation;
        PhysicsWorld.Of(World).Add(this);
    }
    protected override void OnDisabled() => Physics?.Remove(this);

    /// <summary>Degrees from the rest pose about the axis; clamped to the limits while they are on.</summary>
    public float Angle
    {
        get
        {
            if (_joint is null) return 0f;
            float angle = _joint.HingeAngle.Angle.Degree;
            return useLimits && limits.min <= limits.max ? Math.Clamp(angle, limits.min, limits.max) : angle;
        }
    }

    /// <summary>Degrees per second about the axis, relative to the connected body.</summary>
    public float Velocity
    {
        get
        {
            if (_joint is null) return 0f;
            var relative = _joint.Body2.AngularVelocity - _joint.Body1.AngularVelocity;
            var worldAxis = JVector.Transform(_joint.Motor!.LocalAxis2, _joint.Body2.Orientation);
            return JVector.Dot(relative, worldAxis) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Before each step: (re)makes the Jitter2 joint when a body entered or left the world, then applies the fields.</summary>
    internal void BeforeStep(JWorld world)
    {
        var own = GetComponent<Rigidbody>() is var body && Exists(body) ? body.Carrier : null;
        var other = Component.Exists(connectedBody) ? connectedBody!.Carrier : null;
        if (_joint is not null && (own != _jointOwn || other != _jointOther || !_joint.Body2.IsValid || !_joint.Body1.IsValid))
            Drop();
        if (own is null || (Component.Exists(connectedBody) && other is null)) return;
        _joint ??= Make(world, own, other);
        ApplyFields(own);
    }

    /// <summary>
    /// After each step: a body the solver let pass a limit (it can travel a step's worth before the limit acts) is turned
    /// back onto the limit about the hinge, and its speed out of the range is dropped, so the pose never leaves the limits.
    /// </summary>
    internal void AfterStep()
    {
        if (_joint is null || !useLimits || limits.min > limits.max || !_joint.Body2.IsValid || !_joint.Body1.IsValid) return;
        var body = _joint.Body2;
        if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
        float raw = _joint.HingeAngle.Angle.Degree;
        float clamped = Math.Clamp(raw, limits.min, limits.max);
        if (raw == clamped) return;
        var worldAxis = JVector.Transform(_localAxisOnOther, _joint.Body1.Orientation).ToNumerics();
        var pivot = (_joint.Body1.Position + JVector.Transform(_localPivotOnOther, _joint.Body1.Orientation)).ToNumerics();
        var turn = Quaternion.CreateFromAxisAngle(worldAxis, (clamped - raw) * MathUtil.Deg2Rad);
        body.Position = (pivot + Vector3.Transform(body.Position.ToNumerics() - pivot, turn)).ToJitter();
        body.Orientation = Quaternion.Normalize(turn * body.Orientation.ToNumerics()).ToJitter();
        var relative = (body.AngularVelocity - _joint.Body1.AngularVelocity).ToNumerics();
        float along = Vector3.Dot(relative, worldAxis);
        if (MathF.Sign(along) == MathF.Sign(raw - clamped)) body.AngularVelocity -= (worldAxis * along).ToJitter();
    }

    /// <summary>Removes the Jitter2 joint; the rest pose is kept, so a joint made again measures from the same pose.</summary>
    internal void Drop()
    {
        if (_joint is not null && _joint.Body2.IsValid && _joint.Body1.IsValid) _joint.Remove();
        _joint = null;
        _jointOwn = _jointOther = null;
    }

    JHinge Make(JWorld world, BodyCarrier own, BodyCarrier? other)
    {
        var body1 = other?.Jitter ?? world.NullBody;
        var body2 = own.Jitter;
        var otherRotation = body1.Orientation.ToNumerics();
        var current = body2.Orientation;
        // Jitter2 measures from the pose the joint is made in: make it in the rest pose, then put the body back.
        _restRelative ??= Quaternion.Inverse(otherRotation) * current.ToNumerics();
        var rest = otherRotation * _restRelative.Value;
        body2.Orientation = rest.ToJitter();
        var centre = body2.Position.ToNumerics() + Vector3.Transform(anchor * Node.LossyScale, rest);
        var worldAxis = Vector3.Transform(axis == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(axis), rest);
        var joint = new JHinge(world, body1, body2, centre.ToJitter(), worldAxis.ToJitter(), AngularLimit.Full, JointDrive.Motor);
        var otherInverse = Quaternion.Inverse(otherRotation);
        _localAxisOnOther = Vector3.Transform(worldAxis, otherInverse).ToJitter();
        _localPivotOnOther = Vector3.Transform(centre - body1.Position.ToNumerics(), otherInverse).ToJitter();
        body2.Orientation = current;
        joint.HingeAngle.LimitSoftness = LimitSoftness;
        joint.HingeAngle.LimitBias = LimitBias;
        _jointOwn = own;
        _jointOther = other;
        _appliedUseLimits = false;
        _appliedLimits = default;
        return joint;
    }

    void ApplyFields(BodyCarrier own)
    {
        var joint = _joint!;
        if (useLimits != _appliedUseLimits || (useLimits && !SameLimits(limits, _appliedLimits)))
        {
            _appliedUseLimits = useLimits;
            _appliedLimits = limits;
            joint.HingeAngle.Limit = useLimits ? AngularLimit.FromDegree(limits.min, limits.max) : AngularLimit.Full;
            own.Jitter.SetActivationState(true);
        }
        var driver = joint.Motor!;
        float target = motor.targetVelocity * MathUtil.Deg2Rad;
        bool drive = useMotor && motor.force > 0;
        if (drive && motor.freeSpin)
        {
            float now = Velocity * MathUtil.Deg2Rad;
            drive = target > 0 ? now < target : now > target;
        }
        driver.TargetVelocity = target;
        driver.MaximumTorque = drive ? motor.force : 0f;
        // A motor that is on must keep turning its body, so the body may not fall asleep against it.
        if (drive && own.IsDynamic) own.Jitter.SetActivationState(true);
    }

    static bool SameLimits(JointLimits a, JointLimits b) => a.min == b.min && a.max == b.max;
}
