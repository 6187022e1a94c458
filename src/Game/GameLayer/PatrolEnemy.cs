using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Stand-in for the horror template's patrolling enemy of the storage wing: it walks its waypoints in turn with its
/// navigation agent, and when called it goes to the calling point first, then patrols on.
/// </summary>
public sealed class PatrolEnemy : MonoBase
{
    /// <summary>How near a point counts as reached.</summary>
    public const float ArriveDistance = 0.5f;

    public List<SceneObject> Waypoints = [];

    NavigationAgent? _agent;
    int _next;
    bool _isCalled;
    Vector3 _target;

    protected override void OnFirstUpdate()
    {
        _agent = GetComponent<NavigationAgent>();
        GoToWaypoint();
    }

    protected override void OnUpdate()
    {
        if (!Exists(_agent) || Vector3.Distance(trans.Position, _target) > ArriveDistance) return;
        if (!_isCalled) _next = Waypoints.Count == 0 ? 0 : (_next + 1) % Waypoints.Count;
        _isCalled = false;
        GoToWaypoint();
    }

    /// <summary>Sends the enemy to <paramref name="position"/> to search there.</summary>
    public void CallEnemy(Vector3 position)
    {
        if (!Exists(_agent)) _agent = GetComponent<NavigationAgent>();
        if (!Exists(_agent)) return;
        _isCalled = true;
        GoTo(position);
    }

    void GoToWaypoint()
    {
        if (RoomCounter.At(Waypoints, _next) is var point && SceneObject.Exists(point)) GoTo(point.Node.Position);
    }

    void GoTo(Vector3 position)
    {
        _target = position;
        if (Exists(_agent)) _agent.Destination = position;
    }
}
