namespace Murkhouse.Game.Services;

/// <summary>Values received from remote configuration in this run.</summary>
public sealed class RemoteData
{
    public int TimeShowInter;
    public int RateLevel;
    /// <summary>The remote app-open switch: 0 or 1 on, 2 or more off.</summary>
    public int AdsOpenApp;
    /// <summary>The remote rating switch: 0 on.</summary>
    public int Rate;
}
