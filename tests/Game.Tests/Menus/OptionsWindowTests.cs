/*
 * Runs the game for 60 frames in a real window on a temporary data folder, with the settings and
 * the key press prepared as files. The run is judged from outside, by its exit code and by the one
 * picture it leaves in "screenshots".
 */
using Murkhouse.Game.Tests.Smoke;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The stored window size, vertical sync and the screenshot key in the real window.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class OptionsWindowTests
{
    [SkippableFact]
    public void The_stored_window_size_is_taken_and_F12_writes_a_dated_picture_of_that_size_to_the_screenshots_folder()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-options-smoke-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), """
                {"windowWidth": {"int": 960}, "windowHeight": {"int": 540}, "fullscreen": {"int": 0}, "vsync": {"int": 1}}
                """);
            string script = Path.Combine(dir, "shot.json");
            // F12 goes down at frame 40 and up at 41, late enough for the window to have taken its
            // stored size and with frames left to write the picture.
            File.WriteAllText(script, """{"frames": [{"frame": 40, "down": ["F12"]}, {"frame": 41, "up": ["F12"]}]}""");

            var (exit, output) = WindowRun.Run("--scene", "Kit_House", "--frames", "60", "--script", script, "--data-dir", data);

            Assert.True(exit == 0, output);
            string[] pictures = Directory.GetFiles(Path.Combine(data, "screenshots"), "murkhouse-*.png");
            string picture = Assert.Single(pictures);
            Assert.Matches(@"murkhouse-\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$", picture);
            var image = WindowRun.LoadPng(picture);
            Assert.Equal((960, 540), (image.Width, image.Height));
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary folder stays behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}
