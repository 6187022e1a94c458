namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the player walks up to an item and its icon is drawn over it.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class KitHouseWindowTests
{
    // After the opening's black screen (5 s from the first frame) and with the cursor lock settled: one small vertical
    // move turns mouse look on, four more look 36° down. Then the player walks straight ahead from the spawn point until
    // the hall table stops them, the letter on it below the view's centre.
    const string Script = """
        {"frames": [
          {"frame": 330, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 332, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 333, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 334, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 335, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 340, "down": ["W"]}
        ]}
        """;

    [SkippableFact]
    public void Walking_up_to_the_letter_draws_its_icon_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-house-smoke-").FullName;
        try
        {
            var (image, _) = WindowRun.Screenshot(dir, "walk", Script, 590, Path.Combine(dir, "data"), "--scene", "Kit_House");

            // The table and the letter fill the lower middle of the view with warm colours; the icon's panel is the one
            // neutral grey there, a square of about 50 pixels at this size.
            var (count, width, height) = GreySquare(image, x0: 480, y0: 440, x1: 800, y1: 700);
            Assert.InRange(width, 35, 70);
            Assert.InRange(height, 35, 70);
            Assert.True(count > 0.6 * width * height, $"the grey around the letter is not a filled square ({count} pixels in {width} x {height})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The extent of the neutral grey (mean 50 to 130, hardly warm) runs of at least 20 pixels in the rows of a rectangle
    /// given from the top left, and the grey pixels inside it. Short runs, such as the edges of the shadowed caption's
    /// letters, do not widen it.
    /// </summary>
    static (int Count, int Width, int Height) GreySquare(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = y0; y < y1; y++)
        {
            int run = 0;
            for (int x = x0; x <= x1; x++)
            {
                if (x < x1 && IsGrey(image, x, y))
                {
                    run++;
                    continue;
                }
                if (run >= 20)
                {
                    left = Math.Min(left, x - run);
                    right = Math.Max(right, x - 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
                run = 0;
            }
        }
        if (right < 0) return (0, 0, 0);
        int count = 0;
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
                if (IsGrey(image, x, y)) count++;
        return (count, right - left + 1, bottom - top + 1);
    }

    static bool IsGrey(StbImageSharp.ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
        int mean = (r + g + b) / 3;
        return mean is >= 50 and <= 130 && r - b <= 30 && Math.Abs(r - g) <= 12;
    }
}
