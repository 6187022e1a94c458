using Murkhouse.Game.Tests.Adventure;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>
/// The kit adventure's route in the real window: the menu pages a player passes on the way (the main menu, the
/// options, the input page, the slot list), and the end screen reached from a slot saved before the exit door by the
/// headless route.
/// </summary>
[Collection(nameof(UiRoomWindowTests))]
public class KitAdventureWindowTests
{
    // Screen positions of the 1280 x 720 window, counted from the bottom as scripts count them.
    const string ClickOptions = """{"frame": 50, "mouse": {"x": 261, "y": 367}}, {"frame": 60, "down": ["MouseLeft"]}, {"frame": 62, "up": ["MouseLeft"]}""";
    const string ClickInputs = """{"frame": 100, "mouse": {"x": 640, "y": 67}}, {"frame": 110, "down": ["MouseLeft"]}, {"frame": 112, "up": ["MouseLeft"]}""";

    // A later launch shows a full-screen ad over the menu; its close button is pressed once its countdown has run out,
    // then Load Game opens the slot list.
    const string CloseTheLaunchAdAndOpenTheSlots = """
        {"frame": 320, "mouse": {"x": 1220, "y": 664}}, {"frame": 330, "down": ["MouseLeft"]}, {"frame": 332, "up": ["MouseLeft"]},
        {"frame": 360, "mouse": {"x": 261, "y": 433}}, {"frame": 370, "down": ["MouseLeft"]}, {"frame": 372, "up": ["MouseLeft"]}
        """;
    // The second slot, and once the cellar is back the walk through the exit door.
    const string LoadTheSecondSlotAndWalkOut = """
        {"frame": 420, "mouse": {"x": 640, "y": 380}}, {"frame": 430, "down": ["MouseLeft"]}, {"frame": 432, "up": ["MouseLeft"]},
        {"frame": 620, "down": ["W"]}, {"frame": 800, "up": ["W"]}
        """;

    static string Script(params string[] frames) => $$"""{"frames": [{{string.Join(",", frames)}}]}""";

    static StbImageSharp.ImageResult Menu(string dir, string name, int frame, string script)
    {
        string data = WindowRun.CalibratedDataDir(Path.Combine(dir, "data-" + name));
        return WindowRun.Screenshot(dir, name, script, frame, data, "--scene", "MenuScene", "--fixed-step").Image;
    }

    [SkippableFact]
    public void The_main_menu_the_options_and_the_input_page_are_drawn_one_at_a_time()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-adventure-smoke-").FullName;
        try
        {
            var main = Menu(dir, "main-menu", 90, Script());
            Assert.True(WindowRun.Brightness(main, 55, 600, 400, 12) < 30, "no dark panel at the left");
            var options = Menu(dir, "options", 100, Script(ClickOptions));
            var inputs = Menu(dir, "inputs", 150, Script(ClickOptions, ClickInputs));
            foreach (var (page, image) in new[] { ("options", options), ("input", inputs) })
            {
                // The page's rows (x 287-935) carry their labels; the game layer's block to the right of the panel
                // (its "Escape" on the orange button at x 1050-1190, y 180-205) is dimmed behind it.
                Assert.True(WindowRun.Brightness(image, 290, 120, 150, 440) > WindowRun.Brightness(image, 450, 120, 200, 440) + 4, $"no labels on the {page} page");
                Assert.True(WindowRun.Brightness(image, 1050, 180, 140, 25) < 60, $"the game layer's block shows bright beside the {page} page");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A data folder whose slot 1 the headless route saved in the cellar before the open exit door.</summary>
    static string SavedBeforeTheExit(string path)
    {
        var route = new KitRoute(new ShippedHouse(scene: KitRoute.Menu));
        try
        {
            route.RunUntilInMenu();
            route.NewGameInSlot();
            route.ReadTheLetter();
            route.OpenTheStudy();
            route.OpenTheRingLockAndTakeTheFuse();
            route.LightTheKitchen();
            route.SolveTheSlidingPictureAndTakeTheKey();
            route.UnlockTheCellarAndGoDown();
            route.OpenTheBoilerDoor();
            route.TurnTheGearsAndPowerTheGenerator();
            route.OpenTheGateAndTheExit();
            route.StandBeforeTheExit();
            Assert.Equal("Game saved.", route.SaveFromTheMenu());
            route.QuitToTheMenu();
            Assert.True(route.Game.World.Preferences.Flush());
            Directory.CreateDirectory(path);
            foreach (string file in Directory.GetFiles(route.Game.DataDir))
                File.Copy(file, Path.Combine(path, Path.GetFileName(file)));
            return path;
        }
        finally
        {
            route.Game.Dispose();
        }
    }

    [SkippableFact]
    public void The_slot_list_shows_the_saved_slot_and_the_end_screen_follows_the_walk_out_of_the_cellar()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-adventure-smoke-").FullName;
        try
        {
            string saved = SavedBeforeTheExit(Path.Combine(dir, "saved"));
            string Copy(string name)
            {
                string copy = Path.Combine(dir, name);
                Directory.CreateDirectory(copy);
                foreach (string file in Directory.GetFiles(saved)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
                return copy;
            }
            var slots = WindowRun.Screenshot(dir, "slots", Script(CloseTheLaunchAdAndOpenTheSlots), 410, Copy("data-slots"),
                "--scene", "MenuScene", "--fixed-step").Image;
            var end = WindowRun.Screenshot(dir, "end", Script(CloseTheLaunchAdAndOpenTheSlots, LoadTheSecondSlotAndWalkOut), 900, Copy("data-end"),
                "--scene", "MenuScene", "--fixed-step").Image;
            // The second slot (y 300-380 from the top) names its date and the cellar in two lines, brighter than its button.
            Assert.True(WindowRun.Brightness(slots, 520, 315, 240, 50) > WindowRun.Brightness(slots, 460, 384, 360, 6) + 15, "the saved slot has no text");
            // "The End" in cream over black in the middle, "Press any key" under it.
            Assert.True(WindowRun.Brightness(end, 510, 295, 260, 50) > WindowRun.Brightness(end, 0, 0, 300, 200) + 20, "no end screen");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
