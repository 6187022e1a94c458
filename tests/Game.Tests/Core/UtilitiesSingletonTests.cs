/*
 * Checks SingletonGame, which finds or creates a manager for the current world, and MonoBase,
 * which remembers where its object started. Instance is tried with no manager, with placed ones,
 * after a removal, after a scene change and with a second world; Existing looks without creating.
 * TestManager notes what its own creation hook saw, while PlacedThing adds nothing to its base.
 * Instance is static and takes no world, so each test creates its GameTestWorld first.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Core;

public sealed class TestManager : SingletonGame<TestManager>
{
    public int CreatedCount;
    public TestManager? SeenFromOwnCreation;

    protected override void OnCreated()
    {
        base.OnCreated();
        CreatedCount++;
        // Instance is read while this object is still being created. It has to be known as the
        // instance by now, or the read would create a second manager, whose hook would do the same
        // again.
        SeenFromOwnCreation = Instance;
    }
}

public sealed class PlacedThing : MonoBase;

[Collection("game")]
public class UtilitiesSingletonTests
{
    [Fact]
    public void Without_one_in_the_scene_exactly_one_is_created_and_then_kept()
    {
        using var t = new GameTestWorld();
        var first = TestManager.Instance;
        var second = TestManager.Instance;

        Assert.Same(first, second);
        var objects = t.World.AllObjects().Where(o => o.Name == "(singleton) TestManager").ToList();
        Assert.Single(objects);
        Assert.Same(objects[0], first.Object);
        Assert.Equal(1, first.CreatedCount);
        // Its own start-up already sees itself, instead of making another.
        Assert.Same(first, first.SeenFromOwnCreation);
    }

    [Fact]
    public void The_first_one_in_the_scene_is_used_and_nothing_is_created()
    {
        using var t = new GameTestWorld();
        // A is created before B, and that order decides which of the two Instance returns.
        var a = t.World.CreateObject("A").AddComponent<TestManager>();
        t.World.CreateObject("B").AddComponent<TestManager>();

        Assert.Same(a, TestManager.Instance);
        Assert.DoesNotContain(t.World.AllObjects(), o => o.Name.StartsWith("(singleton)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_removed_instance_counts_as_none()
    {
        using var t = new GameTestWorld();
        var old = TestManager.Instance;
        t.World.Remove(old.Object);
        t.RunFrames(1);

        // Existing has to be asked before Instance, which would create a replacement and hide that
        // the removed one no longer counts.
        Assert.Null(TestManager.Existing);
        var fresh = TestManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void A_new_scene_finds_or_makes_its_own()
    {
        using var t = new GameTestWorld();
        var old = TestManager.Instance;
        TestManager? authored = null;
        // The new scene brings its own manager. The one remembered from the old scene is dead by
        // then and must give way to it, with no extra one created.
        t.World.Scenes.LoadBuilt("Other", w => authored = w.CreateObject("Manager").AddComponent<TestManager>());

        Assert.False(old.IsAlive);
        Assert.Same(authored, TestManager.Instance);
    }

    [Fact]
    public void Each_world_has_its_own()
    {
        using var first = new GameTestWorld();
        var inFirst = TestManager.Instance;
        // The first world is still alive when the second is made, so Instance has to follow the
        // newer world and not merely replace a dead manager.
        using var second = new GameTestWorld();

        var inSecond = TestManager.Instance;

        Assert.NotSame(inFirst, inSecond);
        Assert.Same(second.World, inSecond.World);
    }

    [Fact]
    public void The_component_base_puts_its_object_back_where_it_was_created()
    {
        using var t = new GameTestWorld();
        var parent = t.World.CreateObject("Parent");
        parent.Node.Position = new Vector3(10, 0, 0);
        var o = t.World.CreateObject("Thing", parent);
        o.Node.LocalPosition = new Vector3(1, 2, 3);
        o.Node.LocalScale = new Vector3(2, 2, 2);
        // Added only after the object has been placed and scaled, because the starting values are
        // taken when the component is created.
        var thing = o.AddComponent<PlacedThing>();

        Assert.Same(o.Node, thing.trans);
        // BeginPosition is in world space: the parent's 10 plus the local 1 gives 11.
        Assert.Equal(new Vector3(11, 2, 3), thing.BeginPosition);
        o.Node.Position = new Vector3(50, 50, 50);
        o.Node.LocalScale = Vector3.One;
        // The parent has not moved, so going back to the start means local (1, 2, 3) again, the
        // same result as the local reset further down.
        thing.ResetPositionToBegin();
        thing.ResetScale();
        Assert.Equal(new Vector3(1, 2, 3), o.Node.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), o.Node.LocalScale);

        o.Node.LocalPosition = Vector3.Zero;
        thing.ResetLocalPositionToBegin();
        Assert.Equal(new Vector3(1, 2, 3), o.Node.LocalPosition);

        thing.SetActive(false);
        Assert.False(o.ActiveSelf);
    }
}
