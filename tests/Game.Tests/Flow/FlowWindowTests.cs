/*
 * Starts the game executable as a separate process and judges it by its exit code, the lines it
 * prints and, for the menu, the pixels of a screenshot. Each test works in its own temporary
 * folder, which holds the game's data and is deleted at the end, pass or fail. WindowRun starts
 * the process and loads the picture, and Mean reduces a patch of it to one colour, so the checks
 * tolerate small differences in drawing.
 */
using Murkhouse.Game.Tests.Smoke;

namespace Murkhouse.Game.Tests.Flow;

/// <summary>Runs on its own: a second game window on the same software renderer slows the other window tests' frames.</summary>
[CollectionDefinition(nameof(FlowWindowTests), DisableParallelization = true)]
public sealed class FlowWindowCollection;

[Collection(nameof(FlowWindowTests))]
public class FlowWindowTests
{
    [SkippableFact]
    public void The_executable_boots_the_splash_and_lands_in_the_menu_with_its_buttons_drawn()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-flow-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "menu.png");
            // The screenshot falls ten frames before the run ends, and the splash must have given
            // way to the menu by frame 250.
            var (exit, output) = WindowRun.Run("--frames", "260", "--screenshot", shot, "--screenshot-frame", "250", "--data-dir", WindowRun.CalibratedDataDir(Path.Combine(dir, "data")));
            Assert.True(exit == 0, output);
            Assert.Contains("scene 'SplashScene' loaded", output);
            Assert.Contains("scene 'MenuScene' loaded", output);
            Assert.DoesNotContain("no glyph", output);

            var image = WindowRun.LoadPng(shot);
            // At 1280 x 720 the play button (amber) spans x 827-1200, y 164-222 from the top; a switch button (slate) lies below it.
            var (r, g, b) = Mean(image, 840, 170, 60, 10);
            // Amber means strong red with blue well below it: 220, 150, 40 passes, while a light
            // grey of 200, 200, 200 fails because red does not exceed blue by 60.
            Assert.True(r > 150 && r > b + 60, $"the play button is not drawn amber: {r:0}, {g:0}, {b:0}");
            // The sample starts at y 245, below the play button's lower edge at 222.
            var slate = Mean(image, 840, 245, 60, 10);
            Assert.True(slate.B > slate.R, $"the music switch is not drawn: {slate}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void A_second_launch_in_the_window_closes_its_app_open_ad_with_a_click_and_reaches_the_menu()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-flow-relaunch-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            // The headless run uses up the first launch on this data folder, since an app-open ad
            // comes only at later ones.
            var first = WindowRun.Run("--headless", "--frames", "200", "--data-dir", data);
            Assert.True(first.ExitCode == 0 && first.Output.Contains("scene 'MenuScene' loaded"), first.Output);

            // At 1280 x 720 the close button sits 24 px from the right and 20 px from the top, 72 px square.
            var script = Path.Combine(dir, "close-ad.json");
            // Script coordinates count y from the bottom. The button's centre is 24 + 36 = 60 px
            // from the right and 20 + 36 = 56 px from the top, so x = 1280 - 60 = 1220 and y = 720
            // - 56 = 664. The press at frame 260 still closes the ad if the one at 200 came too
            // early.
            File.WriteAllText(script, """
                {"frames":[{"frame":5,"mouse":{"x":1220,"y":664}},
                  {"frame":200,"down":["MouseLeft"]},{"frame":203,"up":["MouseLeft"]},
                  {"frame":260,"down":["MouseLeft"]},{"frame":263,"up":["MouseLeft"]}]}
                """);
            var (exit, output) = WindowRun.Run("--frames", "500", "--script", script, "--data-dir", data);
            Assert.True(exit == 0, output);
            Assert.Contains("Displayed app open ad", output);
            Assert.Contains("Closed app open ad", output);
            Assert.Contains("scene 'MenuScene' loaded", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Averages each colour channel over a rectangle given by its top left corner and size. The
    /// rectangle must be non-empty and lie inside the image, as nothing here clips it.
    /// </summary>
    static (double R, double G, double B) Mean(StbImageSharp.ImageResult image, int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                // Four bytes per pixel, rows one after another: at width 1280, pixel (840, 170)
                // starts at (170 * 1280 + 840) * 4 = 873760. The fourth byte, alpha, is left out.
                int i = (row * image.Width + col) * 4;
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
            }
        int n = width * height;
        return (r / n, g / n, b / n);
    }
}
