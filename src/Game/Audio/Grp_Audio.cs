using Murkhouse.Game.Core;

namespace Murkhouse.Game.Audio;

/// <summary>Keeps the audio group's object across scene loads: the first one stays, a later one removes its own object.</summary>
public sealed class Grp_Audio : KeptFirst<Grp_Audio>
{
    public static Grp_Audio? instance => First;
}
