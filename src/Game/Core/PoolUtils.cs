using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// Named pools of copies of templates: "Pools" for objects, "Pool_Sound" for sound players. Spawning hands out an
/// active copy at a position and rotation; despawning takes an active object back, at once or after a delay.
/// </summary>
/// <remarks>A front for the engine's named pools (<see cref="World.Pools"/>): returned copies are parked, inactive, for reuse.</remarks>
public static class PoolUtils
{
    public const string POOL_KEY = "Pools";
    public const string POOL_SOUND_KEY = "Pool_Sound";

    static readonly WorldLocal<List<PositionNode>> _temp = new(() => new List<PositionNode>());

    /// <summary>Nodes spawned for temporary use, despawned together by <see cref="ClearTemp"/>.</summary>
    public static List<PositionNode> PoolSpawnTempList => _temp.Value;

    public static PositionNode? Spawn(string templateName, Vector3 position, Quaternion rotation) =>
        SpawnByKey(POOL_KEY, templateName, position, rotation);

    public static PositionNode? Spawn(SceneObject template, Vector3 position, Quaternion rotation) =>
        SpawnByKey(POOL_KEY, template, position, rotation);

    /// <summary>The spawned object's component of type <typeparamref name="T"/>; null (logged, the copy given back) when it has none.</summary>
    public static T? Spawn<T>(string templateName, Vector3 position, Quaternion rotation) where T : Component =>
        ComponentOf<T>(Spawn(templateName, position, rotation));

    public static T? Spawn<T>(SceneObject template, Vector3 position, Quaternion rotation) where T : Component =>
        ComponentOf<T>(Spawn(template, position, rotation));

    public static void Despawn(PositionNode? node) => DespawnByKey(POOL_KEY, node);

    public static void Despawn(PositionNode? node, float time) => DespawnByKey(POOL_KEY, node, time);

    /// <summary>A copy of the named template; null (logged) when there is no such template.</summary>
    public static PositionNode? SpawnByKey(string poolKey, string templateName, Vector3 position, Quaternion rotation)
    {
        var template = RunningWorld.Get().Content.GetTemplate(templateName);
        if (!SceneObject.Exists(template))
        {
            Log.Error($"pool \"{poolKey}\": no template named \"{templateName}\"; nothing spawned");
            return null;
        }
        return SpawnByKey(poolKey, template, position, rotation);
    }

    public static PositionNode SpawnByKey(string poolKey, SceneObject template, Vector3 position, Quaternion rotation) =>
        Take(poolKey, template, position, rotation).Node;

    /// <summary>Takes an active object back into the pool; an inactive (already returned) object is left alone.</summary>
    public static void DespawnByKey(string poolKey, PositionNode? node, float time = 0)
    {
        if (node is null || !node.Object.ActiveInHierarchy) return;
        GiveBack(node.Object, time);
    }

    public static PositionNode? SpawnSound(string templateName, Vector3 position, Quaternion rotation) =>
        SpawnByKey(POOL_SOUND_KEY, templateName, position, rotation);

    public static PositionNode SpawnSound(SceneObject template, Vector3 position, Quaternion rotation) =>
        SpawnByKey(POOL_SOUND_KEY, template, position, rotation);

    public static void DespawnSound(PositionNode? node, float time = 0) => DespawnByKey(POOL_SOUND_KEY, node, time);

    /// <summary>A plain copy, outside every pool; with <paramref name="duration"/> above 0 it removes itself after that many seconds.</summary>
    public static PositionNode SpawnInstantiate(SceneObject template, Vector3 position, Quaternion rotation, float duration = 0)
    {
        var world = RunningWorld.Get();
        var copy = world.Instantiate(template, position, rotation);
        if (duration > 0) world.Remove(copy, duration);
        return copy.Node;
    }

    public static void AddTemp(PositionNode node) => PoolSpawnTempList.Add(node);

    public static void ClearTemp()
    {
        var list = PoolSpawnTempList;
        if (list.Count == 0) return;
        foreach (var node in list) Despawn(node);
        list.Clear();
    }

    static SceneObject Take(string poolKey, SceneObject template, Vector3 position, Quaternion rotation) =>
        RunningWorld.Get().Pools.Spawn(template, position, rotation, poolKey);

    /// <summary>The engine's pools remember where each copy came from, so the key needs no checking here.</summary>
    static void GiveBack(SceneObject spawned, float delaySeconds) => RunningWorld.Get().Pools.Despawn(spawned, delaySeconds);

    static T? ComponentOf<T>(PositionNode? node) where T : Component
    {
        if (node is null) return null;
        var component = node.Object.GetComponent<T>();
        if (Component.Exists(component)) return component;
        Log.Error($"a copy of \"{node.Object.Name}\" has no {typeof(T).Name}; it goes back to pool \"{POOL_KEY}\" and nothing is returned");
        Despawn(node);
        return null;
    }
}
