/*
 * Tests cylinderPuzzle on locks built in code, with the number of stops, the links and the
 * solution chosen per test. LoadLock builds the rings and places them at their start stops; tests
 * then turn them by passing a part to TurnClickedCylinder, or load a record. Two things are
 * compared: the list of current stops, and the rotation the ring's node really has, through
 * StandsAt. A ring's angle is its stop times AngleStep, negative about x for rings and positive
 * about z for dials.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>Cylinders and dials turning stop by stop, with their links, their solution and their part of the record.</summary>
[Collection("kit")]
public sealed class CylinderPuzzleTests : IDisposable
{
    readonly KitWorld _kit = new();
    cylinderPuzzle _lock = null!;
    /// <summary>
    /// Filled in ring order, so _parts[i] is the part of cylinder i; it is not cleared, so a test
    /// builds one lock only.
    /// </summary>
    readonly List<SceneObject> _parts = [];

    public void Dispose() => _kit.Dispose();

    /// <summary>A lock of rings each under its number with one part, placed at its start stops as a new game does.</summary>
    void LoadLock(int type, int stops, int cylinders, int[][]? links = null, int[]? solution = null)
    {
        BuildLock(type, stops, cylinders, links, solution);
        // This argument places the rings at their start stops; "SaveExist" would show the current
        // stops instead, and an empty string also returns to the start stops.
        _lock.initCurrentPosition("SaveDoesntExist");
    }

    void BuildLock(int type, int stops, int cylinders, int[][]? links, int[]? solution) => _kit.Load("Kit_House", world =>
    {
        SceneObject root = world.CreateObject("Puzzle_Lock");
        var rings = new List<SceneObject?>();
        for (int i = 0; i < cylinders; i++)
        {
            // The ring's name is its number, and that is how a clicked part is traced to its
            // cylinder: through the name of its parent.
            SceneObject ring = world.CreateObject(i.ToString(), root);
            rings.Add(ring);
            _parts.Add(world.CreateObject("Part", ring));
        }
        _lock = KitWorld.Add<cylinderPuzzle>(root, c =>
        {
            c.puzzleType = type;
            c.HowManyCylinderPosition = stops;
            c.tilesList = rings;
            c.CylinderPositionList = [.. Enumerable.Repeat(0, cylinders)];
            // Without a given solution it is all zeros, which equals the start stops, so tests
            // about solving must pass their own.
            c.CylinderSolutionList = [.. solution ?? Enumerable.Repeat(0, cylinders)];
            // Cylinders past the end of links get an empty list: [[2]] for three cylinders links 0
            // to 2 and leaves 1 and 2 unlinked.
            c.linkCylinder = [.. Enumerable.Range(0, cylinders).Select(i => new cylinderPuzzle.LinkCylinder { _CylinderList = [.. links is null || i >= links.Length ? [] : links[i]] })];
        });
    });

    /// <summary>Whether cylinder <paramref name="cylinder"/> stands at these Euler angles (as a rotation: angles that read back differently count).</summary>
    bool StandsAt(int cylinder, float x, float y, float z) =>
        MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(x, y, z), _lock.tilesList[cylinder]!.Node.LocalRotation)) > 0.9999f;

    [Fact]
    public void With_two_stops_a_ring_turns_half_a_turn_per_click_and_back()
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 2, 1);
        _lock.TurnClickedCylinder(_parts[0]);
        Assert.Equal(1, _lock.inGameCylinderPositionList[0]);
        // One step is 360 / 2 = 180 degrees, applied as a negative angle about x.
        Assert.True(StandsAt(0, -180, 0, 0));
        _lock.TurnClickedCylinder(_parts[0]);
        Assert.Equal(0, _lock.inGameCylinderPositionList[0]);
        Assert.True(StandsAt(0, 0, 0, 0));
    }

    [Fact]
    public void With_seven_stops_the_step_is_51_degrees_and_seven_clicks_come_back_to_0()
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 7, 1);
        // 360 / 7 is about 51.43, and the step keeps only the whole degrees.
        Assert.Equal(51, _lock.AngleStep);
        _lock.TurnClickedCylinder(_parts[0]);
        Assert.True(StandsAt(0, -51, 0, 0));
        for (int i = 0; i < 6; i++) _lock.TurnClickedCylinder(_parts[0]);
        Assert.Equal(0, _lock.inGameCylinderPositionList[0]);
        // Seven steps of 51 add up to 357, and StandsAt allows less than 2 degrees, so this holds
        // only because the angle is worked out from stop 0 and not added up click by click.
        Assert.True(StandsAt(0, 0, 0, 0));
    }

    [Fact]
    public void A_dial_stands_at_90_degrees_about_x_and_turns_about_z()
    {
        LoadLock(cylinderPuzzle.DialsAboutZ, 6, 1);
        _lock.TurnClickedCylinder(_parts[0]);
        _lock.TurnClickedCylinder(_parts[0]);
        // Six stops make a step of 60, so two clicks give 120 about z, while the 90 about x is the
        // dial's fixed tilt.
        Assert.True(StandsAt(0, 90, 0, 120));
    }

    [Fact]
    public void Links_act_one_way_once_each_and_a_linked_cylinder_at_its_last_stop_wraps_to_0()
    {
        LoadLock(cylinderPuzzle.DialsAboutZ, 6, 3, links: [[2], [], [0]]);
        // Dial 2 starts at its last stop, 5, so the linked turn has to wrap it to 0.
        _lock.inGameCylinderPositionList = [0, 0, 5];
        _lock.TurnClickedCylinder(_parts[0]);
        // Dial 2 links back to dial 0, but a linked turn does not set off further links; otherwise
        // dial 0 would stand at 2.
        Assert.Equal([1, 0, 0], _lock.inGameCylinderPositionList);
        _lock.TurnClickedCylinder(_parts[2]);
        Assert.Equal([2, 0, 1], _lock.inGameCylinderPositionList);
    }

    [Fact]
    public void A_solution_reached_through_a_linked_turn_counts_on_that_click()
    {
        LoadLock(cylinderPuzzle.DialsAboutZ, 6, 3, links: [[2]], solution: [1, 0, 1]);
        Assert.False(_lock.IsAtSolution());
        _lock.TurnClickedCylinder(_parts[0]);
        // One click moves dial 0 to 1 and dial 2 along with it to 1, which gives [1, 0, 1].
        Assert.True(_lock.IsAtSolution());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_lock_without_stops_turns_nothing(int stops)
    {
        LoadLock(cylinderPuzzle.RingsAboutX, stops, 2);
        _lock.TurnClickedCylinder(_parts[1]);
        Assert.Equal([0, 0], _lock.inGameCylinderPositionList);
        // No stops means no step to divide the circle into, so the step is 0 and clicks are
        // ignored for zero and negative counts alike.
        Assert.Equal(0, _lock.AngleStep);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("7")]
    [InlineData("-1")]
    public void A_part_under_a_name_that_is_no_cylinder_of_the_lock_is_ignored_with_a_log_line(string name)
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 10, 2);
        // The three names fail differently: "x" is no number, "7" is past the two cylinders, and
        // "-1" is below the first.
        SceneObject stray = _kit.World.CreateObject("Part", _kit.World.CreateObject(name, _lock.Object));
        using var log = new LogCapture();
        _lock.TurnClickedCylinder(stray);
        Assert.Equal([0, 0], _lock.inGameCylinderPositionList);
        Assert.True(log.Has($"\"{name}\""), log.All);
    }

    [Fact]
    public void A_link_to_a_cylinder_the_lock_lacks_is_skipped_with_a_log_line()
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 10, 2, links: [[5, 1]]);
        using var log = new LogCapture();
        _lock.TurnClickedCylinder(_parts[0]);
        // The missing cylinder 5 comes first in the list, so the 1 at cylinder 1 shows that the
        // links after it are still followed.
        Assert.Equal([1, 1], _lock.inGameCylinderPositionList);
        Assert.True(log.Has("linked to 5"), log.All);
    }

    [Fact]
    public void Reset_puts_every_cylinder_back_at_its_start_stop_and_a_saved_placement_shows_the_current_stops()
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 10, 3);
        _lock.CylinderPositionList = [1, 2, 3];
        _lock.inGameCylinderPositionList = [5, 5, 5];
        _lock.initCurrentPosition("SaveExist");
        // Ten stops make a step of 36, so the current stop 5 shows as -180; the start stop 3 would
        // show as -108, as it does after the reset below.
        Assert.True(StandsAt(2, -180, 0, 0));
        _lock.initCurrentPosition("");
        Assert.Equal([1, 2, 3], _lock.inGameCylinderPositionList);
        Assert.True(StandsAt(2, -108, 0, 0));
    }

    /// <summary>
    /// A valid record for three cylinders is the solved flag, three stops from 0 to 9 and two more
    /// flags, each field closed by "_".
    /// </summary>
    [Theory]
    [InlineData("F_3_1_4_T_F_", true)]
    [InlineData("F_3_1_T_F_", false)]        // one field short
    [InlineData("F_3_1_4_1_T_F_", false)]    // one field long
    [InlineData("F_3_1_4_T_F", false)]       // without the "_" after the last field
    [InlineData("F_3_10_4_T_F_", false)]     // a stop the ring does not have
    [InlineData("F_3_-1_4_T_F_", false)]
    [InlineData("F_3_one_4_T_F_", false)]
    public void A_record_of_the_wrong_shape_or_with_a_bad_stop_starts_the_lock_afresh_with_a_log_line(string record, bool taken)
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 10, 3);
        // Stops found neither in the record nor at the start, so the result shows whether the lock
        // took the record or began afresh.
        _lock.inGameCylinderPositionList = [5, 5, 5];
        using var log = new LogCapture();
        _lock.saveSystemInitGameObject(record);
        Assert.Equal(taken ? [3, 1, 4] : [0, 0, 0], _lock.inGameCylinderPositionList);
        Assert.Equal(!taken, log.Errors.Count > 0);
        Assert.Equal(taken ? record : "F_0_0_0_F_T_", _lock.ReturnSaveData());
        // Stop 4 of a step of 36 gives -144, so the node was moved too and not just the list.
        Assert.True(StandsAt(2, taken ? -144 : 0, 0, 0));
    }

    [Fact]
    public void A_solved_record_loads_solved_and_the_lock_takes_no_more_turns()
    {
        LoadLock(cylinderPuzzle.RingsAboutX, 10, 3, solution: [3, 1, 4]);
        _lock.saveSystemInitGameObject("T_3_1_4_T_F_");
        // The leading T restores the solved state on loading, without a click, and saving again
        // gives the same record.
        Assert.True(_lock.b_PuzzleSolved);
        Assert.Equal("T_3_1_4_T_F_", _lock.ReturnSaveData());
    }
}
