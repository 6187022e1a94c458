using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Core;

// This class implements removal: its owner link tests for "never attached", which Exists is built on.
#pragma warning disable MH0001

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

    public static bool Exists([NotNullWhen(true)] Component? c) => c is not null && c.IsAlive;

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
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterUpdates() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnContactEnter(Contact contact) { }
    protected virtual void OnContactStay(Contact contact) { }
    protected virtual void OnContactExit(Contact contact) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnRemoved() { }

    // The frame loop calls the hooks through these, so that every game component overrides them as plain protected members.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallFirstUpdate() => OnFirstUpdate();
    internal void CallUpdate() => OnUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallAfterUpdates() => OnAfterUpdates();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallContactEnter(Contact contact) => OnContactEnter(contact);
    internal void CallContactStay(Contact contact) => OnContactStay(contact);
    internal void CallContactExit(Contact contact) => OnContactExit(contact);
    internal void CallApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallRemoved() => OnRemoved();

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
        using var routines = new ListSnapshot<Routine>(Routines);
        foreach (var r in routines.Items) r.Stop();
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
