using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// The scene's saveable objects in their fixed order (record k of the scene's object part belongs to entry k) and,
/// parallel to them, whether each has applied its record.
/// </summary>
public sealed class LevelManager : Component
{
    public List<SceneObject?> listOfGameObjectForSaveSystem = [];
    public List<bool> listState = [];

    /// <summary>True when every saveable object has applied its record (also for none).</summary>
    public bool allObjectsInitiliazed() => listState.TrueForAll(static done => done);

    /// <summary>Marks every object as waiting for its record, one flag per listed object whatever content gave.</summary>
    public void resetListState()
    {
        listState.Clear();
        listState.AddRange(Enumerable.Repeat(false, listOfGameObjectForSaveSystem.Count));
    }

    /// <summary>Marks every position that lists the object; an object listed twice must not hold the start-up.</summary>
    public void setObjectInitialized(SceneObject obj)
    {
        while (listState.Count < listOfGameObjectForSaveSystem.Count) listState.Add(false);
        for (int k = 0; k < listOfGameObjectForSaveSystem.Count; k++)
            if (listOfGameObjectForSaveSystem[k] == obj) listState[k] = true;
    }

    /// <summary>The completion report of a saveable component: marks its object in the hub's level manager, if any.</summary>
    public static void reportObjectInitialized(SceneObject obj)
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub._levelManager)) hub._levelManager!.setObjectInitialized(obj);
    }
}
