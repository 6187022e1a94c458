/*
 * Loads the shipped settings and remote configuration through the game's own readers,
 * ServiceSettings and LocalRemoteConfig, without starting a world. A last test starts a world with
 * a misspelled setting to show how such a fault is reported, which is what the log check on the
 * shipped file relies on.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

/// <summary>The service settings and remote configuration shipped in content/ are usable as they stand.</summary>
[Collection("game")]
public class ShippedServiceContentTests
{
    static ContentLibrary Shipped() => new(ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found"));

    [Fact]
    public void The_shipped_settings_read_without_a_fault_and_give_a_well_formed_key_and_every_ad_unit()
    {
        using var log = new LogCapture();
        var settings = ServiceSettings.Load(Shipped());

        // Faults in the settings are logged with the file's name in front, so the absence of such
        // lines means that no section was dropped.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith(ServiceSettings.ContentFile, StringComparison.Ordinal));
        Assert.True(AdSettings.IsValidSdkKey(settings.Ads.SdkKey));
        Assert.All(new[] { settings.Ads.InterstitialUnit, settings.Ads.RewardedUnit, settings.Ads.BannerUnit, settings.Ads.AppOpenUnit, settings.Attribution.DevKey },
            unit => Assert.False(string.IsNullOrWhiteSpace(unit)));
    }

    [Fact]
    public async Task The_shipped_remote_configuration_gives_values_in_range()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "murkhouse-game-data-" + Guid.NewGuid().ToString("N"));
        // The folder name is new, so no copy there can override the content file under test.
        var service = new LocalRemoteConfig(new DataFolder(dataDir), Shipped());
        await service.FetchAsync(TimeSpan.Zero);
        // Fetched values are activated before GetValue reads them.
        await service.ActivateAsync();

        Assert.Equal(FetchStatus.Success, service.LastFetch.Status);
        Assert.InRange(int.Parse(service.GetValue(RemoteConfigExecute.TimeShowInterKey)), 0, RemoteConfigExecute.MaxTimeShowInter);
        // Stricter than the game, which also accepts larger whole numbers such as 2.
        Assert.InRange(int.Parse(service.GetValue(RemoteConfigExecute.AppOpenAdsKey)), 0, 1);
        Assert.Equal("0", service.GetValue(RemoteConfigExecute.RatingConfigKey));
    }

    [Fact]
    public void An_unknown_member_in_a_known_section_is_logged_and_that_section_keeps_its_defaults()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld(new()
        {
            ["settings.json"] = """{ "ads": { "sdkKay": "x" }, "adSimulation": { "loadSeconds": 4 }, "someoneElses": { "a": 1 } }""",
        });

        var settings = GameServices.Instance.Settings;

        // One misspelled member drops the whole ads section, while adSimulation beside it still
        // applies its 4 seconds.
        Assert.Equal("", settings.Ads.SdkKey);
        Assert.Equal(4, settings.AdSimulation.LoadSeconds);
        Assert.True(log.Has("settings.json: section \"ads\" ignored"));
        // A section with an unknown name is passed over silently; only unknown members inside
        // known sections are reported.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("someoneElses"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("adSimulation"));
    }
}
