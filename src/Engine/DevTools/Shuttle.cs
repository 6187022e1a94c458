using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.DevTools;

/// <summary>For trying kinematic moves: slides its kinematic body to and fro between two points, pushing what it meets.</summary>
public sealed class Shuttle : Component
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>Seconds for one way.</summary>
    public float period = 4f;

    float _time;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>();
        if (!Component.Exists(body) || period <= 0) return;
        _time += World.Time.DeltaTime;
        float phase = _time / period % 2f;
        float t = phase <= 1f ? phase : 2f - phase;
        body.MovePosition(Vector3.Lerp(from, to, t));
    }
}
