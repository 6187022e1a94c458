/*
 * Checks the drag-and-drop step with mouse, gamepad reticule and fingers on the small scene that
 * DragBoard builds. Each test makes its own board, sets the input, and runs frames in which the
 * board's driver calls the step. It then reads part positions, marker alpha and the current
 * selection. A drop on a marker has two stages: the part moves to the spot at once, but stays
 * selected until a few physics steps have passed. Tests therefore run four or five more frames
 * after such a drop before they check the end state.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

[Collection("kit")]
public class DragAndDropTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because positions worked out through parents
    /// and the camera carry rounding errors.
    /// </summary>
    static void AssertAt(Vector3 expected, SceneObject part) =>
        Assert.True(Vector3.Distance(expected, part.Node.Position) < 1e-5f, $"{part.Name} at {part.Node.Position}, expected {expected}");

    [Fact]
    public void The_mouse_picks_a_part_carries_it_over_a_marker_and_drops_it_there_after_three_physics_steps()
    {
        using var board = new DragBoard();
        board.MouseTo(board.Parts[0]);
        board.Hold(KeyCode.MouseLeft, true);
        Assert.Same(board.Parts[0], board.Drag.currentSelectedGameObject);
        // The body is kinematic while it is carried, so physics does not move it against the
        // pointer. The end of the test checks that this is undone.
        Assert.True(board.Parts[0].GetComponent<Engine.Physics.Rigidbody>()!.isKinematic);

        board.MouseTo(board.Markers[1], frames: 3);
        // The marker under the carried part is shown at half alpha, while the others stay
        // invisible at 0.
        Assert.Equal(0.5f, board.Alpha(board.Markers[1]));
        Assert.Equal(0f, board.Alpha(board.Markers[0]));
        Assert.NotEqual(board.HomeOf(0), board.Parts[0].Node.Position);

        board.Hold(KeyCode.MouseLeft, false);
        AssertAt(board.SpotOf(1), board.Parts[0]);
        // The part already sits on the spot but is still selected, which leaves physics time to
        // report a gear that is there already.
        Assert.Same(board.Parts[0], board.Drag.currentSelectedGameObject);
        board.Kit.RunFrames(4);
        Assert.False(SceneObject.Exists(board.Drag.currentSelectedGameObject));
        AssertAt(board.SpotOf(1), board.Parts[0]);
        Assert.False(board.Parts[0].GetComponent<Engine.Physics.Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Releasing_the_mouse_over_no_marker_sends_the_part_home_at_once_with_the_take_sound()
    {
        using var board = new DragBoard();
        board.MouseTo(board.Parts[1]);
        board.Hold(KeyCode.MouseLeft, true);
        // A screen point away from both markers. The check after five frames proves that the part
        // left home, so finding it there later means it was sent back.
        board.Input.MousePosition = new Vector2(40, 40);
        board.Kit.RunFrames(5);
        Assert.NotEqual(board.HomeOf(1), board.Parts[1].Node.Position);
        // Gives any earlier play of the 0.01 s take clip time to end, so the sound heard after the
        // release belongs to the return.
        board.Kit.RunFrames(30);

        board.Hold(KeyCode.MouseLeft, false);
        AssertAt(board.HomeOf(1), board.Parts[1]);
        Assert.False(SceneObject.Exists(board.Drag.currentSelectedGameObject));
        Assert.True(board.TakeSound.IsPlaying);
    }

    [Fact]
    public void On_a_gamepad_the_first_press_picks_the_part_under_the_reticule_and_the_second_drops_it()
    {
        using var board = new DragBoard();
        board.Hub.b_Joystick = true;
        board.Reticule.Node.Position = new Vector3(board.ScreenOf(board.Parts[0]), 0);
        // Press holds the button for one frame and releases it in the next, so the selection
        // checked below has already outlived the release. On a gamepad the button works as a
        // toggle.
        board.Press(KeyCode.PadA);
        Assert.Same(board.Parts[0], board.Drag.currentSelectedGameObject);
        Assert.True(board.Drag.b_ValidationButtonPressed);

        board.Reticule.Node.Position = new Vector3(board.ScreenOf(board.Markers[0]), 0);
        board.Kit.RunFrames(3);
        Assert.Equal(0.5f, board.Alpha(board.Markers[0]));
        Assert.True(board.Drag.b_ValidationButtonPressed, "releasing the button does nothing");

        board.Press(KeyCode.PadA);
        board.Kit.RunFrames(4);
        AssertAt(board.SpotOf(0), board.Parts[0]);
        Assert.False(SceneObject.Exists(board.Drag.currentSelectedGameObject));
    }

    [Fact]
    public void With_two_fingers_only_the_finger_that_picked_the_part_moves_and_drops_it()
    {
        using var board = new DragBoard();
        board.Hub.b_DesktopInputs = false;
        // Finger 3 lands first and touches no part, so the finger that picks is neither the first
        // nor the only one down.
        board.Input.Fingers[3] = new Vector2(1200, 650);
        board.Kit.RunFrames(1);
        board.Input.Fingers[5] = board.ScreenOf(board.Parts[0]);
        board.Kit.RunFrames(1);
        Assert.Same(board.Parts[0], board.Drag.currentSelectedGameObject);
        Assert.Equal(5, board.Drag.fingerNum);

        // The fingers move apart. Marker 1 lights up only if the part follows finger 5 and ignores
        // finger 3.
        board.Input.Fingers[3] = new Vector2(100, 100);
        board.Input.Fingers[5] = board.ScreenOf(board.Markers[1]);
        board.Kit.RunFrames(3);
        Assert.Equal(0.5f, board.Alpha(board.Markers[1]));

        board.Input.Fingers.Remove(3);
        board.Kit.RunFrames(2);
        Assert.True(board.Drag.b_ValidationButtonPressed, "the other finger's lifting does not drop the part");
        board.Input.Fingers.Remove(5);
        board.Kit.RunFrames(5);
        AssertAt(board.SpotOf(1), board.Parts[0]);
        // The finger number returns to 0 once the drop is over.
        Assert.Equal(0, board.Drag.fingerNum);
    }

    [Theory]
    [InlineData("GearFixed")]
    [InlineData("Untagged")]
    public void A_part_that_is_not_tagged_pickable_is_not_picked(string tag)
    {
        using var board = new DragBoard();
        board.Parts[0].Tag = tag;
        board.MouseTo(board.Parts[0]);
        board.Hold(KeyCode.MouseLeft, true);
        // Goes through the whole gesture that would move a pickable part, so the tag alone
        // explains why the part stays home.
        board.MouseTo(board.Markers[0], frames: 3);
        board.Hold(KeyCode.MouseLeft, false);
        board.Kit.RunFrames(4);
        AssertAt(board.HomeOf(0), board.Parts[0]);
        Assert.False(board.Drag.puzzleObjectIsDetected);
    }

    [Fact]
    public void A_gear_dropped_onto_a_gear_already_there_goes_home_after_the_physics_steps()
    {
        using var board = new DragBoard(gears: true);
        // Both gears go to marker 0 in turn. The first finds it free and stays; the second touches
        // the first during the physics steps and is sent home.
        for (int part = 0; part < 2; part++)
        {
            board.MouseTo(board.Parts[part]);
            board.Hold(KeyCode.MouseLeft, true);
            board.MouseTo(board.Markers[0], frames: 3);
            board.Hold(KeyCode.MouseLeft, false);
            board.Kit.RunFrames(4);
        }
        AssertAt(board.SpotOf(0), board.Parts[0]);
        AssertAt(board.HomeOf(1), board.Parts[1]);
        // The collision flag is cleared again, otherwise the gear's next drop could be refused for
        // an old contact.
        Assert.False(board.Parts[1].GetComponent<GearCheckCollision>()!.b_CollisionWithOtherGear);
    }

    [Fact]
    public void Nothing_is_read_while_input_is_off()
    {
        using var board = new DragBoard();
        board.Hub.b_InputIsActivated = false;
        board.MouseTo(board.Parts[0]);
        board.Hold(KeyCode.MouseLeft, true);
        Assert.False(board.Drag.b_ValidationButtonPressed);
        Assert.False(SceneObject.Exists(board.Drag.currentSelectedGameObject));
    }
}
