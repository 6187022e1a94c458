namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the inventory key opens the inventory page over the paused view.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class InventoryWindowTests
{
    // After the opening's black screen (5 s from the first frame) and the cursor lock: the inventory key.
    const string Script = """
        {"frames": [
          {"frame": 340, "down": ["I"], "up": ["I"]}
        ]}
        """;

    [SkippableFact]
    public void The_inventory_key_draws_the_page_with_its_title_and_nine_empty_slots()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-inventory-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "open.json");
            File.WriteAllText(script, Script);
            string shot = Path.Combine(dir, "inventory.png");
            var (exit, output) = WindowRun.Run("--scene", "Kit_House", "--frames", "400", "--script", script,
                "--screenshot", shot, "--screenshot-frame", "390", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            var image = WindowRun.LoadPng(shot);

            // At 1280 x 720 the panel spans x 40-520 from the top at 47 to 673; its title is cream text near the top,
            // the slots are lighter squares of 133 pixels on the near-black panel.
            Assert.True(WindowRun.Brightness(image, 60, 60, 60, 40) < 30, "no dark panel at the left");
            Assert.True(WindowRun.Brightness(image, 200, 75, 160, 35) > WindowRun.Brightness(image, 60, 60, 60, 40) + 15, "no title drawn on the panel");
            for (int row = 0; row < 3; row++)
                for (int column = 0; column < 3; column++)
                {
                    double slot = WindowRun.Brightness(image, 80 + column * 147, 195 + row * 147, 100, 100);
                    Assert.InRange(slot, 25, 70);
                }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
