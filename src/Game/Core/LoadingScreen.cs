using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Core;

/// <summary>The loading screen's canvas: the first one lives for the whole run, a later scene's copy removes itself.</summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The canvas's pages, "LoadingScreen" and "NoLoadingScreen", switched while the kit brings a scene in.</summary>
    public UiPages? menuManager;

    static readonly FirstInstance<LoadingScreen> _first = new();

    public static LoadingScreen? instance => _first.Registered;

    protected override void OnCreated() => _first.RegisterOrRemove(this);

    protected override void OnFirstUpdate()
    {
        if (_first.Is(this)) World.KeepAcrossScenes(Object);
    }
}
