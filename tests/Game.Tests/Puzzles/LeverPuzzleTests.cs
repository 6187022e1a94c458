/*
 * Builds a lever bank in code inside a kit world and drives it through clicks, resets and save
 * records. LoadBank must run first, since it fills the bank, the parts and the lamps that Click,
 * StandsAt and Lit read. Click sends a lever's part to the bank, which moves that lever and the
 * ones linked to it; the tests then compare the notch and direction lists, the lever rotations and
 * the lamp colours. With three notches, 0, 1 and 2 stand at 50, 0 and -50 degrees.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>Levers moving notch by notch, with their links, their lamps, their solution and their part of the record.</summary>
[Collection("kit")]
public sealed class LeverPuzzleTests : IDisposable
{
    readonly KitWorld _kit = new();
    LeverPuzzle _bank = null!;
    /// <summary>
    /// Indexed by lever number: the child object that a click hands to the bank.
    /// </summary>
    readonly List<SceneObject> _parts = [];
    readonly List<MeshRenderer?> _lamps = [];

    public void Dispose() => _kit.Dispose();

    /// <summary>The cellar's bank by default: four levers of three notches from notch 0 going down, lever 0 moving lever 1.</summary>
    void LoadBank(int notches = 3, int[]? start = null, bool[]? up = null, int[]? solution = null, int[][]? links = null)
    {
        // The length of this list decides how many levers and lamps are created, so an empty one
        // gives a bank without levers.
        start ??= [0, 0, 0, 0];
        _kit.Load("Kit_House", world =>
        {
            SceneObject root = world.CreateObject("Puzzle_Levers");
            var levers = new List<SceneObject?>();
            for (int i = 0; i < start.Length; i++)
            {
                // The object's name is the lever's number, and the clicked part hangs below it;
                // the bank's log about a part that "names none" of its levers refers to this name.
                SceneObject lever = world.CreateObject(i.ToString(), root);
                levers.Add(lever);
                _parts.Add(world.CreateObject("Part", lever));
                _lamps.Add(KitWorld.Add<MeshRenderer>(world.CreateObject("Lamp" + i, root)));
            }
            _bank = KitWorld.Add<LeverPuzzle>(root, p =>
            {
                p.HowManyLeverPosition = notches;
                p.tilesList = levers;
                p.LeverPositionList = [.. start];
                p.LeverDirectionUpList = [.. up ?? start.Select(_ => false)];
                p.LeverSolutionList = [.. solution ?? [2, 1, 0, 2]];
                p.lightList = [.. _lamps];
                // One entry per lever, listing the levers it drags along. Links run one way: [[1],
                // [], [], []] lets lever 0 move lever 1, but not the reverse.
                p.linkLever = [.. (links ?? [[1], [], [], []]).Select(l => new LeverPuzzle.LinkLever { _leverList = [.. l] })];
            });
        });
        // Takes the start lists into the in-game lists and turns the levers to match; the tests
        // click only after this.
        _bank.initCurrentPosition("SaveDoesntExist");
    }

    void Click(int lever, int times = 1)
    {
        for (int i = 0; i < times; i++) _bank.MoveClickedLever(_parts[lever]);
    }

    /// <summary>
    /// The absolute value is needed because a quaternion and its negative are the same rotation.
    /// The dot product is the cosine of half the angle between them, so 0.9999 allows about 1.6
    /// degrees, far less than the 50 between two notches.
    /// </summary>
    bool StandsAt(int lever, float x) => MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(x, 0, 0), _bank.tilesList[lever]!.Node.LocalRotation)) > 0.9999f;

    bool Lit(int lamp) => _lamps[lamp]!.Material.EmissionColor == _bank.Emission_On;

    [Fact]
    public void A_click_on_lever_0_moves_lever_1_too_but_a_click_on_lever_1_moves_it_alone()
    {
        // The first click takes levers 0 and 1 from notch 0 to 1, which is 0 degrees, while lever
        // 2 stays at 50. The second takes lever 1 alone to notch 2.
        LoadBank();
        Click(0);
        Assert.Equal([1, 1, 0, 0], _bank.inGameLeverPositionList);
        Assert.True(StandsAt(0, 0) && StandsAt(1, 0) && StandsAt(2, 50));
        Click(1);
        Assert.Equal([1, 2, 0, 0], _bank.inGameLeverPositionList);
        Assert.True(StandsAt(1, -50));
    }

    [Fact]
    public void Linked_levers_turn_round_at_their_ends_each_by_its_own_direction()
    {
        LoadBank();
        Click(1, 2);  // lever 1 at its last notch, turned up
        Click(0, 2);  // lever 0: 1, 2; lever 1: back 1, 0
        Assert.Equal([2, 0, 0, 0], _bank.inGameLeverPositionList);
        // The direction flips on reaching an end, not at the click after it: lever 0 has just
        // arrived at notch 2 and already points up, lever 1 has just arrived at 0 and points down.
        Assert.Equal([true, false, false, false], _bank.inGameLeverDirectionUpList);
        Click(0);
        Assert.Equal([1, 1, 0, 0], _bank.inGameLeverPositionList);
    }

    [Fact]
    public void Lamps_follow_each_levers_solution_notch_and_the_bank_is_solved_when_all_are_lit()
    {
        LoadBank();
        // The solution is [2, 1, 0, 2] and the levers start at 0, so lamp 2 is lit before any
        // click.
        Assert.True(Lit(2));
        Assert.False(Lit(0) || Lit(1) || Lit(3));
        Click(0, 2);       // lever 0 at 2 (lit), lever 1 at 2
        Assert.True(Lit(0));
        Assert.False(Lit(1));
        Click(1);          // lever 1 back to 1
        Assert.True(Lit(1));
        Assert.False(_bank.IsAtSolution());
        // Lever 3 goes from 0 to 2, the last one missing, which completes [2, 1, 0, 2].
        Click(3, 2);
        Assert.True(Lit(3));
        Assert.True(_bank.IsAtSolution());
    }

    [Fact]
    public void A_reset_puts_every_lever_back_at_its_start_notch_and_direction()
    {
        LoadBank();
        // Levers 0 and 1 both go 1, 2, 1 and end pointing up, so the reset has notches and
        // directions to undo.
        Click(0, 3);
        _bank.initCurrentPosition("");
        Assert.Equal([0, 0, 0, 0], _bank.inGameLeverPositionList);
        Assert.Equal([false, false, false, false], _bank.inGameLeverDirectionUpList);
        Assert.True(StandsAt(0, 50));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_notches_nothing_moves(int notches)
    {
        LoadBank(notches);
        Click(0, 3);
        Assert.Equal([0, 0, 0, 0], _bank.inGameLeverPositionList);
    }

    [Fact]
    public void A_bank_without_levers_ignores_a_click_and_counts_as_solved()
    {
        LoadBank(start: []);
        using var log = new LogCapture();
        // The stray part's parent is called "0", a name that would fit a lever if the bank had
        // one; here the click is only logged.
        SceneObject stray = _kit.World.CreateObject("Part", _kit.World.CreateObject("0"));
        _bank.MoveClickedLever(stray);
        Assert.True(log.Has("names none of its 0 levers"));
        // No lever stands off its solution, so the check passes even though the solution list
        // still has four entries.
        Assert.True(_bank.IsAtSolution());
    }

    [Fact]
    public void Start_notches_outside_the_range_are_taken_at_the_nearest_end()
    {
        LoadBank(start: [5, -2, 1, 0], up: [false, true, false, false]);
        // With three notches the range is 0 to 2, so 5 becomes 2 and -2 becomes 0. Lever 1 then
        // points up at notch 0, and its click turns it round to 1.
        Assert.Equal([2, 0, 1, 0], _bank.inGameLeverPositionList);
        Click(1);
        Assert.Equal([2, 1, 1, 0], _bank.inGameLeverPositionList);
    }

    [Fact]
    public void The_record_holds_notch_and_direction_per_lever_and_a_reloaded_lever_keeps_its_direction()
    {
        LoadBank();
        Click(1, 2);
        string record = _bank.ReturnSaveData();
        // After the first field come notch and direction for each lever: 0 F, 2 T, 0 F, 0 F. Lever
        // 1 has reached its last notch and so is stored with T.
        Assert.Equal("F_0_F_2_T_0_F_0_F_F_T_", record);
        LoadBank();
        _bank.saveSystemInitGameObject(record);
        Assert.True(StandsAt(1, -50));
        Click(1);
        Assert.Equal(1, _bank.inGameLeverPositionList[1]);
    }

    [Theory]
    [InlineData("F_0_F_2_T_0_F_0_F_T_", "fields where")]         // a field short
    [InlineData("F_0_F_2_T_0_F_0_F_1_F_T_", "fields where")]     // a field too many
    [InlineData("F_0_F_3_T_0_F_0_F_F_T_", "lever 1 is saved at \"3\"")]
    [InlineData("F_0_F_2_T_-1_F_0_F_F_T_", "lever 2 is saved at \"-1\"")]
    [InlineData("F_0_F_2_T_0_F_one_F_F_T_", "lever 3 is saved at \"one\"")]
    public void A_record_a_field_short_or_long_or_with_a_notch_out_of_range_starts_the_bank_afresh(string record, string problem)
    {
        LoadBank();
        // Moves lever 3 off its start, so that finding it at 50 degrees again proves the rejected
        // record caused a reset.
        Click(3);
        using var log = new LogCapture();
        _bank.saveSystemInitGameObject(record);
        Assert.True(log.Has(problem));
        // One bad field rejects the whole record: lever 1's valid notch 2 is not applied either.
        Assert.Equal([0, 0, 0, 0], _bank.inGameLeverPositionList);
        Assert.True(StandsAt(3, 50));
    }

    [Fact]
    public void A_direction_other_than_T_or_F_leaves_that_levers_direction()
    {
        LoadBank();
        _bank.saveSystemInitGameObject("F_1_?_1_T_0_F_0_F_F_T_");
        Assert.Equal([1, 1, 0, 0], _bank.inGameLeverPositionList);
        // Lever 0 takes its saved notch 1 but keeps the direction it started with, false; lever 1
        // takes both its notch and its T.
        Assert.Equal([false, true, false, false], _bank.inGameLeverDirectionUpList);
    }
}
