using System.Runtime.CompilerServices;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Navigation;

/// <summary>
/// The walkable grid of the active scene, baked from its static colliders the first time an agent needs it after the
/// scene loaded, and kept until another scene is loaded.
/// </summary>
public static class NavigationMap
{
    sealed class Entry
    {
        public Scene? Scene;
        public NavigationGrid? Grid;
    }

    static readonly ConditionalWeakTable<World, Entry> Maps = new();

    public static NavigationGrid Of(World world)
    {
        var entry = Maps.GetOrCreateValue(world);
        var scene = world.Scenes.ActiveScene;
        if (entry.Grid is null || entry.Scene != scene)
        {
            entry.Scene = scene;
            entry.Grid = GridBaker.Bake(PhysicsWorld.Of(world), NavigationSettings.Load(world.Content));
            Log.Info($"navigation grid of '{scene.Name}' baked: {entry.Grid.NodeCount} walkable cells");
        }
        return entry.Grid;
    }

    /// <summary>Bakes again at the next use, for levels changed by code after they were loaded.</summary>
    public static void Invalidate(World world) => Maps.Remove(world);
}
