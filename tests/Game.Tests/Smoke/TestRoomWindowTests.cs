/*
 * Runs the real game in a window on the test room with a scripted key and click, then judges one
 * screenshot by its pixels. The checks go from coarse to fine: clean exit, picture written, right
 * size, many colours, lamp brighter than a corner.
 */
namespace Murkhouse.Game.Tests.Smoke;

public class TestRoomWindowTests
{
    [SkippableFact]
    public void The_test_room_draws_a_lit_room_in_a_real_window()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-smoke-").FullName;
        try
        {
            var script = Path.Combine(dir, "steps.json");
            // Free the cursor and lock it again: real input goes through the window, and the view stays put (moving would
            // depend on real frame times), with the lamp near the top centre.
            File.WriteAllText(script, """{"frames":[{"frame":10,"down":["Escape"]},{"frame":12,"up":["Escape"]},{"frame":30,"down":["MouseLeft"]},{"frame":32,"up":["MouseLeft"]}]}""");
            var shot = Path.Combine(dir, "room.png");
            // The run goes on ten frames past the screenshot's frame 110, so the picture is taken
            // before the game ends.
            var (exit, output) = WindowRun.Run("--scene", "TestRoom", "--frames", "120", "--script", script,
                "--screenshot", shot, "--screenshot-frame", "110", "--data-dir", Path.Combine(dir, "data"));

            Assert.True(exit == 0, output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            var image = WindowRun.LoadPng(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var distinct = new HashSet<int>();
            // Samples every 97th pixel (four bytes each), about 9,500 of 921,600, and packs red,
            // green and blue into one int so the set counts distinct colours.
            for (int i = 0; i < image.Data.Length; i += 4 * 97) distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(distinct.Count > 50, $"the picture is nearly uniform ({distinct.Count} colours)");

            double lamp = WindowRun.Brightness(image, 600, 170, 80, 80);
            double corner = WindowRun.Brightness(image, 0, 0, 80, 80);
            Assert.True(lamp > corner + 20, $"the lamp's area ({lamp:F1}) should be brighter than the top-left corner ({corner:F1})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
