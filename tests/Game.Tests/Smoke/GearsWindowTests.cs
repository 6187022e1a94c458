using System.Globalization;
using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>
/// A new player in the cellar, in the real window: takes the brass gear from the crate in the boiler room, crosses to the
/// workshop, enters the gear board and drags the brass gear towards its axis. The same script plays headless first, so a
/// fault in the route shows there with the player's state; the window run counts each frame as 1/60 s, as headless.
/// </summary>
[Collection(nameof(UiRoomWindowTests))]
public class GearsWindowTests
{
    /// <summary>The frame the screenshot shows: the brass gear half way from its peg to its axis, held.</summary>
    public const int MidDragFrame = 1225;
    const int DropFrame = 1260;

    /// <summary>
    /// Mouse look: 0.22° a unit across, 0.1° a unit up and down; turns are spread over frames so that no frame's turn is
    /// cut short. Walking: about 1.5 m/s, running 2.7 m/s, with 0.4 m (0.7 m running) of coasting after the key comes up.
    /// </summary>
    /// <param name="scale">The window's size against 1280 × 720, for the pointer's places in the close-up.</param>
    public static string Script(float scale = 1f)
    {
        var frames = new List<string>();
        void At(int frame, string what) => frames.Add($"{{\"frame\": {frame}, {what}}}");
        void Turn(int from, int count, float x, float y)
        {
            for (int i = 0; i < count; i++)
                At(from + i, string.Create(CultureInfo.InvariantCulture, $"\"mouseDelta\": {{\"x\": {x}, \"y\": {y}}}"));
        }
        void Click(int frame, string button) => At(frame, $"\"down\": [\"{button}\"], \"up\": [\"{button}\"]");
        void Mouse(int frame, int x, int y) => At(frame, $"\"mouse\": {{\"x\": {(int)MathF.Round(x * scale)}, \"y\": {(int)MathF.Round(y * scale)}}}");

        Turn(20, 1, 0, 1); // the first vertical move turns mouse look on
        // Against the hall's west wall, up to its door, through it and a step into the boiler room.
        At(30, "\"down\": [\"A\"]");
        At(150, "\"up\": [\"A\"], \"down\": [\"W\"]");
        At(300, "\"up\": [\"W\"]");
        At(302, "\"down\": [\"A\"]");
        At(364, "\"up\": [\"A\"]");
        // About turn, south until the crate stops the player, look down at the brass gear on it and take it.
        Turn(390, 20, 40.9f, 0);
        At(420, "\"down\": [\"W\"]");
        At(530, "\"up\": [\"W\"]");
        Turn(540, 8, 0, -70);
        Click(560, "MouseLeft");
        Click(600, "MouseRight"); // the viewer it opened closes
        // Look up, about turn, back to the door, and run sideways across the hall into the workshop.
        Turn(630, 8, 0, 66);
        Turn(640, 20, 40.9f, 0);
        At(670, "\"down\": [\"W\"]");
        At(748, "\"up\": [\"W\"]");
        At(780, "\"down\": [\"D\", \"LeftShift\"]");
        At(968, "\"up\": [\"D\", \"LeftShift\"]");
        // North until the workbench stops the player, look down at the gear board and enter it.
        At(1000, "\"down\": [\"W\"]");
        At(1100, "\"up\": [\"W\"]");
        Turn(1110, 5, 0, -60);
        Click(1130, "MouseLeft");
        // In the close-up: press on the brass gear's peg (505, 199) and draw it up towards axis 0 (483, 453).
        Mouse(1190, 505, 199);
        At(1195, "\"down\": [\"MouseLeft\"]");
        for (int i = 1; i <= 20; i++) Mouse(1200 + i, 505 - (int)MathF.Round(22 * 0.6f * i / 20), 199 + (int)MathF.Round(254 * 0.6f * i / 20));
        for (int i = 1; i <= 10; i++) Mouse(1230 + i, 505 - (int)MathF.Round(22 * (0.6f + 0.04f * i)), 199 + (int)MathF.Round(254 * (0.6f + 0.04f * i)));
        At(DropFrame, "\"up\": [\"MouseLeft\"]");
        return "{\"frames\": [\n  " + string.Join(",\n  ", frames) + "\n]}";
    }

    [Fact]
    public void Headless_the_script_takes_the_brass_gear_holds_it_over_the_board_and_solves_it()
    {
        using var cellar = new ShippedHouse(scene: "Kit_Cellar");
        cellar.Host.Input = new ScriptedInput(InputScript.Parse(Script(), "gears"));
        SceneObject board = cellar.World.Find("Puzzle_Gears")!;
        DragAndDrop drag = board.GetComponent<DragAndDrop>()!;
        while (cellar.World.Time.FrameCount < MidDragFrame) cellar.Host.RunFrame();
        Assert.Contains(3, cellar.Hub.currentPlayerInventoryList);
        Assert.Equal(["Focus"], cellar.Hub.navigationList);
        Assert.Equal(board.FindDescendant("Gear0"), drag.currentSelectedGameObject);
        cellar.RunSeconds(2f);
        Assert.True(board.GetComponent<GearsPuzzle>()!.b_PuzzleSolved);
    }

    [SkippableFact]
    public void The_gear_board_is_drawn_with_the_brass_gear_held_in_front_of_it()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-gears-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "gears.json");
            // Half size: a long route, drawn at a quarter of the pixels.
            File.WriteAllText(script, Script(0.5f));
            string shot = Path.Combine(dir, "gears.png");
            var (exit, output) = WindowRun.Run("--scene", "Kit_Cellar", "--fixed-step", "--width", "640", "--height", "360", "--unpaced",
                "--frames", $"{MidDragFrame + 5}", "--script", script,
                "--screenshot", shot, "--screenshot-frame", $"{MidDragFrame}", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            var image = WindowRun.LoadPng(shot);

            // The held brass gear fills the middle left of the view, near the camera; the board's dark wood is around it.
            int brass = WindowRun.Pixels(image, 190, 115, 310, 255, IsBrass);
            Assert.True(brass > 5000, $"{brass} brass pixels where the held gear should be");
            int wood = WindowRun.Pixels(image, 180, 75, 460, 270, IsBoardWood);
            Assert.True(wood > 10000, $"{wood} pixels of the board's wood");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static bool IsBrass(byte r, byte g, byte b) => r > 170 && g > 100 && g < 190 && b < 100;
    static bool IsBoardWood(byte r, byte g, byte b) => r is > 60 and < 130 && g is > 30 and < 80 && b < 50 && r > g;
}
