/*
 * Checks what the focus camera writes into the hub's save record, what it reads back, and where
 * the player ends up after a slot is loaded. The record tests call the save and load methods of
 * the hub and camera directly, while the slot tests go through the save manager.
 * SaveInCloseUpAndLoad carries the close-up slot tests: it saves inside the close-up, returns to
 * free movement and only then loads, so whatever is held afterwards was put there by the load. All
 * tests work on the one fixture, which xUnit creates anew for each case.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The focus record inside the hub's, and a slot saved in a close-up loaded again.</summary>
[Collection("kit")]
public sealed class FocusRecordTests : IDisposable
{
    readonly FocusCameraFixture _f = new(withItem: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Cuts out entries 12 to 19 of the comma-separated hub record: one name, three position and
    /// four rotation numbers. A field added to the hub record before them shifts this range, and a
    /// record with fewer than 20 entries throws.
    /// </summary>
    static string[] FocusFields(string hubRecord) => hubRecord.Split(',')[12..20];

    [Fact]
    public void A_camera_that_never_flew_writes_null_and_seven_zeros_in_the_hub_record()
    {
        Assert.Equal("null,0,0,0,0,0,0,0", _f.Camera.saveFocusModeInformations());
        Assert.Equal(["null", "0", "0", "0", "0", "0", "0", "0"], FocusFields(_f.Hub.saveInGameManagerParams()));
    }

    [Fact]
    public void The_record_carries_the_close_up_and_the_pose_the_flight_left_from_and_restores_only_the_pose()
    {
        Vector3 position = _f.Head.Node.Position;
        Quaternion rotation = _f.Head.Node.Rotation;
        _f.Enter();
        _f.Rig.RunFrames(45);
        string record = _f.Hub.saveInGameManagerParams();
        string[] fields = FocusFields(record);
        Assert.Equal("FocusTarget", fields[0]);
        // A field that does not parse becomes NaN, which matches no component of the pose, so the
        // comparison below fails instead of the read throwing.
        float[] numbers = [.. fields[1..].Select(f => SaveFormat.TryReadFloat(f, out float v) ? v : float.NaN)];
        Assert.Equal([position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W], numbers);

        // The pose and the target are wiped first, so that values found after the load can only
        // have come from the record.
        _f.Camera.oldPosition = Vector3.Zero;
        _f.Camera.oldQuaternion = default;
        _f.Camera.targetFocusCamera = null;
        _f.Hub.loadInGameManager(record);
        Assert.Equal(position, _f.Camera.oldPosition);
        Assert.Equal(rotation, _f.Camera.oldQuaternion);
        Assert.Null(_f.Camera.targetFocusCamera);
        // The load restores the stored way back but does not move the head, which is still in the
        // close-up it reached during the 45 frames.
        Assert.Equal(FocusCameraFixture.ClosePosition, _f.Head.Node.Position);
    }

    [Theory]
    [InlineData(new[] { "1", "2", "3", "0", "0", "0" }, "6 items")]
    [InlineData(new[] { "1", "2", "3", "0", "x", "0", "1" }, "item 4")]
    public void A_focus_record_that_does_not_read_changes_nothing_and_says_why(string[] items, string reason)
    {
        // The first case has six entries, one short of a position and a rotation. The second has
        // seven, but "x" at zero-based index 4 is no number. The camera's old position differs
        // from the 1, 2, 3 both records begin with, so a record applied in part would show.
        using var log = new LogCapture();
        _f.Camera.oldPosition = new Vector3(4, 5, 6);
        _f.Camera.loadFocusModeInformations([.. items]);
        Assert.Equal(new Vector3(4, 5, 6), _f.Camera.oldPosition);
        Assert.True(log.HasError("focus record ignored: " + reason), log.All);
    }

    /// <summary>Saves the slot in the close-up, goes back to free movement as another game would, and loads the slot.</summary>
    void SaveInCloseUpAndLoad(Action? beforeLoading = null)
    {
        _f.Enter();
        _f.Rig.RunFrames(45);
        SaveAndLoadManager manager = _f.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Parts(b_Chara: true));

        // The slot is already written, so leaving changes only the running game. The body must be
        // free again before the load, or the later checks for a held body would prove nothing.
        _f.Leave();
        _f.Rig.RunFrames(60);
        Assert.False(_f.Rig.Body.isKinematic);
        // Runs between saving and loading, so a caller can change the scene while the slot still
        // describes it as it was.
        beforeLoading?.Invoke();
        using var log = new LogCapture();
        // No frame is run before the assertion, so the helper relies on the load routine finishing
        // inside StartRoutine.
        manager.StartRoutine(manager.loadProcess());
        Assert.True(manager.b_IngameDataHasBeenLoaded, log.All);
    }

    [Fact]
    public void A_slot_saved_in_a_close_up_loads_into_it_held_with_its_icons_and_the_cursor_free()
    {
        SaveInCloseUpAndLoad();

        Assert.True(_f.Hub.b_focusModeIsActivated);
        Assert.False(_f.Hub.b_AllowCharacterMovment);
        Assert.True(_f.Rig.Body.isKinematic);
        Assert.True(_f.Capsule.isTrigger);
        Assert.Equal("Focus", _f.Hub.navigationList[^1]);
        Assert.True(_f.Camera.b_MovementEnded);
        Assert.Equal(1, _f.Camera.movementState);
        Assert.Same(_f.Target, _f.Camera.targetFocusCamera);
        Assert.True(Vector3.Distance(FocusCameraFixture.ClosePosition, _f.Head.Node.Position) < 1e-4f);

        // Holding W for ten frames shows that the loaded state really blocks walking, beyond the
        // flags checked above.
        Vector3 standing = _f.Rig.Position;
        _f.Rig.Input.Held.Add(KeyCode.W);
        _f.Rig.RunFrames(10);
        _f.Rig.Input.Held.Clear();
        Assert.True(Vector3.Distance(standing, _f.Rig.Position) < 1e-3f);
        Assert.True(_f.Hud.iconAvailable, "the close-up came back without its icons");
        Assert.True(_f.ItemIconShown, "the item in the close-up has no icon");
        Assert.False(_f.Hud.interactiveIconAvailable);
        Assert.Equal(CursorLockMode.Confined, _f.Rig.World.Input.Cursor.LockMode);
        Assert.True(_f.Rig.World.Input.Cursor.Visible);

        // And it is left as any close-up is: the way back frees the player.
        _f.Leave();
        _f.Rig.RunFrames(50);
        Assert.False(_f.Hub.b_focusModeIsActivated);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        Assert.False(_f.Rig.Body.isKinematic);
        Assert.False(_f.Capsule.isTrigger);
        Assert.True(Vector3.Distance(_f.Rest.Node.Position, _f.Head.Node.Position) < 1e-4f);
        Assert.True(_f.Hud.iconAvailable);
        Assert.True(_f.Hud.interactiveIconAvailable);
    }

    [Theory]
    [InlineData("gone from the scene")]
    [InlineData("without its focus point")]
    public void A_slot_saved_in_a_close_up_whose_object_is_gone_loads_into_free_movement(string how)
    {
        // Opened before the helper runs, so it is listening when the load reports the missing
        // close-up.
        using var log = new LogCapture();
        SaveInCloseUpAndLoad(() =>
        {
            // Either no object answers to the spot's old name, or the object is found but its
            // focus point has no camera target. Both must end in free movement.
            if (how == "gone from the scene") _f.Spot.Name = "Renamed";
            else _f.Point.targetFocusCamera = null;
        });

        Assert.False(_f.Hub.b_focusModeIsActivated);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        Assert.False(_f.Rig.Body.isKinematic);
        Assert.Equal(Engine.Physics.CollisionDetection.Continuous, _f.Rig.Body.collisionDetection);
        Assert.False(_f.Capsule.isTrigger);
        Assert.DoesNotContain("Focus", _f.Hub.navigationList);
        Assert.True(Vector3.Distance(_f.Rest.Node.Position, _f.Head.Node.Position) < 1e-4f);
        Assert.True(log.Has("close-up whose object or focus point is gone"), log.All);

        // The flags alone could be right with the player still stuck, so the test walks forward
        // along Z for 60 frames.
        Vector3 standing = _f.Rig.Position;
        _f.Rig.Input.Held.Add(KeyCode.W);
        _f.Rig.RunFrames(60);
        Assert.True(_f.Rig.Position.Z > standing.Z + 0.3f, $"the player did not walk: {_f.Rig.Position}");
        Assert.True(_f.Hud.iconAvailable);
        Assert.True(_f.ItemIconShown, "the item beside the player has no icon");
        Assert.True(_f.Hud.interactiveIconAvailable);
        Assert.Equal(CursorLockMode.Locked, _f.Rig.World.Input.Cursor.LockMode);
    }

    [Fact]
    public void A_slot_saved_with_the_body_held_outside_a_close_up_loads_into_free_movement()
    {
        // The body is held by hand without entering the close-up. A load that simply put the held
        // body back would leave the player unable to move, with no close-up to leave.
        _f.Rig.Body.isKinematic = true;
        _f.Capsule.isTrigger = true;
        SaveAndLoadManager manager = _f.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Parts(b_Chara: true));
        manager.StartRoutine(manager.loadProcess());

        Assert.False(_f.Rig.Body.isKinematic);
        Assert.False(_f.Capsule.isTrigger);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
    }

    [Fact]
    public void A_slot_saved_in_free_movement_loads_without_touching_the_focus_camera()
    {
        SaveAndLoadManager manager = _f.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Parts(b_Chara: true));
        manager.StartRoutine(manager.loadProcess());

        // A load into a close-up leaves movementState at 1, so 0 here shows that the camera was
        // not sent there.
        Assert.Equal(0, _f.Camera.movementState);
        Assert.False(_f.Hub.b_focusModeIsActivated);
        Assert.True(_f.Hub.b_AllowCharacterMovment);
        Assert.False(_f.Rig.Body.isKinematic);
    }
}
