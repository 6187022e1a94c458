using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// The active scene, the set of objects kept across scenes, and loading by name or build index.
/// A load replaces the active scene at the start of the next frame: the old scene's objects are removed, the new ones are
/// created and enabled, then every new component gets its first update, and only then is the load done.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Scene[] _loaded = new Scene[2];
    SceneLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("KeptAcrossScenes", -1);
        _loaded[0] = ActiveScene;
        _loaded[1] = Persistent;
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads live here; searches see them after the active scene's objects.</summary>
    public Scene Persistent { get; }

    /// <summary>The active scene, then the kept objects: the order every scene-wide search follows.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public BuildList Build => _world.Content.Build;

    public bool IsLoading => _pending is not null;

    public SceneLoad Load(string name) => Request(name, Build.IndexOf(name));

    public SceneLoad Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Count)
        {
            Log.Error($"no scene has build index {buildIndex} (the build has {Build.Count})");
            return new SceneLoad("", buildIndex) { IsDone = true, Failed = true };
        }
        return Request(Build[buildIndex], buildIndex);
    }

    /// <summary>Same as <see cref="Load(string)"/>: loads always take effect at the next frame, so the caller can wait on <see cref="SceneLoad.IsDone"/>.</summary>
    public SceneLoad LoadAsync(string name) => Load(name);
    public SceneLoad LoadAsync(int buildIndex) => Load(buildIndex);

    SceneLoad Request(string name, int buildIndex)
    {
        var load = new SceneLoad(name, buildIndex);
        if (_pending is not null) Log.Warning($"scene load of '{_pending.SceneName}' replaced by '{name}' before it ran");
        _pending = load;
        return load;
    }

    /// <summary>Replaces the active scene with a scene built by code (tests, tools) at once, with the same lifecycle order as a load.</summary>
    public Scene LoadBuilt(string name, Action<World> build)
    {
        var scene = ReplaceActive(name, Build.IndexOf(name));
        build(_world);
        Activate(scene);
        return scene;
    }

    internal void ApplyPendingLoad()
    {
        var load = _pending;
        if (load is null) return;
        _pending = null;
        var definition = _world.Content.GetSceneDefinition(load.SceneName);
        if (definition is null)
        {
            Log.Error($"scene '{load.SceneName}' could not be loaded; staying in '{ActiveScene.Name}'");
            load.Failed = true;
            load.IsDone = true;
            return;
        }
        var scene = ReplaceActive(load.SceneName, load.BuildIndex);
        SceneBuilder.BuildInto(_world, scene, definition, _world.Content.ReportError);
        Activate(scene);
        load.IsDone = true;
        Log.Info($"scene '{scene.Name}' loaded ({scene.CountObjects()} objects)");
    }

    Scene ReplaceActive(string name, int buildIndex)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) _world.RemoveNow(root);
        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        _loaded[0] = scene;
        _world.MarkStructureChanged();
        return scene;
    }

    void Activate(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.RefreshActivation();
        _world.Lifecycle.RunPendingFirstUpdates();
    }
}
