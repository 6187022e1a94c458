using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>
/// What the local ad stand-ins put on screen: one full-screen ad at a time, with its countdown and close button, and
/// the banner strip. This is the state the ad overlay view draws; it is readable headless. The close button comes
/// after 2 s (or at the end of a shorter countdown), so an ad can be closed before its countdown ends: a rewarded one
/// closed early pays nothing.
/// A full-screen ad holds the game's clock and its audio while it is up, as a real one takes the app off screen; it
/// sends no focus notifications.
/// </summary>
public sealed class SimulatedAdScreen(Engine.Core.World world, ServiceTimers timers, AdSimulationSettings settings)
{
    public const string Title = "广告 (测试)";
    public const string RewardLabel = "reward";
    public const int BannerHeightPixels = 50;

    /// <summary>Seconds after which the close button appears, whatever is left of the countdown.</summary>
    public const float CloseButtonSeconds = 2f;

    Action? _onCountdownDone;
    Action? _onClosed;
    double _countdownEndsAt;
    float _heldTimeScale = 1;
    bool _heldAudioPause;
    int _showing;

    /// <summary>The full-screen ad on screen, or none.</summary>
    public AdFormat? Showing { get; private set; }

    public bool IsUp => Showing is not null;

    /// <summary>"reward" on a rewarded video, otherwise empty.</summary>
    public string Label => Showing == AdFormat.Rewarded ? RewardLabel : "";

    /// <summary>Whole seconds left on the countdown, rounded up; 0 once it has ended.</summary>
    public int SecondsLeft => IsUp && !IsCountdownDone ? (int)Math.Ceiling(Math.Max(0, _countdownEndsAt - world.Time.UnscaledTime)) : 0;

    /// <summary>The close button is shown.</summary>
    public bool CanClose { get; private set; }

    /// <summary>The countdown has ended (a rewarded ad has paid).</summary>
    public bool IsCountdownDone { get; private set; }

    public bool BannerCreated { get; private set; }
    public bool BannerVisible { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public Color BannerBackground { get; private set; } = Color.Black;

    /// <summary>Puts a full-screen ad up; false when another one is already up.</summary>
    public bool TryOpen(AdFormat format, float seconds, Action? onCountdownDone, Action onClosed)
    {
        if (IsUp) return false;
        Showing = format;
        CanClose = false;
        IsCountdownDone = false;
        _onCountdownDone = onCountdownDone;
        _onClosed = onClosed;
        _countdownEndsAt = world.Time.UnscaledTime + seconds;
        _heldTimeScale = world.Time.TimeScale;
        world.Time.TimeScale = 0;
        _heldAudioPause = world.Audio.Paused;
        world.Audio.Paused = true;
        int showing = ++_showing;
        timers.After(Math.Min(CloseButtonSeconds, seconds), () => ShowCloseButton(showing));
        timers.After(seconds, () => EndCountdown(showing));
        return true;
    }

    /// <summary>The close button: only once it is shown. Before the countdown ends, the ad ends without its reward.</summary>
    public void Close()
    {
        if (!IsUp || !CanClose) return;
        Showing = null;
        CanClose = false;
        IsCountdownDone = false;
        world.Time.TimeScale = _heldTimeScale;
        world.Audio.Paused = _heldAudioPause;
        var closed = _onClosed;
        _onClosed = null;
        _onCountdownDone = null;
        closed?.Invoke();
    }

    public void PlaceBanner(BannerPosition position, Color background)
    {
        BannerCreated = true;
        BannerPosition = position;
        BannerBackground = background;
    }

    /// <summary>Shows or hides a banner that has been created; without one there is nothing to show.</summary>
    public void SetBannerVisible(bool visible) => BannerVisible = visible && BannerCreated;

    void ShowCloseButton(int showing)
    {
        if (showing == _showing && IsUp) CanClose = true;
    }

    void EndCountdown(int showing)
    {
        if (showing != _showing || !IsUp) return;
        CanClose = true;
        IsCountdownDone = true;
        var done = _onCountdownDone;
        _onCountdownDone = null;
        done?.Invoke();
        if (settings.CloseWhenDone) Close();
    }
}
