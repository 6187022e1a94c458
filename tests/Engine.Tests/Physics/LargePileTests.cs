/*
 * Drops the same pile of crates in three worlds at once, on pool threads, and checks that the
 * results are identical and lie above the floor. DropPile builds, runs and disposes its own rig,
 * so the runs share nothing through the test.
 */
using System.Numerics;

namespace Murkhouse.Engine.Tests.Physics;

/// <summary>Piles big enough for the solver's worker threads, which several worlds may ask for at once.</summary>
public class LargePileTests
{
    static Vector3[] DropPile()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // Ten columns, ten layers: crate 37 is in column 7 of layer 3 and starts at x 2.3, y 3.9,
        // z 0.2.
        var crates = Enumerable.Range(0, 100)
            .Select(i => rig.BoxBody($"Crate{i}", new Vector3(i % 10 * 0.9f - 4, 0.6f + i / 10 * 1.1f, (i % 3) * 0.2f), Vector3.One * 0.8f))
            .ToArray();
        rig.RunSeconds(2f);
        return crates.Select(c => c.Object.Node.Position).ToArray();
    }

    [Fact]
    public async Task Worlds_stepping_large_piles_side_by_side_settle_them_alike_and_on_the_floor()
    {
        Vector3[][] runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(DropPile)));

        // A crate resting flat has its centre at 0.4.
        Assert.All(runs[0], p => Assert.InRange(p.Y, 0.3f, 12f));
        // Compared exactly, without a tolerance, so the thread timing may not change even the last
        // digit.
        Assert.Equal(runs[0], runs[1]);
        Assert.Equal(runs[0], runs[2]);
    }
}
