/*
 * Checks the priority queue behind the path search against a plain dictionary that keeps the
 * lowest priority pushed for each node, then checks that Reset leaves nothing behind.
 */
using Murkhouse.Engine.Navigation;

namespace Murkhouse.Engine.Tests.Navigation;

public class OpenNodesTests
{
    [Fact]
    public void Nodes_come_out_cheapest_first_once_each_with_lowered_priorities_taking_effect_and_raised_ones_ignored()
    {
        var open = new OpenNodes();
        open.Reset(50);
        // The fixed seed makes runs repeatable. With 400 pushes over 50 nodes, repeats are
        // certain.
        var random = new Random(7);
        var best = new Dictionary<int, float>();
        for (int i = 0; i < 400; i++)
        {
            int node = random.Next(50);
            float priority = random.Next(1000);
            open.Push(node, priority);
            best[node] = best.TryGetValue(node, out float had) ? Math.Min(had, priority) : priority;
        }

        var popped = new List<int>();
        while (open.TryPop(out int node)) popped.Add(node);

        Assert.Equal(best.Count, popped.Count);
        // Compares priorities, not node ids, because nodes with equal priority may come out in
        // either order.
        Assert.Equal(best.OrderBy(p => p.Value).Select(p => p.Value), popped.Select(n => best[n]));

        // A reset set is empty and takes the same nodes again.
        open.Push(3, 1);
        open.Reset(50);
        Assert.False(open.TryPop(out _));
        // Node 3 had priority 1 before the reset. Were that remembered, this 5 would count as a
        // raise and be ignored.
        open.Push(3, 5);
        Assert.True(open.TryPop(out int again));
        Assert.Equal(3, again);
    }
}
