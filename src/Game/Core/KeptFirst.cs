using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// A component whose first copy lives for the whole run: a later scene's copy removes its own object when it is
/// created, and the first one marks its object to survive scene changes at its first update.
/// </summary>
public abstract class KeptFirst<T> : Component where T : KeptFirst<T>
{
    static readonly FirstInstance<T> _first = new();

    /// <summary>The copy kept for the run, while it exists.</summary>
    protected static T? First => _first.Registered;

    protected override void OnCreated() => _first.RegisterOrRemove((T)this);

    protected override void OnFirstUpdate()
    {
        if (_first.Is((T)this)) World.KeepAcrossScenes(Object);
    }
}
