using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// The least interval between two plain interstitials, in seconds of game time; remote configuration can change it.
/// <see cref="IsCanShowInter"/> is shared by the whole game, and the interval's clock lives for the run: a scene change
/// neither ends an interval nor allows an interstitial again.
/// </summary>
public sealed class AdsCapping : SingletonGame<AdsCapping>
{
    public int Time = 30;
    /// <summary>Capping off: interstitials may follow each other at once.</summary>
    public bool IsIgnore;
    /// <summary>Follow the remote "time_show_inter".</summary>
    public bool IsRemote = true;

    static readonly WorldLocal<bool> _canShowInter = new(() => false);

    Routine? _interval;

    /// <summary>An interstitial may be shown now.</summary>
    public static bool IsCanShowInter
    {
        get => _canShowInter.Value;
        private set => _canShowInter.Value = value;
    }

    /// <summary>Starts the interval after a plain interstitial.</summary>
    public void Capping()
    {
        if (IsIgnore) return;
        IsCanShowInter = false;
        StopRoutine(_interval);
        _interval = StartRoutine(Interval());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        KeepForTheRun();
    }

    protected override void OnFirstUpdate()
    {
        if (!IsInstance) return;
        IsCanShowInter = true;
        if (!IsRemote) return;
        var remote = RemoteConfigExecute.Instance;
        remote.OnTimeCappingInter += OnRemoteTime;
        // The value may have come before this scene's capping existed.
        if (remote.TimeShowInter is { } seconds) Time = seconds;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        var remote = RemoteConfigExecute.Existing;
        if (Component.Exists(remote)) remote.OnTimeCappingInter -= OnRemoteTime;
    }

    void OnRemoteTime(int seconds) => Time = seconds;

    IEnumerator Interval()
    {
        yield return Wait.Seconds(Time);
        IsCanShowInter = true;
    }
}
