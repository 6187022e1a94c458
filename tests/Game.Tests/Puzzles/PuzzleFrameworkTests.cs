/*
 * Plays the house's keypad to check what the puzzle framework does around a puzzle: who may use
 * it, what runs once it is solved and how its record loads. A test usually changes the keypad's
 * Conditions or Actions first, then StandAndEnter brings the player to it and keys are typed; 1987
 * is the code that solves it. RunSeconds lets camera flights and the solved sequence play out
 * before the outcome is read from the Hub, the cameras and the log.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Content;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>A method a solved sequence calls that fails.</summary>
public sealed class FailingAction : Component
{
    /// <summary>
    /// The message is searched for in the log, so it has to stay the same as the text in the test.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("broken on purpose");
}

/// <summary>The framework's access check, solved sequence, switches and record, on the house's keypad.</summary>
[Collection("kit")]
public sealed class PuzzleFrameworkTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so changes to Conditions, Actions or the Hub do
    /// not reach the next one.
    /// </summary>
    readonly HouseKeypad _keypad = new();

    public void Dispose() => _keypad.Dispose();

    /// <summary>
    /// The type is qualified because plain World would be found first as the namespace
    /// Murkhouse.Game.World.
    /// </summary>
    Engine.Core.World World => _keypad.House.World;

    [Fact]
    public void A_refused_puzzle_shows_its_icon_and_message_and_is_granted_once_the_item_is_owned_which_is_then_used_up()
    {
        // Access needs item 2, which the player does not own yet; feedback 3 is the message for a
        // refusal.
        _keypad.Conditions.inventoryIDList = [new idList { ID = 2 }];
        _keypad.Conditions.b_feedbackActivated = true;
        _keypad.Conditions.feedbackIDList = [new idList { ID = 3 }];
        var hud = _keypad.House.Hub.canvasPlayerInfos!;
        _keypad.StandAndEnter();
        Assert.False(_keypad.Conditions.b_PuzzleIsActivated);
        Assert.True(hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.False(hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.Contains(_keypad.Keypad, PuzzleMessages.Info(World)!.listRefGameObject);
        // The player stands at the keypad but was refused, so the key must leave the display
        // empty.
        _keypad.PressKey("1");
        Assert.Equal("", _keypad.Display);

        _keypad.Click(KeyCode.Backspace);
        Assert.False(hud.obj_PuzzleNotAvailable.ActiveSelf);
        // Waits for the way back from the close-up before the keypad is entered a second time.
        _keypad.House.RunSeconds(0.8f);
        _keypad.House.Hub.currentPlayerInventoryList.Add(2);
        // The two inventory lists run in parallel, so an item needs an entry in both at the same
        // index.
        _keypad.House.Hub.currentPlayerInventoryObjectVisibleList.Add(true);
        _keypad.Enter();
        Assert.True(_keypad.Conditions.b_PuzzleIsActivated);
        Assert.True(hud.obj_ResetPuzzle.ActiveSelf);
        // Using an item up keeps its ID in the list and turns its visible flag off.
        Assert.Equal([2], _keypad.House.Hub.currentPlayerInventoryList);
        Assert.Equal([false], _keypad.House.Hub.currentPlayerInventoryObjectVisibleList);
    }

    /// <summary>
    /// Access is granted when the number of matching pairs equals the number of requirements.
    /// Owning 2, 2 against a required 2, 3 gives two pairs for two requirements and passes, though
    /// 3 is missing; owning 2, 2 against a single 2 gives two pairs for one requirement and is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], true)]
    [InlineData(new int[0], new[] { 2 }, false)]
    [InlineData(new[] { 2 }, new[] { 2 }, true)]
    [InlineData(new[] { 5 }, new[] { 2 }, false)]
    [InlineData(new[] { 2, 2 }, new[] { 2, 3 }, true)]
    [InlineData(new[] { 2, 3 }, new[] { 2, 3 }, true)]
    [InlineData(new[] { 3 }, new[] { 2, 3 }, false)]
    [InlineData(new[] { 2, 2 }, new[] { 2 }, false)]
    public void Required_items_count_per_pair_of_a_requirement_and_an_owned_item(int[] owned, int[] required, bool expected)
    {
        _keypad.House.Hub.currentPlayerInventoryList.AddRange(owned);
        _keypad.Conditions.inventoryIDList = required.Select(id => new idList { ID = id }).ToList();
        Assert.Equal(expected, _keypad.Conditions.checkIfNeededObjectAreInTheInventory());
    }

    [Fact]
    public void A_solved_puzzle_is_flown_to_but_takes_no_input_and_shows_no_icon()
    {
        // Loading the solved record also marks the sequence as done, so entering later must not
        // start it.
        _keypad.Puzzle.saveSystemInitGameObject("T_1987_T_F_");
        _keypad.StandAndEnter();
        var hud = _keypad.House.Hub.canvasPlayerInfos!;
        Assert.Equal("Focus", _keypad.House.Hub.navigationList[^1]);
        Assert.False(_keypad.Conditions.b_PuzzleIsActivated);
        Assert.False(hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.False(hud.obj_PuzzleNotAvailable!.ActiveSelf);
        // Reloaded solved: the sequence does not play again, input stays on.
        Assert.True(_keypad.House.Hub.b_InputIsActivated);
        Assert.True(_keypad.Actions.b_actionsWhenPuzzleIsSolved);
    }

    [Fact]
    public void A_puzzle_the_back_action_may_not_leave_keeps_the_player_until_it_is_solved()
    {
        // With this off, neither Backspace nor the right mouse button ends the close-up; the
        // solved sequence does.
        _keypad.Conditions.b_ActivateDoubleTapIcon = false;
        _keypad.StandAndEnter();
        _keypad.Click(KeyCode.Backspace);
        _keypad.Click(KeyCode.MouseRight);
        Assert.Equal("Focus", _keypad.House.Hub.navigationList[^1]);
        _keypad.Type("1987");
        _keypad.House.RunSeconds(2.6f);
        Assert.Empty(_keypad.House.Hub.navigationList);
    }

    [Fact]
    public void A_failing_event_is_logged_and_the_sequence_still_gives_the_player_back_camera_input_and_free_movement()
    {
        SceneObject broken = World.CreateObject("Broken");
        var failing = broken.AddComponent<FailingAction>();
        // The entry names its method by string, and nameof keeps that string in step with the
        // method.
        _keypad.Actions.methodsList = [new Entry { obj = broken, scriptRef = failing, methodInfoName = nameof(FailingAction.Fail) }];
        using var log = new LogCapture();
        _keypad.StandAndEnter();
        _keypad.Type("1987");
        // Long enough for the whole sequence, so the checks below see the state after its end.
        _keypad.House.RunSeconds(2.6f);
        Assert.True(log.Has("broken on purpose"), log.All);
        // The second event has no entry in the list, and none is looked for.
        Assert.False(log.Has("has no entry"), log.All);
        Assert.True(_keypad.House.Hub.b_InputIsActivated);
        Assert.True(World.Rendering.MainCamera!.Enabled);
        Assert.Empty(_keypad.House.Hub.navigationList);
    }

    [Fact]
    public void Feedback_cameras_show_one_after_another_for_their_events_then_the_player_camera_returns()
    {
        var cameras = Enumerable.Range(0, 3).Select(k =>
        {
            SceneObject o = World.CreateObject($"FeedbackCamera{k}");
            o.AddComponent<Camera>();
            // Cameras start switched off, so one found active was switched on by the sequence.
            o.SetActive(false);
            return o;
        }).ToList();
        _keypad.Actions.listOfEvent = cameras.Select(c => new actionsWhenPuzzleIsSolved.ListOfEvent { duration = 0.5f, feedbackCamera = c }).ToList();
        // Held from before the sequence, so the checks look at the same camera whichever one is
        // the main camera later.
        SceneObject playerCamera = World.Rendering.MainCamera!.Object;
        _keypad.StandAndEnter();
        _keypad.Type("1987");
        for (int k = 0; k < 3; k++)
        {
            // Exactly camera k is on: for k = 1 the expected flags are false, true, false. The
            // loop's half second matches each event's duration.
            Assert.Equal(Enumerable.Range(0, 3).Select(j => j == k), cameras.Select(c => c.ActiveSelf));
            Assert.False(playerCamera.GetComponent<Camera>()!.Enabled);
            _keypad.House.RunSeconds(0.5f);
        }
        Assert.All(cameras, c => Assert.False(c.ActiveSelf));
        Assert.True(playerCamera.GetComponent<Camera>()!.Enabled);
        // Child 1 carries the listener, so the order of the camera's children matters here.
        Assert.True(playerCamera.Node.GetChild(1).Object.Node.LocalPosition.Length() < 1e-5f, "the listener went back to the camera");
    }

    [Fact]
    public void A_player_camera_without_children_is_switched_alone()
    {
        // Has no child to carry a listener, and the sequence must still reach its end.
        SceneObject bare = World.CreateObject("BareCamera");
        bare.AddComponent<Camera>();
        _keypad.Actions.playerCamera = bare;
        _keypad.StandAndEnter();
        _keypad.Type("1987");
        _keypad.House.RunSeconds(2.6f);
        Assert.True(_keypad.House.Hub.b_InputIsActivated);
        Assert.True(bare.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void The_developer_switches_grant_access_whatever_the_conditions_and_solve_at_the_first_key()
    {
        // The test never hands out item 9, so the normal condition would refuse entry. The key 5
        // does not begin 1987, so the normal code check would not solve the puzzle either.
        _keypad.Conditions.inventoryIDList = [new idList { ID = 9 }];
        _keypad.House.Hub._D = true;
        _keypad.House.Hub._P = true;
        _keypad.StandAndEnter();
        Assert.True(_keypad.Conditions.b_PuzzleIsActivated);
        _keypad.PressKey("5");
        Assert.True(_keypad.Puzzle.b_PuzzleSolved);
    }

    /// <summary>
    /// One field short, one field too many, and no separator at the end.
    /// </summary>
    [Theory]
    [InlineData("F_19_T_")]
    [InlineData("F_19_T_F_T_")]
    [InlineData("F_19_T_F")]
    public void A_record_of_the_wrong_shape_starts_the_keypad_afresh(string record)
    {
        // Puts 42 on the display first, so that an empty display afterwards proves the entry was
        // cleared.
        _keypad.Puzzle.saveSystemInitGameObject("F_42_T_F_");
        Assert.Equal("42", _keypad.Display);
        using var log = new LogCapture();
        _keypad.Puzzle.saveSystemInitGameObject(record);
        Assert.Equal("", _keypad.Display);
        Assert.False(_keypad.Puzzle.b_PuzzleSolved);
        Assert.True(log.HasError("Puzzle_Digicode: its record"), log.All);
    }

    /// <summary>
    /// PuzzleRecord.TryRead refuses a bare T, so loading has to recognise a lone flag separately. A
    /// solved keypad then shows the full code, an unsolved one nothing.
    /// </summary>
    [Theory]
    [InlineData("T", true, "1987")]
    [InlineData("F", false, "")]
    public void The_keypads_place_saved_by_an_earlier_build_loads_with_its_solved_flag(string record, bool solved, string display)
    {
        _keypad.Puzzle.saveSystemInitGameObject(record);
        Assert.Equal(solved, _keypad.Puzzle.b_PuzzleSolved);
        Assert.Equal(solved, _keypad.Actions.b_actionsWhenPuzzleIsSolved);
        Assert.Equal(display, _keypad.Display);
    }

    [Fact]
    public void A_reloaded_partial_entry_continues_where_it_was()
    {
        _keypad.Puzzle.saveSystemInitGameObject("F_19_T_F_");
        _keypad.StandAndEnter();
        // Completes the stored 19 to 1987, so entering the keypad must not clear the entry.
        _keypad.Type("87");
        Assert.True(_keypad.Puzzle.b_PuzzleSolved);
    }
}
