using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// A physical shape on a scene object. A trigger shape reports overlaps (trigger enter, stay, exit) instead of colliding.
/// A collider belongs to the nearest body (<see cref="Rigidbody"/>) on its object or an ancestor; without one it is a
/// static collider that follows its node whenever the node moves. Its layer is its object's layer.
/// The fields are read every physics step: change them at any time and the shape follows before the next step.
/// Disabling the component (or deactivating its object) takes it out of the world at once; overlaps and contacts it had
/// end without exit calls, and it enters again when enabled.
/// </summary>
public abstract class Collider : Component
{
    static long _nextId;

    public bool isTrigger;
    /// <summary>Friction and bounciness; none reads as <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? material;

    /// <summary>Creation order: breaks ties in query results and orders the reports of one step.</summary>
    internal long Id { get; } = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? Physics { get; set; }
    internal BodyCarrier? Carrier { get; set; }
    internal readonly List<RigidBodyShape> Parts = new();
    internal bool BuiltTrigger;
    internal int BuiltLayer;
    internal Placement BuiltPlacement;
    internal bool BuiltForDynamicBody;
    internal PhysicsMaterial? AppliedMaterial;
    internal int SeenPoseVersion;
    internal int RegistryIndex = -1;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => Carrier?.Body;

    /// <summary>World-space box around the collider as of the last physics step; empty while it is out of the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var box = Parts[0].WorldBoundingBox;
            for (int i = 1; i < Parts.Count; i++) box = JBoundingBox.CreateMerged(box, Parts[i].WorldBoundingBox);
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal PhysicsMaterial EffectiveMaterial => material ?? PhysicsMaterial.Default;

    protected override void OnEnabled() => PhysicsWorld.Of(World).Add(this);
    protected override void OnDisabled() => Physics?.Remove(this);

    /// <summary>Builds the Jitter2 shapes for the current field values, placed in the carrier's frame.</summary>
    /// <param name="forDynamicBody">Dynamic bodies need shapes with volume (a mesh is then used as convex).</param>
    internal abstract void BuildParts(in Placement placement, bool forDynamicBody, List<RigidBodyShape> parts);

    /// <summary>True when a shape field differs from the value the current parts were built with.</summary>
    internal abstract bool ShapeFieldsChanged();

    /// <summary>
    /// Gives the current parts the size and place the field values and <paramref name="placement"/> ask for, keeping the
    /// shapes (and so their contacts); false when new parts must be built instead.
    /// </summary>
    internal virtual bool ReshapeParts(in Placement placement) => false;

    /// <summary>
    /// The shape of a one-part collider, moved to where the placement puts it, for its size to be set; false when it cannot
    /// be moved in place: a shape at the carrier's origin is not wrapped in a transform, so it cannot move off it.
    /// </summary>
    private protected bool PlaceSinglePart<TShape>(Vector3 scaledCentre, in Placement placement, Quaternion extraRotation, out TShape shape)
        where TShape : RigidBodyShape
    {
        shape = null!;
        if (Parts.Count != 1) return false;
        bool offset = Offset(scaledCentre, placement, extraRotation, out var translation, out var rotation);
        if (Parts[0] is ColliderShape wrapped)
        {
            wrapped.Translation = translation;
            wrapped.Transformation = rotation;
            shape = (TShape)wrapped.OriginalShape;
            return true;
        }
        if (offset) return false;
        shape = (TShape)Parts[0];
        return true;
    }

    /// <summary>
    /// Where a convex shape given in the collider's own space (already scaled, centred at <paramref name="scaledCentre"/>)
    /// sits on the carrier; false when it sits at the carrier's origin unturned, so it needs no transform.
    /// </summary>
    internal static bool Offset(Vector3 scaledCentre, in Placement placement, Quaternion extraRotation, out JVector translation, out JMatrix rotation)
    {
        var turn = placement.Rotation * extraRotation;
        var at = placement.Position + Vector3.Transform(scaledCentre, placement.Rotation);
        translation = at.ToJitter();
        rotation = turn.ToJitterMatrix();
        return at.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 1f - 1e-7f;
    }

    /// <summary>Sizes must stay positive for Jitter2; a collider scaled flat keeps a sliver of thickness.</summary>
    internal static float Positive(float size) => MathF.Max(MathF.Abs(size), 1e-4f);
}
