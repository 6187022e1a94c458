using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Audio;

/// <summary>Keeps the audio group's object across scene loads: the first one stays, a later one removes its own object.</summary>
public sealed class Grp_Audio : Component
{
    static readonly WorldLocal<Grp_Audio?> _instance = new(() => null);

    public static Grp_Audio? instance => _instance.Value;

    protected override void OnCreated()
    {
        var kept = _instance[World];
        if (!Component.Exists(kept)) _instance[World] = this;
        else if (!ReferenceEquals(kept, this)) World.Remove(Object);
    }

    protected override void OnFirstUpdate()
    {
        if (ReferenceEquals(_instance[World], this)) World.KeepAcrossScenes(Object);
    }
}
