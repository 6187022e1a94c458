/*
 * Checks that a mouse press is sent to the handlers on what lies under the cursor, and the release
 * to those same handlers. A fake input source reads two local variables, so the test presses,
 * moves and releases by changing them and running a frame. PressRecorder writes down the calls it
 * gets, and one sits on the knob and another on the door that is its parent.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Tests.Input;

namespace Murkhouse.Engine.Tests.Physics;

public class PointerPressTests
{
    sealed class PressRecorder : Component, IPointerPressHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown(RayHit hit) => Calls.Add("down " + hit.Object.Name);
        public void OnPointerUp() => Calls.Add("up");
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_handlers_and_the_release_goes_to_the_same_ones_unless_the_cursor_is_locked()
    {
        bool mouseDown = false;
        var mouse = new Vector2(640, 360);
        using var rig = new PhysicsRig();
        // The lambda captures the variables, not their values, so later changes show up in the
        // next frame that is polled.
        rig.Test.Platform.Input = new FakeSource(frame =>
        {
            frame.Held[(int)KeyCode.MouseLeft] = mouseDown;
            frame.MousePosition = mouse;
        });
        var camera = rig.World.CreateObject("Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        var door = rig.BoxBody("Door", new Vector3(0, 0, 5), Vector3.One, kinematic: true);
        var knob = rig.World.CreateObject("Knob", door.Object);
        // The door's front face is at z 4.5 and the knob's centre at 4.4, so the knob sticks out
        // and the ray meets it before the door.
        knob.Node.LocalPosition = new Vector3(0, 0, -0.6f);
        knob.AddComponent<SphereCollider>().radius = 0.1f;
        var onKnob = knob.AddComponent<PressRecorder>();
        var onDoor = door.Object.AddComponent<PressRecorder>();
        rig.Test.RunFrames(2);

        mouseDown = true;
        rig.Test.RunFrames(1);
        mouse = new Vector2(10, 10); // released elsewhere: still the same handlers
        mouseDown = false;
        rig.Test.RunFrames(1);
        Assert.Equal(["down Knob", "up"], onKnob.Calls);
        // The door gets the press through its child, and the hit it is given still names the knob.
        Assert.Equal(["down Knob", "up"], onDoor.Calls);

        rig.World.Input.Cursor.LockMode = CursorLockMode.Locked;
        // Back over the knob, so that only the locked cursor can explain a missing press.
        mouse = new Vector2(640, 360);
        mouseDown = true;
        rig.Test.RunFrames(1);
        mouseDown = false;
        rig.Test.RunFrames(1);
        // Still the two calls from before: with the cursor locked, neither the press nor the
        // release came through.
        Assert.Equal(2, onKnob.Calls.Count);
    }
}
