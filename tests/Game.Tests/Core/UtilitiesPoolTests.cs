/*
 * Checks that PoolUtils hands out copies of templates, parks those that come back, hands parked
 * ones out again, and removes timed copies after their delay. Each test builds a GameTestWorld
 * from two in-memory templates: Crate carries a PooledMarker, Plain has no component. The Spawn
 * calls are static and name no world, so the test's world has to exist before the first of them.
 * The "game" collection keeps these tests from running side by side.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Core;

/// <summary>
/// The Crate template refers to this class by its name in "$type", so renaming one means renaming
/// the other.
/// </summary>
public sealed class PooledMarker : Component;

[Collection("game")]
public class UtilitiesPoolTests
{
    static GameTestWorld WorldWithTemplate() => new(new()
    {
        ["templates/Crate.template.json"] = """{ "root": { "name": "Crate", "components": [ { "$type": "PooledMarker" } ] } }""",
        ["templates/Plain.template.json"] = """{ "root": { "name": "Plain" } }""",
    });

    static readonly Vector3 Where = new(1, 2, 3);
    static readonly Quaternion Turned = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

    [Fact]
    public void Spawn_hands_out_an_active_copy_at_the_place_asked()
    {
        using var t = WorldWithTemplate();
        var node = PoolUtils.Spawn("Crate", Where, Turned);
        var marker = PoolUtils.Spawn<PooledMarker>("Crate", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(node);
        Assert.True(node!.Object.ActiveInHierarchy);
        Assert.Equal(Where, node.Position);
        // The dot product of two unit quaternions is 1 for the same rotation; the margin allows
        // for rounding.
        Assert.True(Quaternion.Dot(Turned, node.Rotation) > 0.9999f);
        Assert.NotNull(marker);
        // Two copies, because the first is still out when the second is asked for; only a copy
        // that was given back can be reused.
        Assert.Equal(2, t.World.FindAll<PooledMarker>().Count);
    }

    [Fact]
    public void Spawning_what_is_not_there_gives_nothing_and_says_why()
    {
        using var t = WorldWithTemplate();
        using var log = new LogCapture();

        // Null has two causes here, an unknown name and a template without the asked component,
        // and each must leave its own message.
        Assert.Null(PoolUtils.Spawn("Missing", Where, Quaternion.Identity));
        Assert.Null(PoolUtils.Spawn<PooledMarker>("Plain", Where, Quaternion.Identity));
        t.RunFrames(1);

        Assert.True(log.Has("no template named \"Missing\""));
        Assert.True(log.Has("has no PooledMarker"));
        // The copy without the asked component went back instead of lingering.
        Assert.Null(t.World.Find("Plain"));
    }

    [Fact]
    public void Despawn_takes_an_active_object_back_and_leaves_an_inactive_one_alone()
    {
        using var t = WorldWithTemplate();
        var active = PoolUtils.Spawn("Crate", Where, Quaternion.Identity)!;
        var inactive = PoolUtils.Spawn("Plain", Where, Quaternion.Identity)!;
        // Switched off directly and not through the pool, so Despawn meets an object that is
        // already inactive.
        inactive.Object.SetActive(false);

        PoolUtils.Despawn(active);
        PoolUtils.Despawn(inactive);
        t.RunFrames(1);

        Assert.False(active.Object.ActiveSelf);
        Assert.True(inactive.Object.IsAlive);
        Assert.False(inactive.Object.ActiveSelf);
        // The parked copy is handed out again, active, where it is asked for.
        var again = PoolUtils.Spawn("Crate", Vector3.Zero, Quaternion.Identity)!;
        // The very same node comes back, so code that keeps a reference after Despawn may be
        // holding an object that now belongs to another caller.
        Assert.Same(active, again);
        Assert.True(again.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Position);
    }

    [Fact]
    public void Delayed_despawn_and_timed_copies_go_after_their_time()
    {
        using var t = WorldWithTemplate();
        var pooled = PoolUtils.SpawnSound("Crate", Where, Quaternion.Identity)!;
        var plain = PoolUtils.SpawnInstantiate(t.World.Content.GetTemplate("Plain")!, Where, Quaternion.Identity, duration: 1.5f);
        var kept = PoolUtils.SpawnInstantiate(t.World.Content.GetTemplate("Plain")!, Where, Quaternion.Identity);
        PoolUtils.DespawnSound(pooled, 0.5f);

        // The checks fall at 0.4, 1.1 and 1.6 seconds. The pooled copy is due at 0.5 and the plain
        // one at 1.5, so the middle check finds the first gone and the second still there.
        t.RunSeconds(0.4);
        Assert.True(pooled.Object.ActiveSelf);
        Assert.True(plain.Object.IsAlive);
        t.RunSeconds(0.7);
        // A pooled copy is only switched off, while one made by SpawnInstantiate is destroyed,
        // hence ActiveSelf here and IsAlive for the plain one.
        Assert.False(pooled.Object.ActiveSelf);
        Assert.True(plain.Object.IsAlive);
        t.RunSeconds(0.5);
        Assert.False(plain.Object.IsAlive);
        // No duration was given, so this copy outlives the timed one made from the same template.
        Assert.True(kept.Object.IsAlive);
    }

    [Fact]
    public void Temporary_spawns_are_taken_back_together()
    {
        using var t = WorldWithTemplate();
        var a = PoolUtils.Spawn("Crate", Where, Quaternion.Identity)!;
        var b = PoolUtils.Spawn("Crate", Where, Quaternion.Identity)!;
        // Spawning alone does not mark a copy as temporary; ClearTemp takes back what was added
        // here.
        PoolUtils.AddTemp(a);
        PoolUtils.AddTemp(b);

        PoolUtils.ClearTemp();
        t.RunFrames(1);

        Assert.False(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        // The list is static, so entries left in it would be met again by the next ClearTemp.
        Assert.Empty(PoolUtils.PoolSpawnTempList);
    }
}
