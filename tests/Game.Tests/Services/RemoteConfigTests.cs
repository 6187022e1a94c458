/*
 * Checks how remote configuration reaches the game: each test builds a GameTestWorld, usually with
 * a remote_config.json of its own, and lets Fetched run the world until the log shows how the
 * fetch ended. The values are then read where they land: the static members of
 * RemoteConfigExecute, the stored preferences and the AdsCapping interval. The LogCapture has to
 * exist before the fetch runs, because Fetched recognises the outcome by its log lines alone.
 * Tests that watch the interval touch AdsCapping.Instance before the fetch, so that it is there
 * when the value arrives.
 */
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

/// <summary>
/// The tests work on static instances such as RemoteConfigExecute.Instance and
/// GameServices.Instance, so they share one xUnit collection, whose tests do not run in parallel
/// with each other.
/// </summary>
[Collection("game")]
public class RemoteConfigTests
{
    /// <summary>
    /// The text goes in as the content file unchecked, so a test can also pass malformed JSON.
    /// </summary>
    static GameTestWorld WithRemote(string json) => new(new() { ["remote_config.json"] = json });

    /// <summary>Starts remote configuration and runs until its fetch has been handled on the main thread (or failed).</summary>
    static RemoteConfigExecute Fetched(GameTestWorld t, LogCapture log)
    {
        var remote = RemoteConfigExecute.Instance;
        // Failure lines end the wait as well, so tests of a failed fetch use the same helper. The
        // log is searched from its start: a second call with the same LogCapture would find the
        // first call's line and return at once.
        t.RunUntilPosted(() => log.Has("Remote data loaded and ready") || log.Has("Fetch failed") || log.Has("dependency check failed"), "the fetch");
        // One more frame lets main-thread work that follows the log line finish before the caller
        // asserts.
        t.RunFrames(1);
        return remote;
    }

    [Fact]
    public void Values_arrive_on_the_main_thread_and_set_the_switches_and_the_interval()
    {
        using var log = new LogCapture();
        // One value is a JSON string and the other a JSON number; both forms have to be read.
        using var t = WithRemote("""{ "app_open_ads": "1", "time_show_inter": 45, "rating_config": "1" }""");
        var remote = RemoteConfigExecute.Instance;
        var received = new List<(int Seconds, int Thread)>();
        // Subscribed before the frames run, or the event would be missed. The test's own thread
        // runs the frames, so an equal thread id shows that the handler was called on the main
        // thread.
        remote.OnTimeCappingInter += seconds => received.Add((seconds, Environment.CurrentManagedThreadId));

        Fetched(t, log);

        // Comparing the whole list also proves that the event was raised exactly once.
        Assert.Equal([(45, Environment.CurrentManagedThreadId)], received);
        Assert.Equal(45, remote.TimeShowInter);
        Assert.Equal(1, t.World.Preferences.GetInt(RemoteConfigExecute.StatusAoaKey));
        Assert.Equal((1, 1), (RemoteConfigExecute.RemoteData!.AdsOpenApp, RemoteConfigExecute.RemoteData.Rate));
        Assert.True(RemoteConfigExecute.IsOnAOA);
        // The two switches read in different senses: with both at 1, app-open ads are on and the
        // rating is off.
        Assert.False(RemoteConfigExecute.IsRatingOn);
        Assert.True(RemoteConfigExecute.isServiceInitialized);
        Assert.Equal(DependencyStatus.Available, remote.dependencyStatus);
        Assert.True(log.Has("Remote - ads open app: 1"));
        Assert.True(log.Has("Remote - time show inter: 45"));
        Assert.True(log.Has("Remote - rate: 1"));
    }

    /// <summary>
    /// Covers a value far above the limit, one just past it (86401), one below zero, a fraction and
    /// a word.
    /// </summary>
    [Theory]
    [InlineData("100000")]
    [InlineData("86401")]
    [InlineData("-1")]
    [InlineData("12.5")]
    [InlineData("soon")]
    public void An_interval_outside_0_to_86400_seconds_is_logged_and_the_interval_kept(string value)
    {
        using var log = new LogCapture();
        using var t = WithRemote($$"""{ "time_show_inter": "{{value}}" }""");
        var capping = AdsCapping.Instance;
        // 25 differs from the editor value of 30, so a rejected value that reset the interval,
        // instead of leaving it alone, would be caught.
        capping.Time = 25;

        var remote = Fetched(t, log);

        Assert.Equal(25, capping.Time);
        Assert.Null(remote.TimeShowInter);
        Assert.True(log.Has($"Remote - time show inter: \"{value}\" is not a whole number of seconds from 0 to 86400"));
    }

