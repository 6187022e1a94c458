/*
 * Builds a single sliding drawer in an empty world and checks how it moves, stops, saves and
 * restores. Drawer sets up a root with a moving body and two markers, and its arguments choose the
 * fixed axes, the end marker and whether the body has physics. The tests then call MoveObject or
 * saveSystemInitGameObject, run frames, and compare the body's local position and the record from
 * ReturnSaveData. In that record the first field is T at the end marker and F at the start, and
 * the second is the unlocked flag.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Content;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>A drawer and a door built alone, without a hub: measuring the slide, missing parts, an empty record.</summary>
[Collection("kit")]
public sealed class MovableObjectTests : IDisposable
{
    readonly KitWorld _kit = new();

    public void Dispose() => _kit.Dispose();

    objTranslateRotate Drawer(List<bool> fixedAxes, Vector3 end, bool withBody = true)
    {
        objTranslateRotate? drawer = null;
        _kit.Load("Kit_House", world =>
        {
            SceneObject root = world.CreateObject("Drawer");
            // The root stands away from the world origin, so mixing up local and world positions
            // would show in the results.
            root.Node.Position = new Vector3(1, 0.5f, 2);
            SceneObject body = world.CreateObject("Body");
            body.SetParent(root, keepWorldPose: false);
            // Without gravity the drawer's own force is what moves the body, which matters when Y
            // is the free axis.
            if (withBody) body.AddComponent<Rigidbody>().useGravity = false;
            body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.1f, 0.4f);
            SceneObject start = world.CreateObject("Start");
            start.SetParent(root, keepWorldPose: false);
            SceneObject endMarker = world.CreateObject("End");
            endMarker.SetParent(root, keepWorldPose: false);
            endMarker.Node.LocalPosition = end;
            drawer = KitWorld.Add<objTranslateRotate>(root, d =>
            {
                d.movementType = objTranslateRotate.Translation;
                d.constraintsAxisPosition = fixedAxes;
                d.constraintsAxisRotation = [true, true, true];
                d.targetPos = body;
                d.targetStartPosition = start;
                d.targetEndPosition = endMarker;
                // With no required item in the list the drawer is not locked, so MoveObject can
                // open it.
                d.inventoryIDList = [];
            });
        });
        // One frame lets the component start and find its body before a test uses it.
        _kit.RunFrames(1);
        return drawer!;
    }

    /// <summary>
    /// True holds an axis and false frees it, so each row frees one. The last row slides towards
    /// negative Z, which checks that the distance is measured whatever its sign.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0.35f, 0f, 0f)]
    [InlineData(true, false, true, 0f, 0.35f, 0f)]
    [InlineData(true, true, false, 0f, 0f, -0.35f)]
    public void A_drawer_slides_along_its_free_axis_to_the_end_marker_and_back(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        var end = new Vector3(ex, ey, ez);
        objTranslateRotate drawer = Drawer([x, y, z], end);
        drawer.MoveObject();
        _kit.RunFrames(3);
        Assert.True(drawer.b_mo, "the force pushes it");
        // After three frames the body must have left 0 and not yet reached 0.35, so it is really
        // sliding and was not simply placed.
        Assert.InRange(drawer.rb!.Node.LocalPosition.Length(), 0.001f, 0.349f);
        _kit.RunFrames(120);
        // Exact equality: the body ends on the marker itself, not merely close to it, and is then
        // kinematic so that physics leaves it there.
        Assert.Equal(end, drawer.rb.Node.LocalPosition);
        Assert.True(drawer.rb.isKinematic);
        Assert.False(drawer.b_mo);
        Assert.Equal("T_T", drawer.ReturnSaveData());

        drawer.MoveObject();
        _kit.RunFrames(120);
        Assert.Equal(Vector3.Zero, drawer.rb.Node.LocalPosition);
        Assert.Equal("F_T", drawer.ReturnSaveData());
    }

    [Fact]
    public void A_drawer_whose_axes_are_all_fixed_measures_nothing_and_is_set_on_its_marker_at_once()
    {
        objTranslateRotate drawer = Drawer([true, true, true], new Vector3(0.35f, 0, 0));
        drawer.MoveObject();
        // With no free axis there is no slide to wait for, so one frame is enough to reach the
        // marker.
        _kit.RunFrames(1);
        Assert.Equal(new Vector3(0.35f, 0, 0), drawer.rb!.Node.LocalPosition);
        Assert.True(drawer.rb.isKinematic);
        Assert.Equal("T_T", drawer.ReturnSaveData());
    }

    [Fact]
    public void An_empty_record_puts_a_drawer_in_its_first_time_pose_and_a_one_field_record_keeps_the_unlocked_flag()
    {
        objTranslateRotate drawer = Drawer([false, true, true], new Vector3(0.35f, 0, 0));
        // Makes the first-time pose the open one, so the empty record below has to put the body on
        // the end marker.
        drawer.b_FirstTimeStartClose = false;
        drawer.saveSystemInitGameObject("");
        Assert.Equal(new Vector3(0.35f, 0, 0), drawer.rb!.Node.LocalPosition);
        Assert.Equal("T_F", drawer.ReturnSaveData());

        drawer.b_unlocked = true;
        // With the second field missing, b_unlocked keeps the true set above, and the first field
        // alone closes the drawer.
        drawer.saveSystemInitGameObject("F");
        Assert.Equal(Vector3.Zero, drawer.rb.Node.LocalPosition);
        Assert.Equal("F_T", drawer.ReturnSaveData());
        // A second field other than T clears the unlocked flag, and the third is ignored, so this
        // reads as T_F.
        drawer.saveSystemInitGameObject("T_?_extra");
        Assert.Equal("T_F", drawer.ReturnSaveData());
    }

    [Fact]
    public void A_drawer_without_a_body_is_inert_with_one_error_and_an_empty_record_but_still_reports_restored()
    {
        // Capturing starts before the drawer is built, because the error is logged while it loads.
        using var log = new LogCapture();
        objTranslateRotate drawer = Drawer([false, true, true], new Vector3(0.35f, 0, 0), withBody: false);
        Assert.Single(log.Errors, e => e.Contains("Drawer: its moving part Body has no body; it will not move"));
        drawer.MoveObject();
        _kit.RunFrames(5);
        Assert.Equal(Vector3.Zero, drawer.targetPos!.Node.LocalPosition);
        Assert.Equal("", drawer.ReturnSaveData());
        drawer.saveSystemInitGameObject("T_T");
        Assert.Equal(Vector3.Zero, drawer.targetPos.Node.LocalPosition);
        // Neither moving nor restoring may log the missing body again.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_feedback_switched_on_without_an_entry_is_skipped_with_a_log_line()
    {
        objTranslateRotate drawer = Drawer([false, true, true], new Vector3(0.35f, 0, 0));
        // Asks for an item the player does not hold, so MoveObject takes its locked path, where
        // feedback and voice-over are handled.
        drawer.inventoryIDList = [new idList { ID = 4 }];
        drawer.b_feedbackActivated = true;
        drawer.feedbackIDList = [];
        drawer.b_VoiceOverActivated = true;
        drawer.diaryIDList = [];
        // The voice branch runs only with a voice-over player in the scene.
        drawer.World.CreateObject(VoiceOver_Manager.ObjectName).AddComponent<VoiceOver_Manager>();
        using var log = new LogCapture();
        drawer.MoveObject();
        Assert.True(log.Has("Drawer: its locked feedback is switched on but names no entry; none is shown"), log.All);
        Assert.True(log.Has("Drawer: its locked voice-over is switched on but names no entry; none plays"), log.All);
        // A switched-on but empty list is reported as an ordinary line, not as an error, and the
        // call must not fail on it.
        Assert.Empty(log.Errors);
    }
}
