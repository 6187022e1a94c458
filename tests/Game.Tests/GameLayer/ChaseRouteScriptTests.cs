using System.Runtime.CompilerServices;
using Murkhouse.Engine.Input;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;
using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// The input script of the window walk of the chase level (recorded from the headless play-through) still walks the
/// route from a first start: played back headless, each of its marks shows what it is named after.
/// </summary>
[Collection("game")]
public class ChaseRouteScriptTests
{
    public static string ScriptPath => Path.Combine(Here(), "..", "Smoke", "ChaseRoute.script.json");

    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void The_window_walk_script_played_from_a_first_start_reaches_the_lobby_a_hand_on_a_switch_the_keypad_the_doll_and_the_finish()
    {
        if (!File.Exists(ScriptPath)) Assert.Fail($"no window walk script. {Rerecorded()}");
        string script = File.ReadAllText(ScriptPath);
        var marks = ChaseRoute.MarksOf(script);
        using var game = new ShippedGame();
        game.Host.Input = new ScriptedInput(InputScript.Parse(script, ScriptPath));
        game.World.Scenes.Load("GamePlayScene_Chapter2");
        var checks = new (string Mark, Func<bool> Shows)[]
        {
            ("lobby", () => Part(game, "Canvas_Game/ControlsRoot").ActiveInHierarchy && !Part(game, "Canvas_Game/Tutorial/Panel").ActiveInHierarchy),
            ("hand", () => Part(game, "Player/PCamera/TethrixBlue/Hook").GetComponent<HookScript>()!.HasCollider),
            ("keypad", () => PopupDoorPassword.Instance.IsShown),
            ("doll", GameSave.IsDollSave),
            ("finish", () => PopupFinishChap2.Instance.IsShown),
        };
        int frame = 0;
        foreach (var (mark, shows) in checks)
        {
            game.RunFrames(marks[mark] - frame);
            frame = marks[mark];
            Assert.True(shows(), $"at frame {frame} the script's mark '{mark}' is not reached. {Rerecorded()}");
        }
    }

    /// <summary>Records the route anew for a game that has changed under the script, and says where it is.</summary>
    static string Rerecorded()
    {
        using var game = new ShippedGame();
        var route = RoutePlayThroughTests.PlayToTheFinish(game);
        string path = Path.Combine(Path.GetTempPath(), "ChaseRoute.script.json");
        File.WriteAllText(path, route.Script);
        return $"The route recorded again is at {path}; it replaces {Path.GetFullPath(ScriptPath)}.";
    }
}
