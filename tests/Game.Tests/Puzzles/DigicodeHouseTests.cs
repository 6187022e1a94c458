/*
 * Plays the study door's keypad in the loaded house and checks its display, solved state, door and
 * navigation after each step. xUnit makes a new instance of the class for each test, so each one
 * starts from its own HouseKeypad, which Dispose releases. Tests that press keys on screen call
 * StandAndEnter first, because keys are pressed from the close-up. Others call the puzzle or the
 * door directly to reach one rule without the walk and the clicks. Blinks, camera shots and door
 * moves take time, so a test runs frames or seconds before it reads their outcome.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The study door's keypad in the shipped house, played with the mouse.</summary>
[Collection("kit")]
public sealed class DigicodeHouseTests : IDisposable
{
    readonly HouseKeypad _keypad = new();

    public void Dispose() => _keypad.Dispose();

    /// <summary>
    /// Looked up by name at each access. A missing Door_Study or component shows up as a null
    /// reference in the test that uses it.
    /// </summary>
    objTranslateRotate Door => _keypad.House.World.Find("Door_Study")!.GetComponent<objTranslateRotate>()!;

    [Fact]
    public void The_letters_year_opens_the_study_door_after_the_door_is_shown_and_the_player_is_back_in_free_movement()
    {
        _keypad.StandAndEnter();
        var hub = _keypad.House.Hub;
        Assert.Equal("Focus", hub.navigationList[^1]);
        Assert.True(_keypad.Conditions.b_PuzzleIsActivated);
        Assert.True(hub.canvasPlayerInfos!.obj_ResetPuzzle!.ActiveSelf);

        _keypad.Type("198");
        Assert.Equal("198", _keypad.Display);
        // The fourth digit completes the code and is judged within the same press, so the checks
        // below run no extra time. Input stays off from here until the door camera has finished.
        _keypad.PressKey("7");
        Assert.True(_keypad.Puzzle.b_PuzzleSolved);
        Assert.False(hub.b_InputIsActivated);
        SceneObject doorCamera = _keypad.Keypad.FindDescendant("DoorCamera")!;
        Assert.True(doorCamera.ActiveSelf);
        Assert.False(hub.canvasPlayerInfos.obj_ResetPuzzle.ActiveSelf);

        // Long enough for the camera shot to end and the door to open. The player's return to free
        // movement is checked only after a further 0.8 s.
        _keypad.House.RunSeconds(2.6f);
        Assert.True(hub.b_InputIsActivated);
        Assert.False(doorCamera.ActiveSelf);
        Assert.True(Door.b_objStateOpen);
        Assert.DoesNotContain("Focus", hub.navigationList);
        _keypad.House.RunSeconds(0.8f);
        Assert.False(hub.b_focusModeIsActivated);
        Assert.True(hub.b_AllowCharacterMovment);
        Assert.Empty(_keypad.House.ContentErrors);
        // Saved solved; the door's own record keeps it open, the keypad's brings back its solved state (see below).
        Assert.Equal("T_1987_F_F_", _keypad.Puzzle.ReturnSaveData());
    }

    [Fact]
    public void A_wrong_code_blinks_once_and_leaves_the_display_empty()
    {
        _keypad.StandAndEnter();
        _keypad.Type("1234");
        Assert.Equal("1234", _keypad.Display);
        Assert.False(_keypad.Puzzle.b_PuzzleSolved);
        // Collects the display only when it changes, so 30 frames shrink to the order of texts
        // shown, whatever number of frames each one lasts.
        var shown = new List<string>();
        for (int frame = 0; frame < 30; frame++)
        {
            _keypad.House.RunFrames(1);
            if (shown.Count == 0 || shown[^1] != _keypad.Display) shown.Add(_keypad.Display);
        }
        // The entry shows, goes blank, shows once more and goes blank for good: one blink, then an
        // empty display.
        Assert.Equal(["1234", "", "1234", ""], shown);
        Assert.False(Door.b_objStateOpen);
    }

    [Fact]
    public void The_clear_key_empties_the_display_and_a_full_display_takes_no_more_keys()
    {
        _keypad.StandAndEnter();
        _keypad.Type("19");
        _keypad.PressKey(PuzzleBase.ResetPartName);
        Assert.Equal("", _keypad.Display);
        // Four characters fill the display, and 1988 is not the code, so the entry stays visible
        // for a moment before it is cleared.
        _keypad.Type("1988");
        // Pressed while the wrong entry still shows, before its blink begins.
        _keypad.Puzzle.AddToResultScreen(null, 5);
        Assert.Equal("1988", _keypad.Display);
    }

    [Fact]
    public void Keys_of_two_characters_can_pass_the_codes_length_and_that_entry_is_wrong()
    {
        // Key 1 now adds two characters. The presses 9, 8, 1 give "9", "98", "9811", so three
        // presses fill the four places and a further 1 is refused.
        _keypad.Puzzle.keyStringList[1] = "11";
        _keypad.StandAndEnter();
        _keypad.Type("981");
        Assert.Equal("9811", _keypad.Display);
        _keypad.Type("1");
        Assert.Equal("9811", _keypad.Display);
        _keypad.Puzzle.keyStringList[1] = "1";
        // Lets the wrong entry blink and clear. Without the wait the display would still be full
        // and take none of the next keys.
        _keypad.House.RunSeconds(0.5f);
        _keypad.Type("98");
        _keypad.PressKey("1");
        _keypad.PressKey("1");
        Assert.Equal("9811", _keypad.Display);
        // With key 9 worth two characters, 1, 9, 9 gives "1", "199", "19999". The display still
        // takes a key at three characters, so the entry ends at five, one more than the code has.
        _keypad.Puzzle.keyStringList[9] = "99";
        _keypad.House.RunSeconds(0.5f);
        _keypad.Type("199");
        Assert.Equal("19999", _keypad.Display);
        Assert.False(_keypad.Puzzle.b_PuzzleSolved);
    }

    /// <summary>
    /// The keys are numbered 0 to 9, so 10 and -1 lie just outside at either end.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_key_number_the_texts_do_not_cover_is_ignored_with_a_log_line(int key)
    {
        using var log = new LogCapture();
        _keypad.Puzzle.AddToResultScreen(null, key);
        Assert.Equal("", _keypad.Display);
        Assert.True(log.Has($"key {key} is not one of its 10 keys"), log.All);
    }

    [Fact]
    public void A_part_whose_name_is_no_key_number_is_ignored_with_a_log_line()
    {
        SceneObject stray = _keypad.Keypad.FindDescendant("5")!;
        // The key number is read from the part's name, so renaming the "5" part leaves it
        // clickable but without a number.
        stray.Name = "Five";
        _keypad.StandAndEnter();
        // Opened after the keypad is entered, so the captured lines come from the press alone.
        using var log = new LogCapture();
        _keypad.PressKey("Five");
        Assert.Equal("", _keypad.Display);
        Assert.True(log.Has("the part Five is no key number"), log.All);
    }

    [Fact]
    public void Back_during_the_door_camera_is_not_taken_and_the_sequence_ends_in_free_movement()
    {
        _keypad.StandAndEnter();
        _keypad.Type("1987");
        // Tries both ways back, the Backspace key and the right mouse button, while the solved
        // sequence has input switched off. "Focus" must stay last in the list, and the sequence
        // itself removes it later.
        _keypad.Click(KeyCode.Backspace);
        _keypad.Click(KeyCode.MouseRight);
        Assert.Equal("Focus", _keypad.House.Hub.navigationList[^1]);
        _keypad.House.RunSeconds(2.6f);
        Assert.Empty(_keypad.House.Hub.navigationList);
        Assert.True(_keypad.House.Hub.b_InputIsActivated);
    }

    [Fact]
    public void Back_leaves_the_keypad_with_its_partial_entry_and_a_save_keeps_it()
    {
        _keypad.StandAndEnter();
        _keypad.Type("19");
        _keypad.Click(KeyCode.Backspace);
        Assert.Empty(_keypad.House.Hub.navigationList);
        Assert.False(_keypad.Conditions.b_PuzzleIsActivated);
        Assert.False(_keypad.House.Hub.canvasPlayerInfos!.obj_ResetPuzzle!.ActiveSelf);
        // The entry message was shown when the keypad was first entered.
        Assert.Equal("F_19_F_F_", _keypad.Puzzle.ReturnSaveData());
    }

    [Fact]
    public void The_door_is_refused_while_the_keypad_is_unsolved_and_opens_once_it_is()
    {
        // Moves the door by a direct call, so the refusal comes from the door's own condition and
        // not from where the player stands. The 1.5 s gives a door that did move the time to reach
        // its open state.
        Door.MoveObject();
        _keypad.House.RunSeconds(1.5f);
        Assert.False(Door.b_objStateOpen);
        // Loads the record that a solved keypad saves. This restores the solved state and the
        // display without typing, and the same call on the door then succeeds.
        _keypad.Puzzle.saveSystemInitGameObject("T_1987_F_F_");
        Assert.Equal("1987", _keypad.Display);
        Door.MoveObject();
        _keypad.House.RunSeconds(1.5f);
        Assert.True(Door.b_objStateOpen);
    }
}
