namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the inventory key opens the inventory page over the paused view, and an item taken shows in its viewer.</summary>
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
            var (image, _) = WindowRun.Screenshot(dir, "open", Script, 390, Path.Combine(dir, "data"), "--scene", "Kit_House");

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

    // Each frame counting 1/60 s: a few steps into the hall, a quarter turn right, through the doorway and down into the
    // kitchen until the counter stops the player, then a look down and left onto the matchbox on the counter. The click
    // takes it (the viewer shows it), the right mouse button leaves the viewer, the inventory key opens the page, the
    // matchbox's slot is clicked and then the page's Show button. (The script's pointer counts up from the bottom.)
    const string TakeAndShow = """
        {"frames": [
          {"frame": 330, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 340, "down": ["W"]}, {"frame": 410, "up": ["W"]},
          {"frame": 420, "mouseDelta": {"x": 100, "y": 0}}, {"frame": 421, "mouseDelta": {"x": 100, "y": 0}},
          {"frame": 422, "mouseDelta": {"x": 100, "y": 0}}, {"frame": 423, "mouseDelta": {"x": 109, "y": 0}},
          {"frame": 430, "down": ["W"]}, {"frame": 795, "up": ["W"]},
          {"frame": 805, "mouseDelta": {"x": -150, "y": -125}}, {"frame": 806, "mouseDelta": {"x": -150, "y": -125}},
          {"frame": 807, "mouseDelta": {"x": -10, "y": -20}},
          {"frame": 840, "down": ["MouseLeft"]}, {"frame": 842, "up": ["MouseLeft"]},
          {"frame": 900, "down": ["MouseRight"]}, {"frame": 902, "up": ["MouseRight"]},
          {"frame": 940, "down": ["I"]}, {"frame": 942, "up": ["I"]},
          {"frame": 980, "mouse": {"x": 133, "y": 475}},
          {"frame": 990, "down": ["MouseLeft"]}, {"frame": 992, "up": ["MouseLeft"]},
          {"frame": 1010, "mouse": {"x": 280, "y": 94}},
          {"frame": 1020, "down": ["MouseLeft"]}, {"frame": 1022, "up": ["MouseLeft"]}
        ]}
        """;

    [SkippableFact]
    public void A_matchbox_taken_in_the_kitchen_turns_in_the_viewer_beside_the_inventory_page_with_its_title()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-viewer-smoke-").FullName;
        try
        {
            var (image, _) = WindowRun.Screenshot(dir, "take", TakeAndShow, 1080, Path.Combine(dir, "data"), "--scene", "Kit_House", "--fixed-step");

            // The matchbox's red box right of the page, and its title in cream on the description panel below it.
            int box = WindowRun.Pixels(image, 790, 210, 1090, 380, (r, g, b) => r > 150 && g < 100 && b < 80);
            Assert.True(box > 3000, $"no matchbox in the viewer ({box} red pixels)");
            int title = WindowRun.Pixels(image, 650, 525, 1050, 575, (r, g, b) => r > 200 && g > 190 && b > 160);
            Assert.True(title > 200, $"no item title drawn ({title} cream pixels)");
            Assert.True(WindowRun.Brightness(image, 200, 75, 160, 35) > WindowRun.Brightness(image, 60, 60, 60, 40) + 15, "no inventory title drawn");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
