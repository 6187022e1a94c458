namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the letter opens in the reader and a click turns it to its second page, in Chinese.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class DocumentReaderWindowTests
{
    // As the subtitle's run up to the click on the letter's icon; then the mouse goes to the reader's next-page button
    // (bottom right of the paper) and clicks it.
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
          {"frame": 530, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 560, "mouse": {"x": 913, "y": 202}},
          {"frame": 565, "down": ["MouseLeft"], "up": ["MouseLeft"]}
        ]}
        """;

    [SkippableFact]
    public void The_letters_second_page_is_drawn_in_Chinese_after_a_click_on_the_next_page_button()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-reader-smoke-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"currentLanguage\": {\"int\": 1}}");
            var (image, output) = WindowRun.Screenshot(dir, "letter", Script, 630, data, "--scene", "Kit_House");
            Assert.DoesNotContain("no glyph", output);

            // The paper fills the middle of the screen; its first line of dark text runs along its top edge.
            int paper = WindowRun.Pixels(image, 320, 120, 960, 500, (r, g, b) => r > 200 && g > 190 && b > 165);
            Assert.True(paper > 200_000, $"no paper drawn in the middle of the screen ({paper} cream pixels)");
            int text = WindowRun.Pixels(image, 330, 65, 860, 100, (r, g, b) => r < 90 && g < 80 && b < 70);
            Assert.True(text > 1500, $"no line of text at the top of the paper ({text} dark pixels)");
            // The previous-page button (bottom left of the paper) shows only from the second page on.
            int previous = WindowRun.Pixels(image, 324, 517, 370, 547, (r, g, b) => r < 90 && g < 80 && b < 70);
            Assert.True(previous > 800, $"the previous-page button is not drawn: the page did not turn ({previous} dark pixels)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
