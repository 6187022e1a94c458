using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// The loading screen's canvas: the first one lives for the whole run, a later scene's copy removes itself. It carries
/// the menu manager of the persistent canvas when there is one.
/// </summary>
public sealed class LoadingScreen : Component
{
    static readonly FirstInstance<LoadingScreen> _first = new();

    public static LoadingScreen? instance => _first.Registered;

    protected override void OnCreated() => _first.RegisterOrRemove(this);

    protected override void OnFirstUpdate()
    {
        if (_first.Is(this)) World.KeepAcrossScenes(Object);
    }
}
