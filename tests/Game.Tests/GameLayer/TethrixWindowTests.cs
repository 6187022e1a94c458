using Murkhouse.Game.Tests.Smoke;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The chase level in the real window: the blue hand fired at the floor is drawn there, on its line.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class TethrixWindowTests
{
    // After the cursor lock has settled (a small move first) the view turns left and looks some 27° down at the lobby floor; Q fires the blue
    // hand, which holds where the view's centre meets the floor, 3 to 4 m ahead.
    const string Script = """
        {"frames": [
          {"frame": 28, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 30, "mouseDelta": {"x": -160, "y": -110}},
          {"frame": 45, "down": ["Q"], "up": ["Q"]}
        ]}
        """;

    [SkippableFact]
    public void The_blue_hand_fired_at_the_floor_is_drawn_at_the_centre_of_the_view_at_the_end_of_its_line()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-tethrix-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "fire.json");
            File.WriteAllText(script, Script);
            string shot = Path.Combine(dir, "hand.png");
            string data = Path.Combine(dir, "data");
            // A later start: the tutorial has been seen.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"tutorial\": {\"int\": 1}}");
            // Each frame counts 1/60 s, so a slow machine still has the hand landed by the screenshot's frame.
            var (exit, output) = WindowRun.Run("--scene", "GamePlayScene_Chapter2", "--fixed-step", "--frames", "100", "--script", script,
                "--screenshot", shot, "--screenshot-frame", "90", "--data-dir", data);
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            var image = WindowRun.LoadPng(shot);

            // The floor is a warm brown; the hand's blue fingers stand out around the centre (640, 360 at 1280 x 720).
            Assert.True(Count(image, 600, 310, 680, 380, IsBlue) > 20, "no blue hand at the centre of the view");
            // The cable runs from below the view to the hand: dark grey pixels on the way, left of and below the centre.
            Assert.True(Count(image, 420, 450, 600, 560, IsCable) > 20, "no cable below the hand");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static bool IsBlue(byte r, byte g, byte b) => b > r + 40 && b > g + 20;

    static bool IsCable(byte r, byte g, byte b) => Math.Abs(r - b) < 25 && r < 80 && b >= r;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> kind)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (kind(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        return count;
    }
}
