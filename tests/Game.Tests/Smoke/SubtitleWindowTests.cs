namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: pressing the letter's icon reads it out, its subtitle drawn in either language.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class SubtitleWindowTests
{
    // As the house's walk-up test (after the opening's black screen), then the view goes down onto the letter and a little right, so the reticule is on its
    // icon, and a click presses it.
    const string Script = """
        {"frames": [
          {"frame": 330, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 332, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 333, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 334, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 335, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 340, "down": ["W"]},
          {"frame": 500, "up": ["W"]},
          {"frame": 510, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 511, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 512, "mouseDelta": {"x": 20, "y": 0}},
          {"frame": 530, "down": ["MouseLeft"], "up": ["MouseLeft"]}
        ]}
        """;

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_letters_first_line_is_drawn_as_its_subtitle(int language)
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-subtitle-smoke-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"currentLanguage\": {\"int\": " + language + "}}");
            var (image, output) = WindowRun.Screenshot(dir, "subtitle", Script, 620, data, "--scene", "Kit_House", "--fixed-step");
            Assert.DoesNotContain("no glyph", output);

            // The subtitle is light text over the dark floor near the bottom edge, centred; the flashlight stays right of it.
            int light = LightPixels(image, x0: 340, y0: 650, x1: 860, y1: 705);
            Assert.True(light > 400, $"no subtitle drawn near the bottom edge ({light} light pixels)");
            int left = LightPixels(image, x0: 340, y0: 650, x1: 600, y1: 705), right = LightPixels(image, x0: 600, y0: 650, x1: 860, y1: 705);
            Assert.True(left > light / 4 && right > light / 4, $"the subtitle is not centred ({left} left, {right} right)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Pixels of the subtitle's cream colour in a rectangle given from the top left.</summary>
    static int LightPixels(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (image.Data[i] > 190 && image.Data[i + 1] > 175 && image.Data[i + 2] > 140) count++;
            }
        return count;
    }
}
