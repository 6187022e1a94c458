namespace Murkhouse.Engine.Core;

/// <summary>
/// Runs the created, enabled, disabled and first-update steps, and keeps the pre-order lists of components
/// that the frame's per-frame, physics-step and after-update phases walk.
/// </summary>
internal sealed class Lifecycle
{
    readonly World _world;
    readonly List<Component> _pendingFirstUpdates = new();
    readonly List<Component> _firstUpdateBatch = new();
    internal readonly List<Component> UpdateList = new();
    internal readonly List<Component> PhysicsList = new();
    internal readonly List<Component> AfterUpdatesList = new();
    internal readonly List<Component> NotifyList = new();
    bool _listsDirty = true;

    public Lifecycle(World world) => _world = world;

    public bool HasPendingFirstUpdates => _pendingFirstUpdates.Count > 0;

    public void MarkDirty() => _listsDirty = true;

    public void OnObjectActivated(SceneObject o)
    {
        if (o.IsBeingRemoved) return;
        using var components = new ListSnapshot<Component>(o.ComponentList);
        foreach (var c in components.Items)
        {
            if (!o.ActiveInHierarchy || o.IsBeingRemoved) return;
            Activate(c);
        }
    }

    public void OnObjectDeactivated(SceneObject o)
    {
        using var components = new ListSnapshot<Component>(o.ComponentList);
        foreach (var c in components.Items)
        {
            if (c.IsEnabledCalled)
            {
                c.IsEnabledCalled = false;
                Call(c, static x => x.CallDisabled(), "disabled");
            }
            c.StopAllRoutines();
        }
    }

    /// <summary>Created (once) then enabled, for a component whose object is active in the hierarchy.</summary>
    public void Activate(Component c)
    {
        if (!c.IsAlive) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Call(c, static x => x.CallCreated(), "created");
        }
        Enable(c);
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.Enabled) Enable(c);
        else if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Call(c, static x => x.CallDisabled(), "disabled");
            MarkDirty();
        }
    }

    void Enable(Component c)
    {
        if (!c.IsAlive || !c.Enabled || c.IsEnabledCalled || !c.IsCreated) return;
        var o = c.Object;
        if (!o.ActiveInHierarchy || o.IsBeingRemoved) return;
        c.IsEnabledCalled = true;
        Call(c, static x => x.CallEnabled(), "enabled");
        if (!c.IsStarted) _pendingFirstUpdates.Add(c);
        MarkDirty();
    }

    /// <summary>First updates of everything created or enabled since the last call, including components those updates create.</summary>
    public void RunPendingFirstUpdates()
    {
        while (_pendingFirstUpdates.Count > 0)
        {
            _firstUpdateBatch.Clear();
            _firstUpdateBatch.AddRange(_pendingFirstUpdates);
            _pendingFirstUpdates.Clear();
            foreach (var c in _firstUpdateBatch)
            {
                if (c.IsStarted || !c.IsActiveAndEnabled || c.Object.IsBeingRemoved) continue;
                c.IsStarted = true;
                Call(c, static x => x.CallFirstUpdate(), "first update");
            }
        }
        _firstUpdateBatch.Clear();
    }

    public void RefreshLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        UpdateList.Clear();
        PhysicsList.Clear();
        AfterUpdatesList.Clear();
        NotifyList.Clear();
        // By index: a foreach over the read-only lists would allocate an enumerator each time the lists are rebuilt.
        var scenes = _world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) Collect(roots[r]);
        }
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsBeingRemoved) return;
        foreach (var c in o.ComponentList)
        {
            var hooks = HookTable.For(c.GetType());
            if (hooks == Hooks.None) continue;
            if ((hooks & Hooks.Update) != 0) UpdateList.Add(c);
            if ((hooks & Hooks.PhysicsStep) != 0) PhysicsList.Add(c);
            if ((hooks & Hooks.AfterUpdates) != 0) AfterUpdatesList.Add(c);
            if ((hooks & (Hooks.ApplicationFocus | Hooks.ApplicationPause | Hooks.ApplicationQuit)) != 0) NotifyList.Add(c);
        }
        foreach (var child in o.Node.ChildList) Collect(child.Object);
    }

    /// <summary>Calls a hook on every runnable component of one of the hook lists, brought up to date first.</summary>
    public void CallEach(List<Component> list, Action<Component> hook, string what)
    {
        RefreshLists();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (IsRunnable(c)) Call(c, hook, what);
        }
    }

    /// <summary>True when a component should get its per-frame or physics-step call now.</summary>
    public static bool IsRunnable(Component c) =>
        c.IsStarted && c.IsAlive && c.Enabled && c.IsEnabledCalled && !c.Object.IsBeingRemoved;

    public static void Call(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {c} failed: {e}");
        }
    }
}
