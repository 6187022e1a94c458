using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Pooling;

/// <summary>
/// Named pools of reusable template copies. Spawning hands out a parked copy of the template (or makes a new one) at a
/// position and rotation, active again: its components get their enabled call, but created runs only once per copy.
/// Returning parks an active copy inactive, at once or after a delay of scaled time; an inactive object is left alone.
/// Copies live in the active scene and go with it, and so do their pending delayed returns.
/// </summary>
public sealed class PoolRegistry
{
    public const string DefaultPool = "Pools";
    public const string SoundPool = "Pool_Sound";

    readonly World _world;
    readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, Spawned> _spawned = new();
    readonly List<PendingReturn> _pending = new();

    sealed class Spawned(ObjectPool pool, SceneObject template)
    {
        public readonly ObjectPool Pool = pool;
        public readonly SceneObject Template = template;
        public int Generation;
    }

    readonly record struct PendingReturn(SceneObject Target, int Generation, double At);

    internal PoolRegistry(World world) => _world = world;

    public ObjectPool Pool(string name)
    {
        if (!_pools.TryGetValue(name, out var pool)) _pools[name] = pool = new ObjectPool(_world, name);
        return pool;
    }

    /// <summary>A copy of the named template from the pool; null (logged) when there is no such template.</summary>
    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, string pool = DefaultPool)
    {
        var template = _world.Content.GetTemplate(templateName);
        if (!SceneObject.Exists(template))
        {
            Log.Error($"pool '{pool}': no template named '{templateName}' to spawn");
            return null;
        }
        return Spawn(template, position, rotation, pool);
    }

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, string pool = DefaultPool)
    {
        var objectPool = Pool(pool);
        var spawned = objectPool.Take(template, position, rotation);
        if (!_spawned.TryGetValue(spawned, out var record)) _spawned[spawned] = record = new Spawned(objectPool, template);
        record.Generation++;
        return spawned;
    }

    /// <summary>The spawned copy's first component of type T (its object when it has none is returned to the pool).</summary>
    public T? Spawn<T>(string templateName, Vector3 position, Quaternion rotation, string pool = DefaultPool) where T : class
    {
        var spawned = Spawn(templateName, position, rotation, pool);
        if (!SceneObject.Exists(spawned)) return null;
        var component = spawned.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"pool '{pool}': template '{templateName}' has no {typeof(T).Name}");
            Despawn(spawned);
        }
        return component;
    }

    /// <summary>Returns an active spawned object to its pool now, or after <paramref name="delaySeconds"/>. Inactive objects are left alone.</summary>
    public void Despawn(SceneObject? target, float delaySeconds = 0)
    {
        if (!SceneObject.Exists(target)) return;
        if (!_spawned.TryGetValue(target!, out var record))
        {
            Log.Warning($"'{target!.Name}' was not spawned from a pool; it is left as it is");
            return;
        }
        if (delaySeconds > 0)
        {
            _pending.Add(new PendingReturn(target!, record.Generation, _world.Time.Time + delaySeconds));
            return;
        }
        if (!target!.ActiveSelf) return;
        record.Generation++; // a return still waiting for the object's last use must not take back its next one
        record.Pool.Park(target, record.Template);
    }

    public void Despawn(PositionNode? node, float delaySeconds = 0) => Despawn(node?.Object, delaySeconds);

    /// <summary>The host calls this once per frame: delayed returns that are due, dropping those whose object went with its scene.</summary>
    internal void ProcessDelayedReturns()
    {
        if (_pending.Count == 0) return;
        double now = _world.Time.Time;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.At > now + 1e-9) continue;
            _pending.RemoveAt(i--);
            if (!p.Target.IsAlive || !_spawned.TryGetValue(p.Target, out var record) || record.Generation != p.Generation) continue;
            Despawn(p.Target);
        }
        if (_spawned.Count > 0 && _pending.Count == 0) Forget();
    }

    /// <summary>Drops the records of copies removed with their scene.</summary>
    void Forget()
    {
        List<SceneObject>? dead = null;
        foreach (var o in _spawned.Keys)
            if (!o.IsAlive) (dead ??= new()).Add(o);
        if (dead is null) return;
        foreach (var o in dead) _spawned.Remove(o);
    }

    public int PendingReturns => _pending.Count;
}
