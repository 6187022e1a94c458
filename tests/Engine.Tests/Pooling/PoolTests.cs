/*
 * Checks how pooled copies of a template are spawned, returned at once or after a delay, reused,
 * and dropped with their scene. World builds a small content set with one template and two empty
 * scenes, and loads scene A before a test starts. The tests then call Spawn and Despawn on the
 * world's pools and run frames of 1/60 second to let delayed returns fall due. PooledThing sits on
 * the template's root and counts its lifecycle calls, which tells a reused copy from a new one.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Pooling;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Tests.Pooling;

/// <summary>Counts its lifecycle calls, to see what spawning and returning run again.</summary>
public sealed class PooledThing : Component
{
    /// <summary>
    /// Counted per instance and never reset, so the numbers add up over all uses of one copy.
    /// </summary>
    public int Created, EnabledCalls, Disabled;
    protected override void OnCreated() => Created++;
    protected override void OnEnabled() => EnabledCalls++;
    protected override void OnDisabled() => Disabled++;
}

public class PoolTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. Content errors are collected in the
    /// list rather than thrown, so a test that cares has to look at it.
    /// </summary>
    static TestWorld World(out List<ContentError> errors)
    {
        errors = new();
        var test = new TestWorld(new()
        {
            ["templates/sound_pool.template.json"] = """{ "root": { "name": "sound_pool", "components": [ { "$type": "PooledThing" } ] } }""",
            ["scenes/A.scene.json"] = """{ "objects": [] }""",
            ["scenes/B.scene.json"] = """{ "objects": [] }""",
            ["build.json"] = """{ "scenes": ["A", "B"] }""",
        }, errors.Add);
        test.World.Scenes.Load("A");
        test.RunFrames(1);
        return test;
    }

    [Fact]
    public void Spawning_reuses_a_returned_copy_running_enabled_again_but_created_once()
    {
        using var test = World(out var errors);
        var pools = test.World.Pools;
        var first = pools.Spawn<PooledThing>("sound_pool", new Vector3(1, 2, 3), Quaternion.Identity, PoolRegistry.SoundPool)!;
        Assert.Equal(new Vector3(1, 2, 3), first.Node.Position);
        // Return takes the node, and the copy stays alive but inactive until the next spawn from
        // the same pool.
        pools.Despawn(first.Node);
        Assert.False(first.Object.ActiveSelf);

        var again = pools.Spawn<PooledThing>("sound_pool", new Vector3(4, 0, 0), Quaternion.Identity, PoolRegistry.SoundPool)!;

        Assert.Same(first, again);
        Assert.True(again.Object.ActiveInHierarchy);
        // A reused copy must come out at the root of the scene, whatever it was kept under while
        // parked.
        Assert.Null(again.Object.Parent);
        Assert.Equal(new Vector3(4, 0, 0), again.Node.Position);
        // Created once; enabled by the first spawn and again by the second; disabled by the one
        // return between them.
        Assert.Equal((1, 2, 1), (again.Created, again.EnabledCalls, again.Disabled));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_delayed_return_happens_after_its_time_in_game_seconds()
    {
        using var test = World(out _);
        var spawned = test.World.Pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        test.World.Pools.Despawn(spawned, 0.5f);
        // 29 frames are about 0.483 s, just short of the delay; the two after them bring it to
        // about 0.517 s, just past it.
        test.RunFrames(29);
        Assert.True(spawned.ActiveSelf);
        test.RunFrames(2);
        Assert.False(spawned.ActiveSelf);
    }

    [Fact]
    public void An_inactive_object_is_left_alone()
    {
        using var test = World(out _);
        var spawned = test.World.Pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        var parent = test.World.CreateObject("Holder");
        spawned.SetParent(parent);
        // Switched off by hand rather than by a return, which Despawn has to leave as it is.
        spawned.SetActive(false);

        test.World.Pools.Despawn(spawned);

        Assert.Same(parent, spawned.Parent);
        // With the parent unchanged and nothing parked, the call neither moved the object nor made
        // it available for another spawn.
        Assert.Equal(0, test.World.Pools.Pool(PoolRegistry.DefaultPool).ParkedCount(test.World.Content.GetTemplate("sound_pool")!));
    }

    [Fact]
    public void A_late_delayed_return_does_not_take_back_the_next_use_of_the_copy()
    {
        using var test = World(out _);
        var pools = test.World.Pools;
        var spawned = pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        pools.Despawn(spawned, 1f);
        // The immediate return overtakes the delayed one, which was meant for this use of the copy
        // only.
        pools.Despawn(spawned);
        var reused = pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(spawned, reused);

        // 90 frames are 1.5 s, well past the 1 s delay, so a leftover return would have switched
        // the reused copy off by now.
        test.RunFrames(90);

        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void Delayed_returns_go_with_their_scene_and_the_next_scene_gets_fresh_copies()
    {
        using var test = World(out _);
        var pools = test.World.Pools;
        var spawned = pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        // Taken before anything is returned, so the two are different copies: one ends up parked,
        // the other waits for its delayed return.
        var parked = pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        pools.Despawn(parked);
        pools.Despawn(spawned, 0.5f);

        test.World.Scenes.Load("B");
        // One second, twice the delay, so a return that outlived scene A would have come due on a
        // destroyed object.
        test.RunFrames(60);

        Assert.False(spawned.IsAlive);
        Assert.False(parked.IsAlive);
        Assert.Equal(0, pools.PendingReturns);
        // The pool must not hand out the parked copy that died with scene A; it has to build one
        // that belongs to scene B.
        var fresh = pools.Spawn("sound_pool", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(fresh.IsAlive && fresh.ActiveInHierarchy);
        Assert.Equal("B", fresh.Scene!.Name);
    }

    [Fact]
    public void Unknown_templates_and_objects_that_were_not_spawned_are_logged_and_left()
    {
        // Opened before the world and, as using declarations are disposed in reverse order, closed
        // after it.
        using var log = new LogCapture();
        using var test = World(out _);
        var other = test.World.CreateObject("Plain");

        Assert.Null(test.World.Pools.Spawn("no_such_pool_template", Vector3.Zero, Quaternion.Identity));
        test.World.Pools.Despawn(other);

        Assert.True(other.ActiveSelf);
        // The failed spawn returns null instead of throwing, and logs the missing name exactly
        // once.
        Assert.Single(log.Errors("no_such_pool_template"));
    }
}
