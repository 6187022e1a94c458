using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Core;

// This class implements removal: its parent link and lookups test for "none", which Exists is built on.
#pragma warning disable MH0001

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a position node and an ordered list of components.
/// Removal is deferred to the end of the frame. Test presence with <see cref="IsAlive"/> or <see cref="Exists"/>:
/// C#'s <c>?.</c>, <c>??</c> and <c>is null</c> cannot see that an object was removed.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    string _name;

    internal SceneObject(World? world, string name)
    {
        World = world;
        _name = name;
        Node = new PositionNode(this);
    }

    public World? World { get; internal set; }
    public PositionNode Node { get; }
    public Scene? Scene { get; internal set; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    int _layer;
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Scheduled for removal at the end of this frame: it gets no further lifecycle calls.</summary>
    public bool IsBeingRemoved { get; internal set; }

    /// <summary>Templates live outside every scene: they are copied, never run.</summary>
    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public SceneObject? Parent => Node.Parent?.Object;

    public static bool Exists([NotNullWhen(true)] SceneObject? o) => o is not null && o.IsAlive;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; the object is active in the hierarchy when it and all its parents are.</summary>
    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Node.ChildList) child.Object.SetLayerRecursively(layer);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (!IsAlive || Parent == parent) return;
        if (parent is not null && parent.Node.IsChildOf(Node))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        var scene = parent?.Scene ?? Scene;
        if (Node.Parent is null) Scene?.RemoveRoot(this);
        Node.AttachTo(parent?.Node, keepWorldPose);
        MoveToScene(scene);
        if (parent is null) scene?.AddRoot(this);
        World?.MarkStructureChanged();
        RefreshActivation();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        AttachComponent(component);
        if (ActiveInHierarchy && World is not null) World.Lifecycle.Activate(component);
        return component;
    }

    /// <summary>Adds a component without running any lifecycle step (scene building, copying).</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World?.MarkStructureChanged();
    }

    internal void DetachComponent(Component component)
    {
        _components.Remove(component);
        World?.MarkStructureChanged();
    }

    /// <summary>The first live component that is a T (inheritance counts), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c.IsAlive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c.IsAlive && c is T t) list.Add(t);
        return list;
    }

    /// <summary>First T on this object or a descendant, pre-order. Inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Node.ChildList)
        {
            var o = child.Object;
            if (!includeInactive && !o.ActiveSelf) continue;
            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        foreach (var c in _components)
            if (c.IsAlive && c is T t) list.Add(t);
        foreach (var child in Node.ChildList) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>First T on this object or one of its parents, walking up.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First descendant with this name, pre-order, inactive ones included; not this object itself.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in Node.ChildList)
        {
            if (child.Object.Name == name) return child.Object;
            var deeper = child.Object.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Direct child by name (or a '/' path of names), inactive ones included.</summary>
    public SceneObject? FindChild(string path) => Node.Find(path)?.Object;

    /// <summary>Counts this object and all its descendants, inactive ones included.</summary>
    public int CountNodes()
    {
        int count = 1;
        foreach (var child in Node.ChildList) count += child.Object.CountNodes();
        return count;
    }

    /// <summary>"Root/Child/Grandchild": for log lines and content errors.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    // ---- activation ----

    internal void RefreshActivation()
    {
        bool shouldBeActive = IsAlive && !IsTemplate && Scene is not null && _activeSelf
                              && (Parent is null || Parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy) return;
        ActiveInHierarchy = shouldBeActive;
        World?.MarkStructureChanged();
        if (World is not null)
        {
            if (shouldBeActive) World.Lifecycle.OnObjectActivated(this);
            else World.Lifecycle.OnObjectDeactivated(this);
        }
        using var children = new ListSnapshot<PositionNode>(Node.ChildList);
        foreach (var child in children.Items) child.Object.RefreshActivation();
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Node.ChildList) child.Object.MoveToScene(scene);
    }

    internal void MarkRemoved()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
        foreach (var c in _components) c.MarkRemoved();
    }

    internal void InitialiseActiveFlag(bool active) => _activeSelf = active;

    internal void SetPose(Vector3 position, Quaternion rotation, Vector3 scale) => Node.SetLocalPose(position, rotation, scale);
}
