/*
 * Tests investigationCam by showing a copy of a small model on its turntable, feeding it input and
 * comparing the turntable's rotation. The nested Viewer builds the world: input and touch mode are
 * set before the scene loads, the gamepad flag after it, and one frame runs before a test takes
 * over. A test then usually calls newObjectToInvestigate, changes the mouse, stick or finger state
 * and runs frames for it to take effect. Rotations are compared as an angle between quaternions,
 * or as a yaw where only the direction matters.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The 3D viewer's turntable: the copy it shows, and turning it by mouse, gamepad and finger.</summary>
[Collection("kit")]
public sealed class ViewerTurntableTests
{
    sealed class Viewer : IDisposable
    {
        public readonly KitWorld Kit = new();
        public readonly TestInput Input = new();
        /// <summary>
        /// Hub, Cam and Key are filled in by the callback passed to Kit.Load, so they are null
        /// until the load has run it.
        /// </summary>
        public ingameGlobalManager Hub = null!;
        public investigationCam Cam = null!;
        public SceneObject Key = null!;

        public Viewer(bool touch = false, bool gamepad = false)
        {
            Kit.Host.Input = Input;
            Kit.World.App.TouchMode = touch;
            Kit.Load("Viewer", w =>
            {
                Hub = Kit.AddHub(h => h.inputListOfStringGamepadAxis = ["PadRightY", "PadRightX"]);
                SceneObject camShow = w.CreateObject("CamShowObject");
                SceneObject turntable = w.CreateObject("Turntable", camShow);
                Cam = KitWorld.Add<investigationCam>(camShow, c => c.turntable = turntable);
                // The item's model: a shaft with a bow, kept out of the scene like a template.
                Key = w.CreateObject("Model_IronKey");
                // Placed away from the origin so that a copy which kept the model's position would
                // fail the zero local position check.
                Key.Node.Position = new Vector3(5, 0, 0);
                // The child lets a test check that the viewer layer reaches the copy's
                // descendants, not just its root.
                w.CreateObject("Bow", Key).AddComponent<MeshRenderer>();
                Key.AddComponent<MeshRenderer>();
                Key.SetActive(false);
            });
            Hub.b_Joystick = gamepad;
            Kit.RunFrames(1);
        }

        public Quaternion Turn => Cam.turntable!.Node.Rotation;

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// The angle is twice the arc cosine of the dot product: 90 degrees apart gives 0.707, so 2 ×
    /// 45. The absolute value is needed because q and -q are the same rotation, and the clamp
    /// because rounding slightly above 1 would make Acos return NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_shown_copy_sits_on_the_turntable_on_the_viewer_layer_scaled_and_turned_and_clearing_removes_it()
    {
        using var viewer = new Viewer();
        // Turned beforehand, so the identity check below proves that showing an item resets the
        // turntable.
        viewer.Cam.turntable!.Node.Rotation = MathUtil.FromEuler(10, 20, 0);
        viewer.Cam.newObjectToInvestigate(viewer.Key, 2.5f, new Vector3(0, 90, 0), true, false);
        SceneObject copy = viewer.Cam.currentGameObject!;

        Assert.True(viewer.Cam.turnTableIsActivated);
        Assert.Equal(Quaternion.Identity, viewer.Turn);
        Assert.Same(viewer.Cam.turntable, copy.Parent);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector3(2.5f), copy.Node.LocalScale);
        Assert.Equal(Vector3.Zero, copy.Node.LocalPosition);
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 90, 0), copy.Node.LocalRotation) < 0.01f);
        Assert.Equal(investigationCam.ViewerLayer, copy.Layer);
        Assert.Equal(investigationCam.ViewerLayer, copy.FindDescendant("Bow")!.Layer);
        // The model keeps its own layer; only the copy is moved to the viewer's.
        Assert.Equal(0, viewer.Key.Layer);

        viewer.Cam.clearInvestigateView();
        viewer.Kit.RunFrames(1);
        Assert.False(SceneObject.Exists(copy));
        Assert.False(viewer.Cam.turnTableIsActivated);
        Assert.True(SceneObject.Exists(viewer.Key));
    }

    [Theory]
    [InlineData(true, 12f, 0f)]
    [InlineData(true, 0f, 8f)]
    [InlineData(false, 12f, 8f)]
    public void A_held_left_button_turns_the_item_by_fifteen_degrees_per_unit_of_the_mouse_axes(bool held, float dx, float dy)
    {
        using var viewer = new Viewer();
        viewer.Cam.newObjectToInvestigate(viewer.Key, 1f, Vector3.Zero, false, false);
        if (held) viewer.Input.Held.Add(KeyCode.MouseLeft);
        // The button goes down a frame before the mouse moves, so the turn comes from a drag
        // already under way.
        viewer.Kit.RunFrames(1);
        viewer.Input.MouseDelta = new Vector2(dx, dy);
        viewer.Kit.RunFrames(1);

        float mouseX = dx * 0.1f, mouseY = dy * 0.1f; // the shipped axes' scale
        // Worked through, 12 units across give 1.2 × 15 = 18 degrees, negative about the vertical,
        // and 8 units up give 0.8 × 15 = 12 degrees about the X axis. Without the button the same
        // movement must leave the turntable at identity.
        Quaternion expected = held
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, mouseY * 15f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -mouseX * 15f * MathF.PI / 180f)
            : Quaternion.Identity;
        Assert.True(AngleBetween(expected, viewer.Turn) < 0.05f, $"turned to {MathUtil.ToEuler(viewer.Turn)}");
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.8f, -1f)]
    [InlineData(-0.8f, 1f)]
    public void The_look_stick_beyond_its_dead_zone_turns_the_item_about_the_vertical(float stick, float sign)
    {
        using var viewer = new Viewer(gamepad: true);
        viewer.Cam.newObjectToInvestigate(viewer.Key, 1f, Vector3.Zero, false, false);
        viewer.Input.Axes[GamepadAxis.RightX] = stick;
        viewer.Kit.RunFrames(60);
        float yaw = MathUtil.ToEuler(viewer.Turn).Y;
        // Brings the yaw from 0 to 360 into a signed range, so 350 becomes -10 and its sign tells
        // the direction. Pushing the stick right gives a negative yaw.
        if (yaw > 180f) yaw -= 360f;
        if (sign == 0f) Assert.Equal(0f, yaw, 3);
        else Assert.True(MathF.Sign(yaw) == sign && MathF.Abs(yaw) > 0.5f, $"turned by {yaw}");
    }

    [Fact]
    public void A_finger_turns_the_item_only_once_it_is_fifty_pixels_from_where_it_touched()
    {
        using var viewer = new Viewer(touch: true);
        // The touch world alone is not relied on; the hub's input flag is switched by hand before
        // the item is shown.
        viewer.Hub.b_DesktopInputs = false;
        viewer.Cam.newObjectToInvestigate(viewer.Key, 1f, Vector3.Zero, false, false);
        viewer.Input.Fingers[0] = new Vector2(400, 300);
        viewer.Kit.RunFrames(1);
        // The finger gets at most 40 pixels from its start at 400, short of the fifty it needs.
        for (int x = 410; x <= 440; x += 10)
        {
            viewer.Input.Fingers[0] = new Vector2(x, 300);
            viewer.Kit.RunFrames(1);
        }
        Assert.Equal(Quaternion.Identity, viewer.Turn);

        // From 60 to 160 pixels away, past the threshold, so these moves turn the item.
        for (int x = 460; x <= 560; x += 20)
        {
            viewer.Input.Fingers[0] = new Vector2(x, 300);
            viewer.Kit.RunFrames(1);
        }
        float yaw = MathUtil.ToEuler(viewer.Turn).Y;
        // Yaw reads from 0 to 360 here, so a small negative turn such as -10 shows as 350.
        Assert.True(yaw > 180f, $"a finger moving right turns the item left (negative), it turned to {yaw}");
    }

    [Fact]
    public void Nothing_turns_while_input_is_off_or_no_copy_is_shown()
    {
        // Two cases in turn: first the button and mouse act with no copy shown, then a copy is
        // shown with the hub's input off. The button stays held throughout.
        using var viewer = new Viewer();
        viewer.Input.Held.Add(KeyCode.MouseLeft);
        viewer.Input.MouseDelta = new Vector2(20, 0);
        viewer.Kit.RunFrames(1);
        Assert.Equal(Quaternion.Identity, viewer.Turn);

        viewer.Cam.newObjectToInvestigate(viewer.Key, 1f, Vector3.Zero, false, false);
        viewer.Hub.b_InputIsActivated = false;
        // Set again so that the second case does not depend on the movement outlasting the earlier
        // frame.
        viewer.Input.MouseDelta = new Vector2(20, 0);
        viewer.Kit.RunFrames(1);
        Assert.Equal(Quaternion.Identity, viewer.Turn);
    }

    /// <summary>
    /// The horizontal word comes first and the slash belongs to the vertical part only when both
    /// are present: (0, 5) gives a bare Up, and no movement an empty text.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, "Right /Up")]
    [InlineData(-3f, -2f, "Left /Down")]
    [InlineData(0f, 5f, "Up")]
    [InlineData(0f, 0f, "")]
    public void A_finger_move_reads_as_its_directions(float dx, float dy, string expected) =>
        Assert.Equal(expected, investigationCam.returnDirection(new Vector2(dx, dy)));
}
