namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the in-game menu after a save made with the keys alone.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class InGameMenuWindowTests
{
    // After the opening (5 s) Escape opens the menu, the arrow goes to Save, Return asks, Return confirms.
    const string Script = """
        {"frames": [
          {"frame": 340, "down": ["Escape"], "up": ["Escape"]},
          {"frame": 360, "down": ["DownArrow"], "up": ["DownArrow"]},
          {"frame": 380, "down": ["Return"], "up": ["Return"]},
          {"frame": 400, "down": ["Return"], "up": ["Return"]}
        ]}
        """;

    [SkippableFact]
    public void A_save_from_the_menu_says_Game_saved_under_the_buttons_with_the_ring_back_on_Save()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-ingame-menu-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "save.json");
            File.WriteAllText(script, Script);
            string shot = Path.Combine(dir, "saved.png");
            string data = Path.Combine(dir, "data");
            var (exit, output) = WindowRun.Run("--scene", "Kit_House", "--frames", "440", "--script", script,
                "--screenshot", shot, "--screenshot-frame", "430", "--data-dir", data);
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            Assert.True(File.Exists(Path.Combine(data, "0_InGameManager.dat")), "the slot was not saved");
            var image = WindowRun.LoadPng(shot);
            // At 1280 x 720 the menu panel spans x 427-853, y 67-653 from the top; "Save" (y 259-314) carries the
            // ring and "Game saved." is written in pale amber at y 605-635 under the last button.
            Assert.True(WindowRun.Brightness(image, 440, 80, 400, 20) < 30, "no dark menu panel");
            Assert.True(MenuWindowTests.Amber(image, 465, 252, 350, 8) > 200, "no focus ring round Save");
            Assert.True(WindowRun.Brightness(image, 560, 608, 160, 24) > WindowRun.Brightness(image, 440, 608, 60, 24) + 20, "no save line drawn");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
