/*
 * Tests agents that find their way round walls in a small physics scene. Chaser steers an agent at
 * a target and records what happened on the way, Wanderer keeps a target moving, and WalledRoom
 * and Monster build the scene. The tests then let simulated time run and judge the records
 * afterwards, since a clipped wall or a close approach may last just a few frames. The last test
 * has neither helper and sets an unreachable destination once.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Tests.Physics;

namespace Murkhouse.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>Sets its agent's destination to the target every frame, as a monster does with the player.</summary>
    sealed class Chaser : Component
    {
        /// <summary>
        /// Must be set before the first update, which reads it without a null check; Monster does
        /// so right after adding the component.
        /// </summary>
        public SceneObject? target;
        /// <summary>
        /// Starts at the largest float so that the first measured distance replaces it.
        /// </summary>
        public float closest = float.MaxValue;
        public bool crossedWall;

        protected override void OnUpdate()
        {
            GetComponent<NavigationAgent>()!.Destination = target!.Node.Position;
            var p = Node.Position;
            closest = MathF.Min(closest, Vector3.Distance(p, target.Node.Position));
            // Matches the box in WalledRoom: 12 wide and 0.4 thick around the origin gives X
            // within 6 and Z within 0.2. The flag is never cleared, and it tests the agent's
            // centre, not its radius.
            if (MathF.Abs(p.Z) < 0.2f && MathF.Abs(p.X) < 6f) crossedWall = true;
        }
    }

    /// <summary>Walks sideways to and fro behind the wall.</summary>
    sealed class Wanderer : Component
    {
        protected override void OnUpdate()
        {
            float t = (float)World.Time.Time;
            // X swings between -3 and 3 at Z 4, well inside the wall's ends at 6, so the straight
            // line from the monster's start is blocked throughout.
            Node.Position = new Vector3(3f * MathF.Sin(t * 0.8f), 0, 4f);
        }
    }

    static PhysicsRig WalledRoom()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        rig.StaticBox("Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.4f));
        return rig;
    }

    static Chaser Monster(PhysicsRig rig, string name, Vector3 at, SceneObject target)
    {
        var o = rig.World.CreateObject(name);
        o.Node.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        // Lifts the capsule so that the node's position is at the feet, on the floor.
        capsule.center = new Vector3(0, 1, 0);
        capsule.radius = 0.3f;
        o.AddComponent<NavigationAgent>().speed = 3.5f;
        var chaser = o.AddComponent<Chaser>();
        chaser.target = target;
        return chaser;
    }

    [Fact]
    public void An_agent_reaches_a_target_that_moves_every_frame_by_going_round_the_wall_and_its_collider_follows()
    {
        using var rig = WalledRoom();
        var target = rig.World.CreateObject("Player");
        target.AddComponent<Wanderer>();
        var monster = Monster(rig, "Monster", new Vector3(0, 0, -4), target);

        // Round one end the way is about 2 × √(6² + 4²) ≈ 14.4 m, some 4 seconds at speed 3.5, so
        // 12 seconds leave time to catch a moving target.
        rig.RunSeconds(12);

        Assert.True(monster.closest < 0.6f, $"came no closer than {monster.closest} m");
        Assert.False(monster.crossedWall);
        // Monster adds no Rigidbody itself, yet one must be there and be kinematic, so that
        // physics doesn't push the agent off its path.
        Assert.True(monster.GetComponent<Rigidbody>()!.isKinematic);
        var at = monster.Node.Position;
        // The ray starts 3 m behind the node at chest height. Hitting the monster shows that its
        // collider moved along with the node.
        Assert.True(rig.Physics.CastRay(at + new Vector3(0, 1, -3), Vector3.UnitZ, out var hit, 5, triggers: QueryTriggers.Ignore));
        Assert.Equal("Monster", hit.Object.Name);
    }

    [Fact]
    public void Two_agents_chase_the_same_target_from_both_ends_of_the_wall_each_on_its_own_path()
    {
        using var rig = WalledRoom();
        var target = rig.World.CreateObject("Player");
        target.Node.Position = new Vector3(0, 0, 4);
        var left = Monster(rig, "Left", new Vector3(-4, 0, -4), target);
        var right = Monster(rig, "Right", new Vector3(4, 0, -4), target);
        // Lets both agents start before their X is noted; the next second must take each of them
        // outwards, to its nearer end.
        rig.Test.RunFrames(2);
        float leftX = left.Node.Position.X, rightX = right.Node.Position.X;

        rig.RunSeconds(1);
        // Each goes round its own end of the wall.
        Assert.True(left.Node.Position.X < leftX);
        Assert.True(right.Node.Position.X > rightX);
        rig.RunSeconds(8);
        Assert.True(left.closest < 0.6f && right.closest < 0.6f, $"{left.closest} and {right.closest}");
        Assert.False(left.crossedWall || right.crossedWall);
    }

    [Fact]
    public void A_destination_in_a_closed_room_gives_no_path_and_the_agent_stays()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // The four boxes close a room around (0, 0, 6), with walls at X -2 and 2 and at Z 4 and 8,
        // while the agent starts outside at the origin.
        rig.StaticBox("North", new Vector3(0, 1, 8), new Vector3(4, 2, 0.4f));
        rig.StaticBox("South", new Vector3(0, 1, 4), new Vector3(4, 2, 0.4f));
        rig.StaticBox("East", new Vector3(2, 1, 6), new Vector3(0.4f, 2, 4));
        rig.StaticBox("West", new Vector3(-2, 1, 6), new Vector3(0.4f, 2, 4));
        var o = rig.World.CreateObject("Agent");
        var agent = o.AddComponent<NavigationAgent>();
        agent.Destination = new Vector3(0, 0, 6);

        rig.RunSeconds(2);

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, o.Node.Position);
        // Asks the map directly as well, which shows that the path search itself reports failure
        // and not just the agent.
        Assert.False(NavigationMap.Of(rig.World).FindPath(Vector3.Zero, new Vector3(0, 0, 6), new List<Vector3>()));
    }
}
