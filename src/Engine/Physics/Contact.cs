using System.Numerics;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// One contact between two colliders, as the contact hooks receive it (seen from the receiving side). A value, so that
/// the reports of every step allocate nothing.
/// </summary>
public readonly struct Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Other { get; }
    public Vector3 Point { get; }
    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }
    /// <summary>How fast the receiver's surface moves past the other's at the point (receiver minus other).</summary>
    public Vector3 RelativeVelocity { get; }
}
