namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The menu scene in the real window: the kit's main menu beside the game layer's block, and its slot list.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class MenuWindowTests
{
    // The arrow moves the selection onto "Load Game"; Return then opens its slot list.
    const string Script = """
        {"frames": [
          {"frame": 60, "down": ["DownArrow"], "up": ["DownArrow"]},
          {"frame": 100, "down": ["Return"], "up": ["Return"]}
        ]}
        """;

    static StbImageSharp.ImageResult Shot(string dir, int frame)
    {
        string script = Path.Combine(dir, "menu.json");
        File.WriteAllText(script, Script);
        string shot = Path.Combine(dir, $"menu-{frame}.png");
        var (exit, output) = WindowRun.Run("--scene", "MenuScene", "--frames", (frame + 10).ToString(), "--script", script,
            "--screenshot", shot, "--screenshot-frame", frame.ToString(), "--data-dir", WindowRun.CalibratedDataDir(Path.Combine(dir, $"data-{frame}")));
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("[error]", output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        return WindowRun.LoadPng(shot);
    }

    /// <summary>Pixels of the focus ring's amber (strong red and green, little blue) in a rectangle from the top left.</summary>
    internal static int Amber(StbImageSharp.ImageResult image, int x, int y, int width, int height)
    {
        int count = 0;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                int i = (row * image.Width + col) * 4;
                if (image.Data[i] > 200 && image.Data[i + 1] > 160 && image.Data[i + 2] < 120) count++;
            }
        return count;
    }

    [SkippableFact]
    public void The_main_menu_draws_its_buttons_on_the_left_and_a_ring_round_the_one_the_keys_selected()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-menu-smoke-").FullName;
        try
        {
            var image = Shot(dir, 90);
            // At 1280 x 720 the kit's panel spans x 48-475, y 153-620 from the top; "Load Game" is its second button
            // (y 259-314), cream text on a dark brown button, and the ring lies just outside it.
            Assert.True(WindowRun.Brightness(image, 55, 600, 400, 12) < 30, "no dark panel at the left");
            Assert.True(WindowRun.Brightness(image, 180, 275, 160, 20) > WindowRun.Brightness(image, 100, 275, 40, 20) + 10, "no label on Load Game");
            Assert.True(Amber(image, 80, 252, 370, 10) > 200, "no focus ring round Load Game");
            Assert.True(Amber(image, 80, 185, 370, 10) < 20, "a ring round New Game too");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void Return_opens_the_slot_list_with_three_empty_slots_over_the_dimmed_menu()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-menu-smoke-").FullName;
        try
        {
            var image = Shot(dir, 140);
            // The slot panel spans x 413-867; its three slots (y 207-287, 300-380, 393-473) are lighter than the
            // panel between the second and the third (the first one carries the ring, which reaches below it).
            double gap = WindowRun.Brightness(image, 460, 384, 360, 6);
            for (int slot = 0; slot < 3; slot++)
                Assert.True(WindowRun.Brightness(image, 470, 215 + slot * 93, 60, 40) > gap + 15, $"slot {slot} not drawn");
            Assert.True(Amber(image, 450, 200, 380, 8) > 200, "no focus ring round the first slot");
            Assert.True(WindowRun.Brightness(image, 60, 300, 300, 200) < 25, "the menu behind is not dimmed");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
