using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation grid to <see cref="Destination"/> at <see cref="speed"/>, turning towards
/// where it goes at <see cref="angularSpeed"/>. The object's origin is the agent's feet. A destination that keeps moving
/// (a monster after the player) is planned again at most five times a second. The agent gives its object a kinematic
/// body, so that the object's colliders follow it and push what they meet.
/// </summary>
public sealed class NavigationAgent : Component
{
    const float RepathInterval = 0.2f;

    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 360f;
    public bool isStopped;

    readonly List<Vector3> _path = new();
    int _next;
    Vector3 _destination;
    bool _hasDestination;
    bool _planned;
    Vector3 _plannedFor;
    float _sincePlan;

    /// <summary>Where the agent is going; setting it asks for a path there.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            _destination = value;
            _hasDestination = true;
        }
    }

    public bool HasPath => _next < _path.Count;
    /// <summary>World units per second, as moved in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the way left along the current path.</summary>
    public float RemainingDistance
    {
        get
        {
            float total = 0;
            var at = Node.Position;
            for (int i = _next; i < _path.Count; i++)
            {
                total += Vector3.Distance(at, _path[i]);
                at = _path[i];
            }
            return total;
        }
    }

    /// <summary>Forgets the destination and stops.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _planned = false;
        _path.Clear();
        _next = 0;
    }

    /// <summary>Puts the agent somewhere else at once; the way to the destination is planned again from there.</summary>
    public void Warp(Vector3 position)
    {
        Node.Position = position;
        _planned = false;
        _path.Clear();
        _next = 0;
    }

    protected override void OnEnabled()
    {
        var body = GetComponent<Rigidbody>() is var own && Exists(own) ? own : Object.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        _sincePlan += dt;
        Velocity = Vector3.Zero;
        if (_hasDestination && NeedsPlan()) Plan();
        if (isStopped || !HasPath || dt <= 0) return;
        Walk(dt);
    }

    bool NeedsPlan()
    {
        if (!_planned) return true;
        float tolerance = NavigationMap.Of(World).CellSize * 0.5f;
        if (Vector3.DistanceSquared(_plannedFor, _destination) <= tolerance * tolerance) return false;
        return !HasPath || _sincePlan >= RepathInterval;
    }

    void Plan()
    {
        _planned = true;
        _plannedFor = _destination;
        _sincePlan = 0;
        _next = 0;
        if (!NavigationMap.Of(World).FindPath(Node.Position, _destination, _path)) _path.Clear();
    }

    void Walk(float dt)
    {
        var start = Node.Position;
        var at = start;
        float budget = speed * dt;
        while (budget > 0 && _next < _path.Count)
        {
            var delta = _path[_next] - at;
            float distance = delta.Length();
            if (distance <= budget)
            {
                at = _path[_next++];
                budget -= distance;
            }
            else
            {
                at += delta * (budget / distance);
                budget = 0;
            }
        }
        Velocity = (at - start) / dt;
        Node.Position = at;
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        // +Z is forward and a positive yaw turns towards +X.
        float wanted = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float yaw = Node.EulerAngles.Y;
        float turn = Math.Clamp(DeltaAngle(yaw, wanted), -angularSpeed * dt, angularSpeed * dt);
        Node.Rotation = MathUtil.FromEuler(0, yaw + turn, 0);
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
