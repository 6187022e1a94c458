using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Audio;

/// <summary>Keeps the audio group's object across scene loads: the first one stays, a later one removes its own object.</summary>
public sealed class Grp_Audio : Component
{
    static readonly FirstInstance<Grp_Audio> _first = new();

    public static Grp_Audio? instance => _first.Registered;

    protected override void OnCreated() => _first.RegisterOrRemove(this);

    protected override void OnFirstUpdate()
    {
        if (_first.Is(this)) World.KeepAcrossScenes(Object);
    }
}
