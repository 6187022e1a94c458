using System.Numerics;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Core;

/// <summary>
/// Everything one running game holds: clocks, scenes, routines, and the lookups that components use to find their partners.
/// Scene-wide searches go pre-order over the roots of the active scene, then over the objects kept across scenes.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? _current;

    readonly List<(SceneObject Target, double At)> _delayedRemovals = new();
    readonly List<SceneObject> _removals = new();
    readonly List<Component> _componentRemovals = new();

    /// <param name="content">The content folder; none for worlds built by code.</param>
    /// <param name="dataFolder">Where saves and preferences go; by default a fresh temporary folder, made on first write.</param>
    public World(ContentLibrary? content = null, Storage.DataFolder? dataFolder = null)
    {
        DataFolder = dataFolder ?? new Storage.DataFolder(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "murkhouse-" + Guid.NewGuid().ToString("N")));
        DataFolder.RemoveStaleTemporaryFiles();
        Preferences = new Storage.PreferencesStore(DataFolder);
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Lifecycle = new Lifecycle(this);
        Content = content ?? ContentLibrary.Empty;
        Scenes = new SceneManager(this);
        var axes = Content.FullPath(Murkhouse.Engine.Input.AxisSet.ContentFile) is { } axesFile && File.Exists(axesFile)
            ? Murkhouse.Engine.Input.AxisSet.Load(axesFile)
            : Murkhouse.Engine.Input.AxisSet.Empty;
        Input = new Murkhouse.Engine.Input.InputState(axes);
        UI = new UI.UiSystem(this);
        Tweens = new Animation.TweenRunner(Time);
        Pools = new Pooling.PoolRegistry(this);
        Audio = new Audio.AudioSystem(Content);
        _current = this;
    }

    /// <summary>The world the current thread is running, for the few static entry points that need one (self-creating singletons).</summary>
    public static World? Current => _current;

    internal void MakeCurrent() => _current = this;

    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public ContentLibrary Content { get; }
    public Rendering.RenderRegistry Rendering { get; } = new();
    public App App { get; } = new();
    public Murkhouse.Engine.Input.InputState Input { get; }
    public Storage.DataFolder DataFolder { get; }
    public Storage.PreferencesStore Preferences { get; }
    public UI.UiSystem UI { get; }
    public Animation.TweenRunner Tweens { get; }
    public Pooling.PoolRegistry Pools { get; }
    /// <summary>Mixer, listener, global pause and the sources that are sounding; the host runs it once a frame.</summary>
    public Audio.AudioSystem Audio { get; }
    /// <summary>The enabled animators; the host advances them once a frame.</summary>
    public Animation.AnimatorRegistry Animators { get; } = new();

    /// <summary>The physics world, when the scene uses physics; the frame loop steps it.</summary>
    public Physics.IPhysicsSimulation? Physics { get; set; }

    readonly System.Collections.Concurrent.ConcurrentQueue<Action> _mainThreadQueue = new();

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    internal void DrainMainThreadQueue()
    {
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"queued work failed: {e}");
            }
        }
    }
    internal Lifecycle Lifecycle { get; }

    internal void MarkStructureChanged() => Lifecycle.MarkDirty();

    // ---- creating ----

    /// <summary>A new empty active object, as a root of the active scene or a child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
#pragma warning disable MH0001 // no parent: a root of the active scene
        if (parent is not null)
