/*
 * Keeps used copies for reuse, on one stack per template. Park switches a copy off and pushes it;
 * Take pops the latest one still alive and instantiates only when none is left. Copies in use are
 * not tracked here, so Park's caller must pass the template the copy came from.
 */
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Pooling;

/// <summary>One named pool: parked copies of each template, kept inactive under a holder object in the active scene.</summary>
public sealed class ObjectPool
{
    readonly World _world;
    readonly Dictionary<SceneObject, Stack<SceneObject>> _parked = new();
    SceneObject? _holder;

    internal ObjectPool(World world, string name)
    {
        _world = world;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Parked copies of a template that are still alive.</summary>
    public int ParkedCount(SceneObject template) =>
        _parked.TryGetValue(template, out var stack) ? stack.Count(o => o.IsAlive) : 0;

    internal SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (_parked.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var parked = stack.Pop();
                if (!parked.IsAlive) continue; // removed with an earlier scene
                // The copy leaves the inactive holder first, then gets its pose while still off,
                // so its components are enabled at the new place.
                parked.SetParent(null, keepWorldPose: false);
                parked.Node.Position = position;
                parked.Node.Rotation = rotation;
                parked.SetActive(true);
                return parked;
            }
        }
        var copy = _world.Instantiate(template, position, rotation);
        return copy;
    }

    internal void Park(SceneObject o, SceneObject template)
    {
        o.SetActive(false);
        o.SetParent(Holder(), keepWorldPose: false);
        if (!_parked.TryGetValue(template, out var stack)) _parked[template] = stack = new Stack<SceneObject>();
        stack.Push(o);
    }

    SceneObject Holder()
    {
        // A holder serves one scene: once another is active a new one is made, while the stacks
        // keep their old entries until Take pops them.
        if (!SceneObject.Exists(_holder) || _holder!.Scene != _world.Scenes.ActiveScene)
        {
            _holder = _world.CreateObject("Pool " + Name);
            _holder.SetActive(false);
        }
        return _holder;
    }
}
