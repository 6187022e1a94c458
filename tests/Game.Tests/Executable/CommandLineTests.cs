/*
 * Checks the command line at two levels: Parse is called directly, and the built executable is
 * started to read its exit code and output. Parse reports bad input through Error, which is null
 * when the options are good, and the host ends with code 2 after printing such a message. Tests
 * that need files make a temporary folder and delete it in a finally block, so a failed check
 * leaves nothing behind.
 */
namespace Murkhouse.Game.Tests.Executable;

public class CommandLineTests
{
    /// <summary>
    /// 4294967456 and 4294967416 are 2^32 plus 160 and plus 120. Cut to 32 bits they would look
    /// like ordinary sizes, so the limit must be checked before narrowing. The twenty-digit width
    /// does not even fit 64 bits and is refused as no number. In the last case the next option must
    /// not be taken as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--width 100000", "at most 16384")]
    [InlineData("--width 4294967456", "at most 16384")]
    [InlineData("--height 4294967416", "at most 16384")]
    [InlineData("--height 100", "at least 120")]
    [InlineData("--width 99999999999999999999", "not '99999999999999999999'")]
    [InlineData("--frames 200 --screenshot a.png --screenshot-frame 300", "--screenshot-frame 300 never comes")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    public void Bad_options_are_refused_with_a_message(string args, string message)
    {
        var options = CommandLineOptions.Parse(args.Split(' '));
        Assert.Contains(message, options.Error);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--script")]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    public void A_blank_value_is_refused_with_a_message(string option)
    {
        // The value is present but blank, which has its own wording, apart from the message for a
        // missing value.
        Assert.Equal($"{option} needs a value, not a blank one", CommandLineOptions.Parse([option, ""]).Error);
        Assert.Equal($"{option} needs a value, not a blank one", CommandLineOptions.Parse([option, "  "]).Error);
    }

    [Fact]
    public void Options_are_read()
    {
        // Switches without a value stand between options that have one, so a switch that swallowed
        // the next argument would upset the values after it.
        var o = CommandLineOptions.Parse(["--headless", "--scene", "TestRoom", "--frames", "600", "--touch", "--width", "800", "--height", "600",
            "--screenshot", "a.png", "--screenshot-frame", "3", "--data-dir", "d", "--script", "s.json", "--fullscreen", "--fixed-step"]);
        Assert.Null(o.Error);
        Assert.Equal((true, "TestRoom", 600L, true, 800, 600, "a.png", 3L, "d", "s.json", true, true),
            (o.Headless, o.Scene, o.Frames, o.Touch, o.Width, o.Height, o.ScreenshotFile, o.ScreenshotFrame, o.DataDir, o.ScriptFile, o.Fullscreen, o.FixedStep));
    }

    /// <summary>
    /// The time limit ends a host that hangs, so it cannot block the test run.
    /// </summary>
    static (int, string) RunHeadless(params string[] args) => ProgramRun.Run(ProgramRun.Executable, null, TimeSpan.FromMinutes(1), args);

    [Fact]
    public void The_headless_host_runs_the_test_room_and_exits_0()
    {
        var data = Directory.CreateTempSubdirectory("murkhouse-cli-").FullName;
        try
        {
            var (exit, output) = RunHeadless("--headless", "--scene", "TestRoom", "--frames", "600", "--data-dir", data);
            // The output is passed as the failure message, since an exit code alone would not tell
            // what went wrong in the other process.
            Assert.True(exit == 0, output);
            Assert.Contains("scene 'TestRoom' loaded", output);

            var (badScene, message) = RunHeadless("--headless", "--scene", "Nowhere", "--frames", "1", "--data-dir", data);
            Assert.Equal(2, badScene);
            Assert.Contains("no scene named 'Nowhere'", message);

            var script = Path.Combine(data, "bad.json");
            // "Wq" is not an accepted key. The message has to name frame 3, so the writer of a
            // long script can find the entry.
            File.WriteAllText(script, """{"frames":[{"frame":3,"down":["Wq"]}]}""");
            // No --frames is given here, so the run has to end by refusing the script.
            var (badScript, scriptMessage) = RunHeadless("--headless", "--scene", "TestRoom", "--script", script, "--data-dir", data);
            Assert.Equal(2, badScript);
            Assert.Contains("frame 3", scriptMessage);

            File.WriteAllText(script, """{"frames":[{"frame":3,"mouse":{"x":"left"}}]}""");
            var (wrongKind, kindMessage) = RunHeadless("--headless", "--scene", "TestRoom", "--script", script, "--data-dir", data);
            Assert.Equal(2, wrongKind);
            Assert.Contains("frame 3: \"mouse.x\"", kindMessage);
            // "System." would mean that a .NET type name had reached the user in place of a plain
            // message.
            Assert.DoesNotContain("System.", kindMessage);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--script", "")]
    public void A_blank_folder_or_script_ends_with_a_message_and_code_2(string option, string value)
    {
        // An empty argument has to reach the process as an argument of its own; if it were lost on
        // the way, the option would have no value at all.
        var (exit, output) = RunHeadless("--headless", "--scene", "TestRoom", "--frames", "1", option, value);

        Assert.Equal(2, exit);
        Assert.Contains($"{option} needs a value", output);
        Assert.DoesNotContain("Exception", output);
    }

    [Fact]
    public void A_screenshot_that_is_never_written_is_reported_and_the_run_fails()
    {
        var data = Directory.CreateTempSubdirectory("murkhouse-cli-").FullName;
        try
        {
            string shot = Path.Combine(data, "shot.png");
            // The request itself is valid, frame 2 of 3, so the options are accepted. The failure
            // appears only because the headless run produces no image.
            var (exit, output) = RunHeadless("--headless", "--scene", "TestRoom", "--frames", "3", "--screenshot", shot, "--screenshot-frame", "2", "--data-dir", data);

            // Unlike the refused options above, only a non-zero code is required here.
            Assert.NotEqual(0, exit);
            Assert.Contains("the screenshot of frame 2 was not written", output);
            Assert.False(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
