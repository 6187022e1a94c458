/*
 * Each frame, hands the agent the current waypoint's latest position, switching to the next once
 * the object is near enough.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;

namespace Murkhouse.Engine.DevTools;

/// <summary>For trying navigation: sends its agent from waypoint to waypoint, round and round.</summary>
public sealed class Patrol : Component
{
    public List<SceneObject> waypoints = new();
    public float reachDistance = 0.4f;

    /// <summary>
    /// Only grows; the modulo wraps it at use: with three waypoints, 3 reads entry 0.
    /// </summary>
    int _index;

    protected override void OnUpdate()
    {
        var agent = GetComponent<NavigationAgent>();
        if (!Component.Exists(agent) || waypoints.Count == 0) return;
        var target = waypoints[_index % waypoints.Count];
        if (!SceneObject.Exists(target)) return;
        var flat = target.Node.Position - Node.Position;
        // Height is dropped, so a waypoint set above or below the object still counts as reached.
        flat.Y = 0;
        if (flat.Length() < reachDistance) _index++;
        agent.Destination = waypoints[_index % waypoints.Count].Node.Position;
    }
}
