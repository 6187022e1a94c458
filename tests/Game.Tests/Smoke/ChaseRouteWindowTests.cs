using Murkhouse.Game.Tests.GameLayer;
using StbImageSharp;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>
/// The chase level walked in the real window from a first start, by one input script: the route of the headless
/// play-through, recorded (ChaseRoute.script.json). Screenshots of its marks show what a player sees there.
/// </summary>
[Collection(nameof(UiRoomWindowTests))]
public class ChaseRouteWindowTests
{
    /// <summary>Each run plays the script up to one mark; the last goes the whole route, some 80 s of play.</summary>
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    [SkippableFact]
    public void The_walk_shows_the_lobby_a_hand_on_a_switch_the_keypad_popup_the_dolls_room_and_the_finish_popup()
    {
        string script = File.ReadAllText(ChaseRouteScriptTests.ScriptPath);
        var marks = ChaseRoute.MarksOf(script);
        var dir = Directory.CreateTempSubdirectory("murkhouse-chase-walk-").FullName;
        try
        {
            // One run a mark, side by side: the executable writes one screenshot a run.
            var shots = marks.Keys.ToDictionary(mark => mark, mark => Task.Run(() => WindowRun.Screenshot(Limit, dir, mark, script, marks[mark],
                WindowRun.CalibratedDataDir(Path.Combine(dir, "data-" + mark)), "--scene", "GamePlayScene_Chapter2", "--fixed-step", "--unpaced").Image));
            Task.WaitAll(shots.Values.ToArray());
            ImageResult Shot(string mark) => shots[mark].Result;

            // The lobby: the mission panel at the top right with its gold line.
            Assert.True(Gold(Shot("lobby"), 885, 60, 1245, 105) > 300, "no mission line in the lobby");
            // The blue hand on the first switch, at the centre of the view, on its dark line.
            Assert.True(WindowRun.Pixels(Shot("hand"), 600, 300, 680, 380, (r, g, b) => b > r + 40 && b > g + 20) > 20, "no blue hand at the centre of the view");
            // The keypad's popup along the bottom, its title in light letters.
            Assert.True(Light(Shot("keypad"), 300, 520, 740, 620) > 800, "no keypad popup title");
            // The doll's room with her line on the message panel.
            Assert.True(WindowRun.Pixels(Shot("doll"), 300, 155, 980, 220, (r, g, b) => r > 200 && g < 180 && b < 180 && r > g + 40) > 300, "no doll's line");
            // The finish popup in the middle of the screen.
            Assert.True(Light(Shot("finish"), 340, 200, 940, 520) > 1500, "no finish popup");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static int Gold(ImageResult image, int x0, int y0, int x1, int y1) =>
        WindowRun.Pixels(image, x0, y0, x1, y1, (r, g, b) => r > 180 && g > 140 && b < 120);

    static int Light(ImageResult image, int x0, int y0, int x1, int y1) =>
        WindowRun.Pixels(image, x0, y0, x1, y1, (r, g, b) => r > 200 && g > 200 && b > 190);
}