    /// <summary>
    /// Both limits are inclusive, and 0 is a real interval, not a sign that the value is missing.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("86400", 86400)]
    public void The_ends_of_the_interval_range_are_accepted(string value, int expected)
    {
        using var log = new LogCapture();
        using var t = WithRemote($$"""{ "time_show_inter": "{{value}}" }""");
        var capping = AdsCapping.Instance;

        Fetched(t, log);

        Assert.Equal(expected, capping.Time);
    }

    /// <summary>
    /// The second number is the interval expected afterwards: -5 and 1000000000 are out of range
    /// and leave the editor's 30, while 0 and 60 replace it.
    /// </summary>
    [Theory]
    [InlineData("-5", 30)]
    [InlineData("0", 0)]
    [InlineData("60", 60)]
    [InlineData("1000000000", 30)]
    public void A_remote_interval_within_0_to_86400_seconds_spaces_every_later_interstitial_and_one_outside_keeps_the_editor_value(string value, int interval)
    {
        using var log = new LogCapture();
        using var t = WithRemote($$"""{ "time_show_inter": "{{value}}" }""");
        var capping = AdsCapping.Instance;

        Fetched(t, log);
        Assert.Equal(interval, capping.Time);

        // The second round shows that the interval holds for later interstitials too, not only for
        // the first one after the fetch.
        for (int round = 0; round < 2; round++)
        {
            capping.Capping();
            Assert.False(AdsCapping.IsCanShowInter);
            // With an interval of 0 there is no time before the end to test: 0 - 0.5 would be
            // negative.
            if (interval > 0)
            {
                t.RunGameSeconds(interval - 0.5);
                Assert.False(AdsCapping.IsCanShowInter);
            }
            // For 60 seconds, the check at 59.5 is still closed, and this further second reaches
            // 60.5, when it must be open.
            t.RunGameSeconds(1);
            Assert.True(AdsCapping.IsCanShowInter);
        }
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("on")]
    public void An_app_open_switch_that_is_not_a_whole_number_of_0_or_more_is_logged_and_kept(string value)
    {
        using var log = new LogCapture();
        using var t = WithRemote($$"""{ "app_open_ads": "{{value}}" }""");
        // Stored before the fetch, as an earlier launch would have left it, so the test can tell a
        // kept value from one never written.
        t.World.Preferences.SetInt(RemoteConfigExecute.StatusAoaKey, 1);

        Fetched(t, log);

        Assert.Equal(1, t.World.Preferences.GetInt(RemoteConfigExecute.StatusAoaKey));
        Assert.True(log.Has("is not a whole number of 0 or more; the app-open switch stays 1"));
    }

    [Fact]
    public void A_first_launch_without_the_service_keeps_app_open_ads_and_rating_on_and_the_editor_interval()
    {
        using var log = new LogCapture();
        // No remote_config.json is given here, so the fetch finds neither a data folder copy nor a
        // content file.
        using var t = new GameTestWorld();
        var capping = AdsCapping.Instance;

        Fetched(t, log);

        Assert.True(log.Has("Fetch encountered an error. (no remote_config.json in the data folder or the content folder)"));
        Assert.True(log.Has("Fetch failed for unknown reason"));
        // A failed fetch must not write the switch; app-open ads count as on while the key is
        // absent.
        Assert.False(t.World.Preferences.HasKey(RemoteConfigExecute.StatusAoaKey));
        Assert.True(RemoteConfigExecute.IsOnAOA);
        Assert.True(RemoteConfigExecute.IsRatingOn);
        Assert.Equal(30, capping.Time);
    }