#pragma warning restore MH0001
        {
            o.Node.AttachTo(parent.Node, keepWorldPose: false);
            o.MoveToScene(parent.Scene);
        }
        else Scenes.ActiveScene.AddRoot(o);
        MarkStructureChanged();
        o.RefreshActivation();
        return o;
    }

    /// <summary>Copies a template or a scene object with all its descendants and components; references inside the copy point to the copies.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCopier.Copy(this, original, parent, null, null);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        ObjectCopier.Copy(this, original, parent, position, rotation);

    public T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        var copy = Instantiate(original.Object, parent);
        int index = original.Object.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Keeps an object (its root, in fact) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        var root = o.Node.Root.Object;
        if (!root.IsAlive || root.Scene == Scenes.Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
        MarkStructureChanged();
    }

    // ---- removing ----

    /// <summary>Schedules an object for removal at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Remove(SceneObject? target, float delaySeconds = 0)
    {
        if (!SceneObject.Exists(target) || target!.IsBeingRemoved) return;
        if (delaySeconds > 0)
        {
            _delayedRemovals.Add((target, Time.Time + delaySeconds));
            return;
        }
        MarkBeingRemoved(target);
        _removals.Add(target);
        MarkStructureChanged();
    }

    public void RemoveComponent(Component? component)
    {
        if (!Component.Exists(component)) return;
        _componentRemovals.Add(component!);
    }

    static void MarkBeingRemoved(SceneObject o)
    {
        o.IsBeingRemoved = true;
        foreach (var child in o.Node.ChildList) MarkBeingRemoved(child.Object);
    }

    internal void ProcessRemovals()
    {
        for (int i = _delayedRemovals.Count - 1; i >= 0; i--)
        {
            if (_delayedRemovals[i].At > Time.Time) continue;
            var target = _delayedRemovals[i].Target;
            _delayedRemovals.RemoveAt(i);
            Remove(target);
        }
        while (_componentRemovals.Count > 0)
        {
            var batch = _componentRemovals.ToArray();
            _componentRemovals.Clear();
            foreach (var c in batch) RemoveComponentNow(c);
        }
        while (_removals.Count > 0)
        {
            var batch = _removals.ToArray();
            _removals.Clear();
            foreach (var o in batch) RemoveNow(o);
        }
    }

    /// <summary>Removes at once, with disabled and removed hooks; used by scene unloading and the end-of-frame pass.</summary>
    internal void RemoveNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        if (!SceneObject.Exists(o.Parent)) o.Scene?.RemoveRoot(o);
        else o.Node.AttachTo(null, keepWorldPose: false);
        TearDown(o);
        MarkStructureChanged();
    }

    void TearDown(SceneObject o)
    {
        foreach (var child in o.Node.ChildList.ToArray()) TearDown(child.Object);
        foreach (var c in o.ComponentList.ToArray()) EndComponent(c);
        o.MarkRemoved();
    }

    void RemoveComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        EndComponent(c);
        c.Object.DetachComponent(c);
        c.MarkRemoved();
    }

    static void EndComponent(Component c)
    {
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Lifecycle.Call(c, static x => x.CallDisabled(), "disabled");
        }
        c.StopAllRoutines();
        if (c.IsCreated) Lifecycle.Call(c, static x => x.CallRemoved(), "removed");
        c.MarkRemoved();
    }

    // ---- finding ----

    /// <summary>The first active object with this name, pre-order; a '/' path walks from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/')) return FindPath(name);
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (SceneObject.Exists(found)) return found;
            }
        return null;
    }

    SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = path[..slash];
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (root.Name != rootName) continue;
                var found = root.FindChild(path[(slash + 1)..]);
                if (SceneObject.Exists(found) && found.ActiveInHierarchy) return found;
            }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var child in o.Node.ChildList)
        {
            var found = FindActive(child.Object, name);
            if (SceneObject.Exists(found)) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, pre-order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(includeInactive: false))
            if (o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects(includeInactive: false))
            if (o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first T on an active object, pre-order (or on any object when inactive ones are included).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.ComponentList)
                if (c.IsAlive && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Every live object of the loaded scenes, pre-order; only active ones unless asked.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in Walk(root, includeInactive))
                    yield return o;
    }

    static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) yield break;
        yield return o;
        foreach (var child in o.Node.ChildList.ToArray())
            foreach (var d in Walk(child.Object, includeInactive))
                yield return d;
    }
}
