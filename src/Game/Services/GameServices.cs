using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// The platform services of the running game, kept for the whole run: their settings and one front each, the local
/// stand-ins by default. A test or a platform build may replace a front before the game first uses it.
/// It heads the "GameServices" object that every scene of the game's flow places: the managers of the ads, the
/// remote configuration and the attribution beside it live for the run with it, and a later scene's copy of that
/// object removes itself whole.
/// </summary>
public sealed class GameServices : SingletonGame<GameServices>
{
    public ServiceSettings Settings { get; private set; } = new();

    /// <summary>What the local ad stand-ins show; the ad overlay view draws it.</summary>
    public SimulatedAdScreen AdScreen { get; private set; } = null!;

    public IAdNetwork Ads { get; set; } = null!;
    public IAppOpenAdNetwork AppOpenAds { get; set; } = null!;
    public IRemoteConfigService RemoteConfig { get; set; } = null!;
    public IAnalyticsService Analytics { get; set; } = null!;
    public IAttributionService Attribution { get; set; } = null!;
    public ISocialService Social { get; set; } = null!;
    public IReviewService Review { get; set; } = null!;
    public IGamesSignIn GamesSignIn { get; set; } = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!KeepForTheRun())
        {
            World.Remove(Object);
            return;
        }
        Settings = ServiceSettings.Load(World.Content);
        var timers = Object.AddComponent<ServiceTimers>();
        var world = World;
        AdScreen = new SimulatedAdScreen(world, timers, Settings.AdSimulation);
        Ads = new SimulatedAdNetwork(Settings.AdSimulation, timers, AdScreen);
        AppOpenAds = new SimulatedAppOpenAds(Settings.AdSimulation, timers, AdScreen);
        RemoteConfig = new LocalRemoteConfig(world.DataFolder, world.Content);
        Analytics = new JsonLinesAnalytics(new JsonLinesFile(world.DataFolder, JsonLinesAnalytics.FileName, () => world.Time.UtcNow));
        Attribution = new JsonLinesAttribution(new JsonLinesFile(world.DataFolder, JsonLinesAttribution.FileName, () => world.Time.UtcNow));
        Social = new LocalSocialService();
        Review = new LocalReviewService();
        GamesSignIn = new LocalGamesSignIn();
        ShowAdOverlay();
    }

    /// <summary>The view of the simulated ads, kept for the run; a content folder without it only runs them unseen.</summary>
    void ShowAdOverlay()
    {
        var template = World.Content.GetTemplate(AdOverlayView.TemplateName);
        // A root of its own: a canvas lays itself out over the screen only at the root.
        if (SceneObject.Exists(template)) World.KeepAcrossScenes(World.Instantiate(template));
    }
}
