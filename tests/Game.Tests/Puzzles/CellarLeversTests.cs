/*
 * Checks the lever bank in the shipped cellar: refusal without power, the solving clicks with the
 * gate camera that follows, and loading of saved records. Tests that play the bank open the
 * cabinet first, then click lever parts through CellarPuzzle and read the outcome from the
 * LeverPuzzle component, the hub and the gate. Solve counts clicks from the authored notches, so
 * it has to run on a bank nobody has touched. xUnit builds a new instance per test, so lever state
 * does not pass from one test to the next.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The lever bank in the generator room's cabinet of the shipped cellar, played with the mouse.</summary>
[Collection("kit")]
public sealed class CellarLeversTests : IDisposable
{
    readonly CellarPuzzle _levers = new("Puzzle_Levers");

    public void Dispose() => _levers.Dispose();

    LeverPuzzle Bank => _levers.Puzzle.GetComponent<LeverPuzzle>()!;
    objTranslateRotate Gate => _levers.World.Find("Grate_Exit")!.GetComponent<objTranslateRotate>()!;
    SceneObject PowerFlag => _levers.World.Find("PowerFlag")!;

    /// <summary>Before the cabinet, pressing its door: it swings open and the camera flies to the levers inside.</summary>
    void OpenTheCabinet()
    {
        _levers.StandLookingAt(-3.5f, 11.4f, "Cabinet_Levers/Pivot/Leaf");
        // Waits longer than the default 0.8 seconds, because the leaf has to swing open as well as
        // the camera arrive before a lever can be clicked.
        _levers.PressAhead(2f);
    }

    /// <summary>The clicks of the solution: lever 0 twice (lever 1 with it), lever 1 once, lever 2 once, lever 3 twice.</summary>
    void Solve()
    {
        // Lever 1 rides along to notch 2, its last, so its own click below brings it back to 1 and
        // the bank ends at [2, 1, 1, 2].
        _levers.ClickPart("Levers/0/Part", 2);
        _levers.ClickPart("Levers/1/Part");
        _levers.ClickPart("Levers/2/Part");
        _levers.ClickPart("Levers/3/Part", 2);
    }

    [Fact]
    public void Without_power_the_levers_are_refused_with_no_power_and_with_power_they_are_worked()
    {
        // Held in a local so the flag can be switched on again without searching for an object
        // that is inactive by then.
        SceneObject power = PowerFlag;
        power.SetActive(false);
        var hud = _levers.Cellar.Hub.canvasPlayerInfos!;
        OpenTheCabinet();
        Assert.True(_levers.World.Find("Cabinet_Levers")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Assert.False(_levers.Conditions.b_PuzzleIsActivated);
        Assert.True(hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Contains(_levers.Puzzle, PuzzleMessages.Info(_levers.World)!.listRefGameObject);
        _levers.ClickPart("Levers/2/Part");
        // The click did land on lever 2's place on screen, so notch 0 shows that the refused bank
        // ignored it; the same click with power gives 1 below.
        Assert.Equal(0, Bank.inGameLeverPositionList[2]);

        _levers.Cellar.Press(KeyCode.Backspace);
        _levers.Cellar.RunSeconds(2f);
        Assert.Empty(_levers.Cellar.Hub.navigationList);
        power.SetActive(true);
        // Leaving the close-up closed the cabinet; the next press opens it again.
        Assert.False(_levers.World.Find("Cabinet_Levers")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        _levers.PressAhead(2f);
        Assert.True(_levers.Conditions.b_PuzzleIsActivated);
        _levers.ClickPart("Levers/2/Part");
        Assert.Equal(1, Bank.inGameLeverPositionList[2]);
    }

    [Fact]
    public void The_lamps_light_lever_by_lever_and_the_last_one_shows_the_gate_sliding_open()
    {
        OpenTheCabinet();
        Assert.True(_levers.Conditions.b_PuzzleIsActivated);
        Solve();
        var hub = _levers.Cellar.Hub;
        Assert.Equal([2, 1, 1, 2], Bank.inGameLeverPositionList);
        Assert.All(Bank.lightList, lamp => Assert.Equal(Bank.Emission_On, lamp!.Material.EmissionColor));
        Assert.True(Bank.b_PuzzleSolved);
        SceneObject gateCamera = _levers.Puzzle.FindDescendant("GateCamera")!;
        Assert.True(gateCamera.ActiveSelf);
        // The gate camera holds the view and the input for a while after the solving click; 3.2
        // seconds outlasts both.
        _levers.Cellar.RunSeconds(3.2f);
        Assert.False(gateCamera.ActiveSelf);
        Assert.True(Gate.b_objStateOpen);
        Assert.True(hub.b_InputIsActivated);
        Assert.Empty(hub.navigationList);
        Assert.Empty(_levers.Cellar.ContentErrors);
    }

    [Fact]
    public void Reloaded_solved_the_bank_does_not_play_again_and_reloaded_unsolved_it_keeps_notches_and_directions()
    {
        // After the solved flag come a notch and a direction for each of the four levers, then two
        // more flags: 2_T, 1_T, 1_F, 2_T reads as notches 2, 1, 1, 2.
        Bank.saveSystemInitGameObject("T_2_T_1_T_1_F_2_T_F_F_");
        Assert.True(Bank.b_PuzzleSolved);
        Assert.True(_levers.Actions.b_actionsWhenPuzzleIsSolved);
        Assert.False(_levers.Puzzle.FindDescendant("GateCamera")!.ActiveSelf);
        Assert.True(_levers.Cellar.Hub.b_InputIsActivated);

        using var again = new CellarPuzzle("Puzzle_Levers");
        LeverPuzzle bank = again.Puzzle.GetComponent<LeverPuzzle>()!;
        // Lever 1 at its last notch on its way back; lever 0 one click short.
        bank.saveSystemInitGameObject("F_1_F_2_T_1_F_2_T_F_F_");
        again.StandLookingAt(-3.5f, 11.4f, "Cabinet_Levers/Pivot/Leaf");
        again.PressAhead(2f);
        // One click takes lever 0 from 1 to 2 and its linked lever 1 from 2 back to 1, which
        // completes the solution.
        again.ClickPart("Levers/0/Part");
        Assert.Equal([2, 1, 1, 2], bank.inGameLeverPositionList);
        Assert.True(bank.b_PuzzleSolved);
    }
}
