using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The chase player's body: each physics step it walks along the active input direction (relative to where the body
/// faces) at <see cref="walkSpeed"/>, keeps its fall, and jumps on request when standing on something. Needs a
/// rigid body on its object whose rotation is frozen, so that only the look controller turns it.
/// </summary>
public sealed class FirstPersonController : Component
{
    public float walkSpeed = 4.5f;
    public float jumpSpeed = 4.5f;
    /// <summary>From the body's origin down to its feet, plus a little slack for the ground test.</summary>
    public float groundDistance = 1.1f;
    /// <summary>Layers the ground test hits.</summary>
    public int groundMask = 1;
    [NotContent] public bool canMove = true;

    Rigidbody? _body;
    bool _jumpRequested;

    /// <summary>Sideways input, or forward input while on the ground.</summary>
    public bool isWalking { get; private set; }

    public bool isGrounded { get; private set; }

    public void Jump() => _jumpRequested = true;

    /// <summary>Puts the body somewhere at once, without the speed it had.</summary>
    public void Teleport(Vector3 position)
    {
        Node.Position = position;
        if (Component.Exists(_body)) _body.Velocity = Vector3.Zero;
    }

    protected override void OnFirstUpdate() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (!Component.Exists(_body)) return;
        isGrounded = PhysicsWorld.Of(World).CastRay(Node.Position, -Vector3.UnitY, out _, groundDistance, groundMask, QueryTriggers.Ignore);
        var direction = canMove ? GameInputDevice.Direction(World) : Vector2.Zero;
        isWalking = direction.X != 0 || (direction.Y != 0 && isGrounded);
        var forward = Flat(Node.Forward);
        var right = Flat(Node.Right);
        var walk = (right * direction.X + forward * direction.Y) * walkSpeed;
        float fall = _body.Velocity.Y;
        if (_jumpRequested && isGrounded && canMove) fall = jumpSpeed;
        _jumpRequested = false;
        _body.Velocity = new Vector3(walk.X, fall, walk.Z);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
