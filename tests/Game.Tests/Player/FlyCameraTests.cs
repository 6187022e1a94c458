/*
 * Feeds mouse movement and keys to a FlyCamera and reads the angles of two objects: the turn on
 * the body that carries the component, and the pitch on the camera that is its child. The nested
 * Rig builds both in a KitWorld, lets a test change the component's fields through a callback and
 * runs one frame before the test begins. From there each test sets the input, runs frames and
 * compares angles, positions or the lock mode of the cursor.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The free camera: the mouse turns the body and pitches the camera within limits; it flies only with a speed.</summary>
[Collection("kit")]
public sealed class FlyCameraTests
{
    sealed class Rig : IDisposable
    {
        public readonly KitWorld Kit = new();
        public readonly TestInput Input = new();
        public FlyCamera Fly = null!;
        public SceneObject Camera = null!;

        public Rig(Action<FlyCamera>? setup = null)
        {
            // The test input is in place before the scene loads, so that the first frame already
            // reads it.
            Kit.Host.Input = Input;
            Kit.Load("Fly", w =>
            {
                SceneObject body = w.CreateObject("CameraRig");
                // The body starts at -8 and the camera at 12 degrees, so the tests also show that
                // the mouse turns on from the scene's angles and does not start from zero.
                body.Node.LocalEulerAngles = new Vector3(0, -8, 0);
                Camera = w.CreateObject("Camera", body);
                Camera.Tag = Engine.Rendering.Camera.MainTag;
                Camera.Node.LocalEulerAngles = new Vector3(12, 0, 0);
                Camera.AddComponent<Camera>();
                Fly = KitWorld.Add<FlyCamera>(body, f => setup?.Invoke(f));
            });
            Kit.RunFrames(1);
        }

        public void Mouse(float dx, float dy)
        {
            // Exactly one frame runs for each movement, so the angles afterwards show the effect
            // of this delta alone.
            Input.MouseDelta = new Vector2(dx, dy);
            Kit.RunFrames(1);
        }

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// Node angles are read from 0 to 360; this brings the upper half below zero so that they
    /// compare with signed limits: 352 becomes -8, and 180 stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_mouse_turns_the_body_and_pitches_the_camera_and_the_walk_speed_of_zero_keeps_it_in_place()
    {
        using var rig = new Rig();
        Vector3 start = rig.Fly.Node.Position;
        rig.Input.Held.Add(KeyCode.W);
        rig.Mouse(30, 0); // 3 units of "Mouse X", 2 degrees each
        // The body started at -8, and 3 units of 2 degrees add 6, which gives -2. The camera's
        // pitch stays at 12.
        Assert.Equal(-2f, Signed(rig.Fly.Node.LocalEulerAngles.Y), 2);
        Assert.Equal(12f, Signed(rig.Camera.Node.LocalEulerAngles.X), 2);
        rig.Mouse(0, 20); // up: the camera pitches up by 4 degrees
        Assert.Equal(8f, Signed(rig.Camera.Node.LocalEulerAngles.X), 2);
        Assert.Equal(start, rig.Fly.Node.Position);
    }

    [Fact]
    public void The_pitch_stays_within_its_limits()
    {
        using var rig = new Rig(f => { f.MinimumX = -30f; f.MaximumX = 40f; });
        // Each frame asks for 20 degrees, 400 in all, so without a limit the pitch would run far
        // past 40.
        for (int i = 0; i < 20; i++) rig.Mouse(0, -100);
        Assert.Equal(40f, Signed(rig.Camera.Node.LocalEulerAngles.X), 2);
        for (int i = 0; i < 20; i++) rig.Mouse(0, 100);
        Assert.Equal(-30f, Signed(rig.Camera.Node.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void With_a_walk_speed_it_flies_along_the_camera()
    {
        using var rig = new Rig(f => f.m_WalkSpeed = 2f);
        Vector3 start = rig.Fly.Node.Position;
        rig.Input.Held.Add(KeyCode.W);
        rig.Kit.RunFrames(60);
        Vector3 moved = rig.Fly.Node.Position - start;
        Assert.True(moved.Length() > 0.5f, $"moved only {moved}");
        // The camera looks 12 degrees away from level. Flying along the level direction of the
        // body would give a dot product of cos 12°, about 0.978, and fail, so the flight must
        // follow the camera's pitch as well.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), rig.Camera.GetComponent<Camera>()!.Node.Forward) > 0.99f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_frees_the_cursor_and_a_click_locks_it_when_the_camera_holds_the_cursor(bool lockCursor)
    {
        using var rig = new Rig(f => f.lockCursor = lockCursor);
        rig.Kit.RunFrames(1);
        CursorLockMode first = rig.Kit.World.Input.Cursor.LockMode;
        rig.Input.Held.Add(KeyCode.Escape);
        // Press and release each get a frame of their own, so the result does not depend on which
        // of the two the component reacts to.
        rig.Kit.RunFrames(1);
        rig.Input.Held.Remove(KeyCode.Escape);
        rig.Kit.RunFrames(1);
        CursorLockMode afterEscape = rig.Kit.World.Input.Cursor.LockMode;
        rig.Input.Held.Add(KeyCode.MouseLeft);
        rig.Kit.RunFrames(1);
        rig.Input.Held.Remove(KeyCode.MouseLeft);
        rig.Kit.RunFrames(1);
        CursorLockMode afterClick = rig.Kit.World.Input.Cursor.LockMode;

        // Without lockCursor the component must leave the cursor free throughout, so neither the
        // start nor the click may lock it.
        if (lockCursor) Assert.Equal((CursorLockMode.Locked, CursorLockMode.None, CursorLockMode.Locked), (first, afterEscape, afterClick));
        else Assert.All([first, afterEscape, afterClick], m => Assert.Equal(CursorLockMode.None, m));
    }
}
