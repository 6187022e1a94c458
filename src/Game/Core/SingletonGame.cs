using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// A scene singleton that creates itself on first use: <see cref="Instance"/> gives the live T of the running world,
/// the first one found among the active objects of the loaded scenes, or a new one on a new object named
/// "(singleton) T". A removed instance counts as none, so the next scene finds or makes its own.
/// Subclasses that override <see cref="OnCreated"/> or <see cref="OnRemoved"/> call the base first.
/// </summary>
public abstract class SingletonGame<T> : MonoBase where T : SingletonGame<T>, new()
{
    static readonly WorldLocal<T?> _instance = new(() => null);

    public static T Instance
    {
        get
        {
            var existing = Existing;
            if (Component.Exists(existing)) return existing;
            var world = RunningWorld.Get();
            // The new component registers itself while it is created, so its own start-up may already use Instance.
            return world.CreateObject("(singleton) " + typeof(T).Name).AddComponent<T>();
        }
    }

    /// <summary>The live instance, found but never created: for readers that must not bring a manager into being.</summary>
    public static T? Existing
    {
        get
        {
            var world = RunningWorld.Get();
            var current = _instance[world];
            if (IsLive(current)) return current;
            var found = world.FindFirst<T>();
            _instance[world] = found;
            return found;
        }
    }

    /// <summary>This component is the one <see cref="Instance"/> gives; false for a duplicate.</summary>
    protected bool IsInstance => ReferenceEquals(_instance[World], this);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsLive(_instance[World])) _instance[World] = (T)this;
    }

    protected override void OnRemoved()
    {
        if (IsInstance) _instance[World] = null;
    }

    static bool IsLive(T? candidate) => Component.Exists(candidate) && SceneObject.Exists(candidate!.Object);
}
