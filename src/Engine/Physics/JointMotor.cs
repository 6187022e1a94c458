namespace Murkhouse.Engine.Physics;

/// <summary>What a hinge's motor does while it is on: turn at a target speed, with at most this much torque.</summary>
public struct JointMotor
{
    /// <summary>Degrees per second; positive turns the body the positive way about the hinge axis.</summary>
    public float targetVelocity;
    public float force;
    /// <summary>The motor only speeds the body up towards the target and never brakes it.</summary>
    public bool freeSpin;
}

/// <summary>Angle limits of a hinge in degrees, relative to the pose the joint was made in.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    /// <summary>Kept for content and game code; the limits are stiff and do not bounce.</summary>
    public float bounciness;
    public float bounceMinVelocity;
    public float contactDistance;
}
