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
    static readonly FirstInstance<T> _instance = new();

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
    public static T? Existing => _instance.Find();

    /// <summary>This component is the one <see cref="Instance"/> gives; false for a duplicate.</summary>
    protected bool IsInstance => _instance.Is((T)this);

    /// <summary>
    /// For managers of the whole run: the instance keeps its object across scene changes and gets true; a duplicate
    /// (a later scene's copy) gets false and is left to do nothing.
    /// </summary>
    protected bool KeepForTheRun()
    {
        if (!IsInstance) return false;
        World.KeepAcrossScenes(Object);
        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _instance.Register((T)this);
    }

    protected override void OnRemoved() => _instance.Forget((T)this);
}
