using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Reads the solver's contacts after each step: a pair of colliders touches while one of its shape pairs has a live contact
/// point. Only bodies take part (two static colliders never touch).
/// </summary>
internal sealed class ContactPass(Dictionary<ulong, Collider> shapeOwners)
{
    public PairTracker Pairs { get; } = new();

    public void Run(List<Rigidbody> bodies)
    {
        Pairs.BeginStep();
        foreach (var body in bodies)
        {
            foreach (var arbiter in body.Carrier!.Jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) continue;
                Pairs.Mark(first, second, Describe(arbiter, ref data));
            }
        }
    }

    /// <summary>The first live point, seen from the arbiter's first body (which carries the first shape).</summary>
    static ContactInfo Describe(Arbiter arbiter, ref ContactData data)
    {
        ref var point = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) point = ref data.Contact0;
        else if ((data.UsageMask & ContactData.MaskContact1) != 0) point = ref data.Contact1;
        else if ((data.UsageMask & ContactData.MaskContact2) != 0) point = ref data.Contact2;
        else point = ref data.Contact3;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var r1 = point.RelativePosition1;
        var r2 = point.RelativePosition2;
        var v1 = body1.Velocity + JVector.Cross(body1.AngularVelocity, r1);
        var v2 = body2.Velocity + JVector.Cross(body2.AngularVelocity, r2);
        // Jitter2's normal pushes the second body away from the first.
        return new ContactInfo((body1.Position + r1).ToNumerics(), (-point.Normal).ToNumerics(), (v1 - v2).ToNumerics());
    }
}
