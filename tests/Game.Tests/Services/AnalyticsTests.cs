/*
 * Checks that events sent through the static GameAnalytic end up as JSON lines in the data folder,
 * and that trouble with the file or the service does not stop play. GameAnalytic passes each event
 * to the service held by GameServices.Instance, so a test builds its world first, then swaps the
 * service if it needs to, and only then sends events.
 */
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class AnalyticsTests
{
    [Fact]
    public void Events_go_by_name_as_stamped_lines_of_a_file_in_the_data_folder()
    {
        using var t = new GameTestWorld();
        // The 10 milliseconds check the padding of the stamp, which must read .010 and not .10.
        // The fixed clock gives all three lines the same time.
        var at = new DateTime(2030, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc);
        t.World.Time.UtcClock = () => at;

        GameAnalytic.PlayMission(3);
        GameAnalytic.BrumoKill(0);
        GameAnalytic.InterClick();

        var lines = File.ReadAllLines(Path.Combine(t.DataDir, JsonLinesAnalytics.FileName));
        Assert.Equal(
            [
                """{"time":"2030-05-06T07:08:09.010Z","event":"mission_3"}""",
                """{"time":"2030-05-06T07:08:09.010Z","event":"brumo_0"}""",
                """{"time":"2030-05-06T07:08:09.010Z","event":"i_inter_click"}""",
            ],
            lines);
    }

    [Fact]
    public void A_line_cut_by_a_crash_is_skipped_and_does_not_swallow_the_next_event()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "murkhouse-game-data-" + Guid.NewGuid().ToString("N"));
        // Written before the world starts: one whole line, then one that stops inside its time
        // with no line end. An event appended straight after it would join the broken line and be
        // lost with it.
        new DataFolder(dataDir).WriteText(JsonLinesAnalytics.FileName, "{\"time\":\"2030-01-01T00:00:00.000Z\",\"event\":\"mission_1\"}\n{\"time\":\"20");
        try
        {
            using var t = new GameTestWorld(dataDir: dataDir);
            GameAnalytic.PlayMission(2);

            Assert.Equal(["mission_1", "mission_2"], ServiceProbe.AnalyticsEvents());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_once_and_play_goes_on()
    {
        using var log = new LogCapture();
        // An ordinary file stands where the folder should be, so nothing can be created beneath
        // it.
        string blocker = Path.GetTempFileName();
        try
        {
            using var t = new GameTestWorld(dataDir: blocker);
            GameAnalytic.PlayMission(1);
            GameAnalytic.PlayMission(2);

            // Two events fail but exactly one message may match; none or two would both fail here.
            Assert.Single(log.Lines, l => l.Message.StartsWith("cannot append to " + Path.Combine(blocker, JsonLinesAnalytics.FileName), StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_failing_analytics_service_is_logged_and_play_goes_on()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld();
        GameServices.Instance.Analytics = new ThrowingAnalytics();

        GameAnalytic.RewardAds();

        Assert.True(log.Has("analytics event i_reward failed: offline"));
    }

    sealed class ThrowingAnalytics : IAnalyticsService
    {
        public void SetCollectionEnabled(bool enabled) { }
        /// <summary>
        /// The exception leaves LogEvent directly, so the caller has to catch it; its message ends
        /// the expected log line.
        /// </summary>
        public void LogEvent(string name) => throw new IOException("offline");
    }
}
