namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The house in the real window: the player walks to the study door's keypad, enters it, types, and opens the door.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class KeypadWindowTests
{
    // After the opening (mouse look switched on by a small move): walk straight ahead until the hall table stops the
    // player, turn a quarter left and walk until the hall's west wall stops them, then turn back towards the keypad on
    // that wall by the study door and look a little down, its icon under the reticule. Stops, not walking time, place
    // the player, so the run does not depend on the window's frame rate. A click enters the keypad and, once the
    // camera has arrived, the mouse clicks 1, 9 and 8 where the close-up shows them.
    const string Walk = """
        {"frames": [
          {"frame": 330, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 340, "down": ["W"]},
          {"frame": 540, "up": ["W"]},
          {"frame": 560, "mouseDelta": {"x": -409, "y": 0}},
          {"frame": 570, "down": ["W"]},
          {"frame": 770, "up": ["W"]},
          {"frame": 790, "mouseDelta": {"x": 310, "y": 0}},
          {"frame": 792, "mouseDelta": {"x": 0, "y": -28}},
          {"frame": 810, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 880, "mouse": {"x": 571, "y": 419}},
          {"frame": 885, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 895, "mouse": {"x": 709, "y": 290}},
          {"frame": 900, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 910, "mouse": {"x": 640, "y": 290}},
          {"frame": 915, "down": ["MouseLeft"], "up": ["MouseLeft"]}
        """;

    const string Script = Walk + "]}";

    // Then 7, the last digit of the letter's year: the solved keypad shows the study door from the hall and swings it open.
    const string Solve = Walk + """
        , {"frame": 925, "mouse": {"x": 571, "y": 290}},
          {"frame": 930, "down": ["MouseLeft"], "up": ["MouseLeft"]}
        ]}
        """;

    /// <summary>The screenshot of a frame of a run with the script; each frame counts 1/60 s.</summary>
    static StbImageSharp.ImageResult Shot(string dir, string name, string script, int frame) =>
        WindowRun.Screenshot(dir, name, script, frame, Path.Combine(dir, "data-" + name), "--scene", "Kit_House", "--fixed-step").Image;

    [SkippableFact]
    public void The_keypads_close_up_shows_its_keys_the_typed_digits_on_its_display_and_the_reset_button()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-keypad-smoke-").FullName;
        try
        {
            var image = Shot(dir, "keypad", Script, 950);

            // The keypad fills the middle of the screen: twelve light keys on a dark plate.
            int keys = WindowRun.Pixels(image, 530, 260, 750, 530, (r, g, b) => r > 140 && g > 110 && b > 70 && r < 230);
            Assert.True(keys > 20_000, $"no keys drawn in the middle of the screen ({keys} light pixels)");
            // The display above them shows the digits typed, in green.
            int digits = WindowRun.Pixels(image, 540, 195, 740, 255, (r, g, b) => g > 180 && g > r + 40 && g > b + 20);
            Assert.True(digits > 600, $"no digits on the keypad's display ({digits} green pixels)");
            // The reset button at the bottom right of the HUD (drawn after the vignette, so its cream label is undimmed).
            int reset = WindowRun.Pixels(image, 1130, 575, 1250, 618, (r, g, b) => r > 220 && g > 210 && b > 180);
            Assert.True(reset > 80, $"the reset button's label is not drawn ({reset} pale pixels)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void The_code_from_the_letter_swings_the_study_door_open_in_front_of_the_door_camera()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-study-door-smoke-").FullName;
        try
        {
            // The door camera first shows the shut door's orange leaf filling the doorway; a second later the leaf has
            // swung aside and the doorway shows the dim study behind it.
            var shut = Shot(dir, "shut", Solve, 990);
            var open = Shot(dir, "open", Solve, 1060);
            static bool Leaf(byte r, byte g, byte b) => r > b + 70 && r > 90;
            int before = WindowRun.Pixels(shut, 540, 200, 700, 500, Leaf), after = WindowRun.Pixels(open, 540, 200, 700, 500, Leaf);
            Assert.True(before > 30_000, $"the shut door is not in front of the camera ({before} orange pixels)");
            Assert.True(after < before / 4, $"the door did not swing away ({after} orange pixels left of {before})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