    [Fact]
    public void A_remote_app_open_switch_of_2_turns_app_open_ads_and_the_rating_off_from_the_next_launch()
    {
        using var log = new LogCapture();
        // 2 passes the check for a whole number of 0 or more, so it is stored as it is, yet it
        // reads as off.
        using var first = WithRemote("""{ "app_open_ads": "2" }""");
        Fetched(first, log);
        Assert.Equal(2, first.World.Preferences.GetInt(RemoteConfigExecute.StatusAoaKey));
        Assert.False(RemoteConfigExecute.IsOnAOA);

        // The relaunch keeps the stored preferences. No frames are run in the second world, so
        // what is read below comes from the stored switch and not from a new fetch.
        using var second = first.Relaunch();
        _ = RemoteConfigExecute.Instance;

        Assert.False(RemoteConfigExecute.IsOnAOA);
        // RemoteData is static, so null here also shows that the first launch's values do not leak
        // into the next one.
        Assert.Null(RemoteConfigExecute.RemoteData);
        Assert.False(RemoteConfigExecute.IsRatingOn);
    }

    [Fact]
    public void A_copy_in_the_data_folder_overrides_the_content_file()
    {
        using var log = new LogCapture();
        string dataDir = Path.Combine(Path.GetTempPath(), "murkhouse-game-data-" + Guid.NewGuid().ToString("N"));
        // Written before the world starts. The values 70, 40 and the editor's 30 all differ, so
        // the final interval tells which source won.
        new DataFolder(dataDir).WriteText(LocalRemoteConfig.FileName, """{ "time_show_inter": "70" }""");
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its data folder.
            using var t = new GameTestWorld(new() { ["remote_config.json"] = """{ "time_show_inter": "40" }""" }, dataDir);
            var capping = AdsCapping.Instance;

            Fetched(t, log);

            Assert.Equal(70, capping.Time);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_directory_in_place_of_the_data_folder_copy_is_a_failed_fetch_that_names_it()
    {
        using var log = new LogCapture();
        string dataDir = Path.Combine(Path.GetTempPath(), "murkhouse-game-data-" + Guid.NewGuid().ToString("N"));
        // A directory takes the file's name, so the copy exists but cannot be read as a file.
        Directory.CreateDirectory(Path.Combine(dataDir, LocalRemoteConfig.FileName));
        try
        {
            using var t = new GameTestWorld(new() { ["remote_config.json"] = """{ "time_show_inter": "40" }""" }, dataDir);
            var capping = AdsCapping.Instance;

            Fetched(t, log);

            Assert.True(log.Has(Path.Combine(dataDir, LocalRemoteConfig.FileName) + " is a directory"));
            // The content file's 40 is not used as a fallback: a broken copy fails the whole fetch
            // and the editor value stays.
            Assert.Equal(30, capping.Time);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_file_is_a_failed_fetch_that_changes_nothing()
    {
        using var log = new LogCapture();
        // The JSON breaks off after the colon, so parsing fails before there is a value to apply.
        using var t = WithRemote("""{ "time_show_inter": """);
        var capping = AdsCapping.Instance;

        Fetched(t, log);

        Assert.True(log.Has("content/remote_config.json is unreadable"));
        Assert.Equal(30, capping.Time);
    }

    [Fact]
    public void A_failed_dependency_check_leaves_remote_values_and_analytics_off()
    {
        using var log = new LogCapture();
        using var t = WithRemote("""{ "time_show_inter": "45" }""");
        ((LocalRemoteConfig)GameServices.Instance.RemoteConfig).DependenciesAvailable = false;
        var capping = AdsCapping.Instance;

        // DependenciesAvailable has to be false before this call, which is the first here to touch
        // RemoteConfigExecute.Instance and so start the check.
        var remote = Fetched(t, log);
        // Sent after the failed check, so the empty event list below shows that analytics drops
        // events and not merely that none were sent.
        GameAnalytic.PlayMission(1);

        Assert.Equal(DependencyStatus.Unavailable, remote.dependencyStatus);
        Assert.False(RemoteConfigExecute.isServiceInitialized);
        Assert.Equal(30, capping.Time);
        Assert.Empty(ServiceProbe.AnalyticsEvents());
    }

    [Fact]
    public void One_fetch_per_run_across_scenes()
    {
        using var log = new LogCapture();
        using var t = WithRemote("""{ "time_show_inter": "45" }""");
        var remote = Fetched(t, log);

        t.World.Scenes.LoadBuilt("Other", _ => { });

        Assert.True(remote.IsAlive);
        Assert.Same(remote, RemoteConfigExecute.Instance);
        // Exactly one such line means that the scene load did not start a second fetch.
        Assert.Single(log.Lines, l => l.Message == "Fetching data...");
    }
}
