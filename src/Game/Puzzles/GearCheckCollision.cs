using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Tells whether a gear body away from home overlaps another gear, so that a gear dropped onto another one goes home.
/// </summary>
public sealed class GearCheckCollision : Component
{
    public const string FixedTag = "GearFixed";

    public bool b_CollisionWithOtherGear;

    protected override void OnTriggerEnter(Collider other) => Touch(other);
    protected override void OnTriggerStay(Collider other) => Touch(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (IsGear(other)) b_CollisionWithOtherGear = false;
    }

    public bool returnCheckCollision() => b_CollisionWithOtherGear;

    void Touch(Collider other)
    {
        // At home the slots sit close together; only a gear on its way or on an axis counts.
        if (IsGear(other) && Object.Node.LocalPosition != System.Numerics.Vector3.Zero) b_CollisionWithOtherGear = true;
    }

    static bool IsGear(Collider other) => other.Object.Tag is DragAndDrop.PartTag or FixedTag;
}
