using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>The loading screen's canvas: the first one lives for the whole run, a later scene's copy removes itself.</summary>
public sealed class LoadingScreen : Component
{
    static readonly WorldLocal<LoadingScreen?> _instance = new(() => null);

    public static LoadingScreen? instance => _instance.Value;

    protected override void OnCreated()
    {
        if (Component.Exists(_instance[World]) && !ReferenceEquals(_instance[World], this))
        {
            World.Remove(Object);
            return;
        }
        _instance[World] = this;
    }

    protected override void OnFirstUpdate()
    {
        if (ReferenceEquals(_instance[World], this)) World.KeepAcrossScenes(Object);
    }
}
