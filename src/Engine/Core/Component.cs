using System.Collections;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below at fixed moments of the frame; override only
/// the ones you need (the engine skips hooks a type does not override).
/// A component of an inactive object exists from the scene load with its content values and may be called by others,
/// but <see cref="OnCreated"/> runs only when its object first becomes active, followed by <see cref="OnEnabled"/>;
/// <see cref="OnFirstUpdate"/> comes before its first physics-step or per-frame call.
/// Test presence with <see cref="IsAlive"/> or <see cref="Exists"/>, never with <c>is null</c> alone.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    SceneObject? _object;
    internal List<Routine>? Routines;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public PositionNode Node => Object.Node;
    public World World => Object.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' belongs to no world");

    public bool IsAlive { get; private set; } = true;
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }

    public static bool Exists(Component? c) => c is not null && c.IsAlive;

    /// <summary>The component's own switch. Disabling stops its per-frame and physics-step calls but not its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive && _object is not null && _object.World is not null) _object.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && _object is not null && _object.ActiveInHierarchy;

    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    // ---- hooks ----
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterUpdates() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnRemoved() { }

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; its first segment runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component; safe to call from inside one of them.</summary>
    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
    }

    // ---- removal ----

    /// <summary>Schedules a scene object (or this component's) for removal at the end of the frame.</summary>
    public void Remove(SceneObject target, float delaySeconds = 0) => World.Remove(target, delaySeconds);

    /// <summary>Removes only this component at the end of the frame.</summary>
    public void RemoveSelf() => World.RemoveComponent(this);

    internal void Attach(SceneObject owner) => _object = owner;

    internal void MarkRemoved() => IsAlive = false;

    public override string ToString() => _object is null ? GetType().Name : $"{GetType().Name} on {_object.Path}";
}
