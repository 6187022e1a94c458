/*
 * Plays the cellar's logic board as a player does, dragging chips into sockets by mouse or finger,
 * and reloads it from save records. CellarBoards supplies the house, the drags and the lookups of
 * chips and sockets; tests that start at the board get it from Entered. Chips 0, 1 and 2 belong in
 * the sockets of the same number, chip 0 being fixed, while chip 3 is a spare and socket 3 a
 * decoy. The board's list and its record are indexed by socket and hold the chip's number, or -1
 * for an empty socket.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Puzzles;

[Collection("kit")]
public class LogicsPuzzleTests
{
    /// <summary>
    /// Enters the board and checks that the puzzle really is active, so a later failure points at
    /// the chips and not at the way in. The caller disposes the result.
    /// </summary>
    static CellarBoards Entered(bool touch = false)
    {
        var cellar = new CellarBoards(touch: touch);
        cellar.EnterLogics();
        Assert.True(cellar.Logics.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        return cellar;
    }

    /// <summary>
    /// Reads the generator's lamp in the level, which lies outside the board; black means unlit.
    /// </summary>
    static Color LampEmission(CellarBoards cellar) =>
        cellar.World.Find("Level/GeneratorRoom/Generator/Lamp")!.GetComponent<MeshRenderer>()!.Material.EmissionColor;

    /// <summary>
    /// Asks the flag object below Pending whether it is activated, which is how these tests read
    /// the cellar's power.
    /// </summary>
    static bool PowerOn(CellarBoards cellar) =>
        cellar.World.Find("Pending")!.FindDescendant("PowerFlag")!.GetComponent<isObjectActivated>()!.Bool_returnIfObjectIsActivated();

    [Fact]
    public void Plugging_the_OR_and_NOT_chips_lights_the_generator_and_switches_the_power_on()
    {
        using var cellar = new CellarBoards();
        // A new game's start hands the flag no record, and it switches off.
        cellar.World.Find("Pending/PowerFlag")!.GetComponent<SaveData>()!.LoadData("");
        // The flag and the lamp are checked off first, so that finding them on at the end shows
        // the solved board switched them.
        cellar.Cellar.RunFrames(2);
        Assert.False(PowerOn(cellar), "the power is off in a new game");
        Assert.Equal(Color.Black, LampEmission(cellar));
        cellar.EnterLogics();
        Assert.True(cellar.On(cellar.Chip(0), cellar.Socket(0)), "the AND chip sits in its socket");

        cellar.MouseDrag(cellar.Chip(1), cellar.Socket(1));
        Assert.True(cellar.On(cellar.Chip(1), cellar.Socket(1)));
        // Chip 1 alone is not enough; the board turns solved with the drop of chip 2.
        Assert.False(cellar.Logics.b_PuzzleSolved);
        cellar.MouseDrag(cellar.Chip(2), cellar.Socket(2));
        Assert.True(cellar.Logics.b_PuzzleSolved);
        // The solved flag is set at the drop, but the lamp and the power follow in a sequence that
        // needs time to play.
        cellar.Cellar.RunSeconds(2.5f);
        Assert.NotEqual(Color.Black, LampEmission(cellar));
        Assert.True(PowerOn(cellar));
        // Nothing is left to navigate back from, so solving the board has also taken the player
        // out of it.
        Assert.Empty(cellar.Cellar.Hub.navigationList);
    }

    [Fact]
    public void On_a_touch_screen_a_finger_drags_the_chips_into_their_sockets()
    {
        using var cellar = new CellarBoards(touch: true);
        cellar.StandBefore(cellar.World.Find("Logics_Access")!, new Vector3(-5.9f, 0f, 10f));
        // The touch build shows the icon; a tap on it enters the board.
        SceneObject icon = cellar.Cellar.Hub.canvasPlayerInfos!.objrefList.First(i => i.ActiveSelf && i.Name.StartsWith("Icon_Puzzle"));
        cellar.Cellar.Tap(icon);
        cellar.Cellar.RunSeconds(1f);
        foreach (int chip in new[] { 1, 2 })
        {
            // The finger rests on the chip for a frame before it moves, so the touch begins there
            // and picks the chip up; removing it after the move is the drop.
            cellar.Cellar.Input.Fingers[0] = cellar.ScreenOf(cellar.Chip(chip));
            cellar.Cellar.RunFrames(1);
            cellar.Cellar.Input.Fingers[0] = cellar.ScreenOf(cellar.Socket(chip));
            cellar.Cellar.RunFrames(20);
            cellar.Cellar.Input.Fingers.Remove(0);
            // Longer than a double tap, which would leave the board.
            cellar.Cellar.RunSeconds(0.6f);
            Assert.True(cellar.On(cellar.Chip(chip), cellar.Socket(chip)), $"chip {chip} is not in its socket");
        }
        Assert.True(cellar.Logics.b_PuzzleSolved);
    }

    [Fact]
    public void The_fixed_chip_cannot_be_picked_and_its_socket_takes_no_drop()
    {
        using var cellar = Entered();
        // Chip 0 does not follow the mouse, even towards the empty decoy socket.
        cellar.MouseDrag(cellar.Chip(0), cellar.Socket(3));
        Assert.True(cellar.On(cellar.Chip(0), cellar.Socket(0)));
        cellar.MouseDrag(cellar.Chip(3), cellar.Socket(0));
        Assert.True(cellar.AtHome(cellar.Chip(3)));
        // The fixed socket's selection mark stays fully transparent after the drop.
        Assert.Equal(0f, cellar.Logics.listOfSelectedPuzzlePosition[0].color.A);
        Assert.True(cellar.On(cellar.Chip(0), cellar.Socket(0)));
    }

    [Theory]
    [InlineData(3, 1)] // the second AND in the OR's socket
    [InlineData(1, 3)] // the OR chip in the decoy socket
    public void A_wrong_chip_or_a_chip_in_the_decoy_socket_stays_and_the_board_stays_unsolved(int chip, int socket)
    {
        using var cellar = Entered();
        cellar.MouseDrag(cellar.Chip(chip), cellar.Socket(socket));
        Assert.True(cellar.On(cellar.Chip(chip), cellar.Socket(socket)));
        // The board records what sits in a socket, right or wrong: chip 3 in socket 1 gives 3 at
        // index 1.
        Assert.Equal(chip, cellar.Logics.inGameLogicsPositionList[socket]);
        Assert.False(cellar.Logics.b_PuzzleSolved);
    }

    [Fact]
    public void A_chip_plugged_into_an_occupied_socket_sends_the_one_there_home()
    {
        using var cellar = Entered();
        // Chip 3 goes in first and is the one displaced; the list then names chip 1 at socket 1
        // and the spare nowhere.
        cellar.MouseDrag(cellar.Chip(3), cellar.Socket(1));
        cellar.MouseDrag(cellar.Chip(1), cellar.Socket(1));
        Assert.True(cellar.On(cellar.Chip(1), cellar.Socket(1)));
        Assert.True(cellar.AtHome(cellar.Chip(3)));
        Assert.Equal([0, 1, -1, -1], cellar.Logics.inGameLogicsPositionList);
    }

    [Fact]
    public void A_partly_placed_board_reloads_exactly_wrong_chips_included()
    {
        string record;
        // The first house is disposed at the end of this block, before the second one is loaded,
        // so only the record string passes between them.
        using (var cellar = Entered())
        {
            cellar.MouseDrag(cellar.Chip(3), cellar.Socket(1));
            cellar.MouseDrag(cellar.Chip(2), cellar.Socket(2));
            record = cellar.RecordOf("Puzzle_Logics");
        }
        // The four numbers follow the sockets: chip 0 in 0, chip 3 in 1, chip 2 in 2, and -1 for
        // the empty decoy.
        Assert.Equal("F_0_3_2_-1_F_F_", record);

        using var reloaded = CellarBoards.Reloaded("Puzzle_Logics", record);
        Assert.True(reloaded.On(reloaded.Chip(0), reloaded.Socket(0)));
        Assert.True(reloaded.On(reloaded.Chip(3), reloaded.Socket(1)));
        Assert.True(reloaded.On(reloaded.Chip(2), reloaded.Socket(2)));
        Assert.True(reloaded.AtHome(reloaded.Chip(1)));
        Assert.False(reloaded.Logics.b_PuzzleSolved);
        Assert.Equal(record, reloaded.RecordOf("Puzzle_Logics"));
    }

    [Fact]
    public void A_solved_board_reloads_solved_without_its_sequence()
    {
        using var reloaded = CellarBoards.Reloaded("Puzzle_Logics", "T_0_1_2_-1_T_F_");
        Assert.True(reloaded.Logics.b_PuzzleSolved);
        Assert.True(reloaded.On(reloaded.Chip(1), reloaded.Socket(1)));
        // Gives a sequence time to start if the reload had triggered one; the lamp staying black
        // shows it did not.
        reloaded.Cellar.RunSeconds(1.5f);
        // The lamp and the flag keep their own records; the board does not switch them again.
        Assert.Equal(Color.Black, LampEmission(reloaded));
    }

    /// <summary>
    /// The first record has three socket entries instead of four, the second names a chip 4 where
    /// chips run from 0 to 3, and the third holds -3, where only -1 stands for empty.
    /// </summary>
    [Theory]
    [InlineData("F_0_3_2_F_F_")]
    [InlineData("F_0_4_2_-1_F_F_")]
    [InlineData("F_0_3_2_-3_F_F_")]
    public void A_record_that_does_not_fit_the_board_starts_it_afresh_with_a_log_line(string record)
    {
        // Opened before the house loads, because the complaint is logged during loading.
        using var log = new LogCapture();
        using var reloaded = CellarBoards.Reloaded("Puzzle_Logics", record);
        Assert.True(log.HasError("Interactive/Puzzle_Logics"), log.All);
        Assert.True(reloaded.AtHome(reloaded.Chip(3)));
        Assert.True(reloaded.AtHome(reloaded.Chip(2)));
        // Starting afresh still leaves the fixed chip plugged in; the loose chips the record named
        // are at home.
        Assert.True(reloaded.On(reloaded.Chip(0), reloaded.Socket(0)));
    }
}
