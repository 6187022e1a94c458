using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>Where a collider's node sits in the frame of the body that carries it, with the node's world scale.</summary>
internal readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    const float Tolerance = 1e-5f;

    public static Placement Of(PositionNode node, PositionNode carrier)
    {
        if (node == carrier) return new Placement(Vector3.Zero, Quaternion.Identity, node.LossyScale);
        var inverse = Quaternion.Inverse(carrier.Rotation);
        return new Placement(
            Vector3.Transform(node.Position - carrier.Position, inverse),
            Quaternion.Normalize(inverse * node.Rotation),
            node.LossyScale);
    }

    /// <summary>A point given in the collider's own space (unscaled), in the carrier's frame.</summary>
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Float noise from recomputing the same pose must not rebuild shapes every step.</summary>
    public bool SameAs(in Placement other) =>
        Vector3.DistanceSquared(Position, other.Position) < Tolerance * Tolerance
        && Vector3.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance
        && SameTurn(Rotation, other.Rotation);

    /// <summary>
    /// Compared component by component (q and -q are the same turn): near 1 a float dot product cannot tell a tolerance
    /// this fine from no turn at all.
    /// </summary>
    static bool SameTurn(Quaternion a, Quaternion b)
    {
        var difference = Quaternion.Dot(a, b) >= 0f ? a - b : a + b;
        return difference.LengthSquared() < Tolerance * Tolerance;
    }
}
