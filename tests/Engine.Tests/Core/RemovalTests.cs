/*
 * Checks when removed objects stop taking part and when they cease to exist. Removal first marks
 * an object, and the end of the frame then makes it disappear together with its components and
 * children. A delay postpones this by scaled world time, so the tests step frames and look at the
 * state in between.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

public class RemovalTests
{
    /// <summary>Removes itself when created if another one already exists, as a self-enforcing single instance would.</summary>
    sealed class OnlyOne : Component
    {
        public int updates;
        protected override void OnCreated()
        {
            // The new component is already in the search result, so a count of 1 means it is alone
            // and 2 means another came first.
            if (World.FindAll<OnlyOne>().Count > 1) Remove(Object);
        }
        
        protected override void OnUpdate() => updates++;
    }

    [Fact]
    public void A_second_copy_removing_itself_when_created_gets_no_lifecycle_calls_and_disappears_at_the_end_of_the_frame()
    {
        using var t = new TestWorld();
        var first = t.World.CreateObject("first").AddComponent<OnlyOne>();
        t.RunFrames(1);
        // OnCreated runs inside AddComponent, so the mark is visible before any frame passes.
        var second = t.World.CreateObject("second").AddComponent<OnlyOne>();
        Assert.True(second.Object.IsBeingRemoved);
        Assert.True(SceneObject.Exists(second.Object)); // still there until the end of the frame
        t.RunFrames(1);
        Assert.False(SceneObject.Exists(second.Object));
        Assert.False(Component.Exists(second));
        Assert.Equal(0, second.updates);
        Assert.Null(t.World.Find("second"));
        Assert.Equal(2, first.updates);
    }

    [Fact]
    public void Removal_takes_children_along_and_delayed_removal_waits_for_scaled_time()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        var child = t.World.CreateObject("child", parent);
        var later = t.World.CreateObject("later");
        t.World.Remove(parent);
        t.World.Remove(later, 0.5f);
        t.RunFrames(1);
        Assert.False(SceneObject.Exists(child));
        Assert.True(SceneObject.Exists(later));
        // 0.5 s takes 30 frames of 1/60 s; with the earlier one, 31 have passed, which leaves room
        // for rounding.
        t.RunFrames(30);
        Assert.False(SceneObject.Exists(later));
    }
}
