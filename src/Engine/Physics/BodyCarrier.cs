using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Murkhouse.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// A Jitter2 body and the colliders it carries: the body of a <see cref="Rigidbody"/>, or a static carrier for the colliders
/// of one object that has no body. The Jitter2 body's origin is the object's origin.
/// </summary>
internal sealed class BodyCarrier
{
    int _seenPoseVersion;

    public BodyCarrier(JWorld world, SceneObject owner, Rigidbody? body)
    {
        Object = owner;
        Body = body;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        if (!Component.Exists(body)) Jitter.MotionType = MotionType.Static;
        // No linear drag, so that velocities are what game code sets and adds; a little angular damping settles rolling.
        else Jitter.Damping = (0f, Jitter.Damping.angular);
        TeleportToNode();
    }

    public JBody Jitter { get; }
    public SceneObject Object { get; }
    public PositionNode Node => Object.Node;
    /// <summary>The body component, or null for a static carrier.</summary>
    public Rigidbody? Body { get; }
    public List<Collider> Colliders { get; } = new();
    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;
    /// <summary>The carried shapes changed, so a dynamic body's mass properties must be worked out again.</summary>
    public bool MassDirty { get; set; }
    /// <summary>A carried collider swapped its material: the friction of the body's current contacts must follow.</summary>
    public bool MaterialDirty { get; set; }

    /// <summary>Game code moved the node (or an ancestor) since the body last matched it.</summary>
    public bool NodeMoved => Node.PoseVersion != _seenPoseVersion;

    /// <summary>The body takes its node's pose; a non-finite pose is refused and the node goes back to the body's.</summary>
    public void TeleportToNode()
    {
        if (!FiniteGuard.Accepts(Node.Position, "position", Object) || !FiniteGuard.Accepts(Node.Rotation, "rotation", Object))
        {
            WriteToNode();
            return;
        }
        Jitter.Position = Node.Position.ToJitter();
        Jitter.Orientation = Node.Rotation.ToJitter();
        MarkNodeSeen();
    }

    public void WriteToNode()
    {
        Node.Position = Jitter.Position.ToNumerics();
        Node.Rotation = Jitter.Orientation.ToNumerics();
        MarkNodeSeen();
    }

    /// <summary>Writing the body's pose to its node moves the carried colliders' nodes too; that is not a change by game code.</summary>
    public void MarkNodeSeen()
    {
        _seenPoseVersion = Node.PoseVersion;
        foreach (var c in Colliders) c.SeenPoseVersion = c.Node.PoseVersion;
    }

    /// <summary>Mass as given, inertia from the solid (non-trigger) shapes, so that triggers and meshes add nothing.</summary>
    public void UpdateMass(float mass)
    {
        MassDirty = false;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        foreach (var c in Colliders)
        {
            if (c.BuiltTrigger) continue;
            foreach (var part in c.Parts)
            {
                if (part is TriangleShape) continue;
                part.CalculateMassInertia(out var partInertia, out _, out float partVolume);
                inertia += partInertia;
                volume += partVolume;
            }
        }
        mass = mass > 0 && float.IsFinite(mass) ? mass : 1f;
        try
        {
            if (volume > 1e-9f) Jitter.SetMassInertia(inertia * (mass / volume), mass);
            else Jitter.SetMassInertia(JSymmetricMatrix.Identity * (mass / 6f), mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Shapes too thin to give an invertible inertia: a unit cube's, scaled to the mass.
            Jitter.SetMassInertia(JSymmetricMatrix.Identity * (mass / 6f), mass);
        }
    }
}
