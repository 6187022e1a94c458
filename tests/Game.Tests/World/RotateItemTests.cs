/*
 * Checks how fast a RotateItem turns, and that stopping, restarting and disabling it neither lose
 * its angle nor change its speed. Spinner creates a world holding one item that starts at 30
 * degrees about Y, and TurnedDuring measures the turn over a number of frames. Ticks and frames do
 * not line up exactly, so the expected turns are ranges of a few ticks, at 1.5 degrees each.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>A spinning item: its tick, stopping and resuming, and what disabling it does.</summary>
[Collection("kit")]
public sealed class RotateItemTests
{
    const float Speed = 1.5f;

    /// <summary>
    /// The caller receives the world along with the item and has to dispose it.
    /// </summary>
    static (KitWorld Kit, RotateItem Item) Spinner(RotateItem.RotateAxis axis = RotateItem.RotateAxis.Y)
    {
        var kit = new KitWorld();
        RotateItem item = null!;
        kit.Load("Spin", w =>
        {
            SceneObject box = w.CreateObject("MusicBox");
            box.Node.LocalEulerAngles = new Vector3(0, 30, 0);
            item = KitWorld.Add<RotateItem>(box, r => { r.axis = axis; r.speed = Speed; });
        });
        return (kit, item);
    }

    /// <summary>Degrees turned about the item's axis during the given frames (a tick of 1/60 s is about a frame).</summary>
    static float TurnedDuring(KitWorld kit, RotateItem item, int frames)
    {
        // The axis value serves as an index into the vector. Turning lowers the angle, so before
        // minus after is positive.
        float before = item.rotation[(int)item.axis];
        kit.RunFrames(frames);
        return before - item.rotation[(int)item.axis];
    }

    [Theory]
    [InlineData(RotateItem.RotateAxis.X)]
    [InlineData(RotateItem.RotateAxis.Y)]
    [InlineData(RotateItem.RotateAxis.Z)]
    public void It_turns_its_axis_back_by_its_speed_each_tick_from_its_authored_angle(RotateItem.RotateAxis axis)
    {
        var (kit, item) = Spinner(axis);
        using (kit)
        {
            Assert.True(Vector3.Distance(new Vector3(0, 30, 0), item.rotation) < 1e-3f, $"it starts from {item.rotation}");
            float turned = TurnedDuring(kit, item, 60);
            // 57 to 61 ticks of 1.5 degrees make 85.5 to 91.5 degrees.
            Assert.InRange(turned, 57 * Speed, 61 * Speed);
            Vector3 expected = new Vector3(0, 30, 0);
            expected[(int)axis] -= turned;
            // A quaternion and its negative describe the same rotation, so a dot product near 1 or
            // near -1 is a match.
            Assert.True(Quaternion.Dot(MathUtil.FromEuler(expected), item.Node.LocalRotation) is > 0.9999f or < -0.9999f,
                $"the object shows {item.Node.LocalEulerAngles}, not {expected}");
        }
    }

    [Fact]
    public void Stop_keeps_the_angle_and_play_resumes_from_it()
    {
        var (kit, item) = Spinner();
        using (kit)
        {
            kit.RunFrames(20);
            item.Stop();
            // The angle is read one frame after Stop, so a tick already due in that frame cannot
            // spoil the comparison.
            kit.RunFrames(1);
            Quaternion held = item.Node.LocalRotation;
            kit.RunFrames(30);
            Assert.Equal(held, item.Node.LocalRotation);

            item.Play();
            float turned = TurnedDuring(kit, item, 2);
            // About one to three ticks, 1.5 to 4.5 degrees: it resumes promptly and does not make
            // up the stopped time, which would add more than 40 degrees.
            Assert.InRange(turned, Speed * 0.99f, 3 * Speed);
        }
    }

    [Fact]
    public void Play_with_a_rotation_turns_on_from_that_rotation()
    {
        var (kit, item) = Spinner();
        using (kit)
        {
            item.Stop();
            item.Play(MathUtil.FromEuler(0, 200, 0));
            // Play takes over the given rotation at once, before any frame has run.
            Assert.Equal(200f, item.rotation.Y, 3);
            kit.RunFrames(10);
            Assert.InRange(item.rotation.Y, 200 - 11 * Speed, 200 - 8 * Speed);
        }
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void Disabled_it_holds_still_and_re_enabled_it_turns_at_its_own_speed_again(string disabled)
    {
        var (kit, item) = Spinner();
        using (kit)
        {
            kit.RunFrames(10);
            // Both ways of switching off must behave alike: disabling the component itself, or
            // deactivating the object that carries it.
            void Enable(bool on)
            {
                if (disabled == "component") item.Enabled = on;
                else item.Object.SetActive(on);
            }

            Enable(false);
            Assert.Equal(0f, TurnedDuring(kit, item, 30));
            Enable(true);
            // Gives the item one frame to start again before the measurement begins.
            kit.RunFrames(1);
            // Also catches ticking twice over after being re-enabled, which would turn it about
            // 180 degrees instead of 90.
            Assert.InRange(TurnedDuring(kit, item, 60), 57 * Speed, 61 * Speed);
        }
    }
}
