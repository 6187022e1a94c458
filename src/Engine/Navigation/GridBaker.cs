using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.Navigation;

/// <summary>
/// Bakes a navigation grid from the level's static solid colliders: in each cell, rays going down find every surface
/// flat enough to walk on; a surface counts when an agent standing there has headroom and nothing within its radius
/// above step height. Bodies (crates, doors, the player) are not part of the level.
/// </summary>
internal static class GridBaker
{
    const int MaxSurfacesPerCell = 8;

    public static NavigationGrid Bake(PhysicsWorld physics, NavigationSettings settings)
    {
        var (min, max) = LevelBounds(physics);
        float cell = settings.CellSize;
        int width = min.X <= max.X ? (int)MathF.Ceiling((max.X - min.X) / cell) : 0;
        int depth = min.Z <= max.Z ? (int)MathF.Ceiling((max.Z - min.Z) / cell) : 0;
        var grid = new NavigationGrid(new Vector3(min.X, 0, min.Z), cell, width, depth, settings.StepHeight);
        // An agent thinner than half a cell could see through a thin wall between two cell centres.
        float radius = MathF.Max(settings.AgentRadius, cell * 0.5f + 0.01f);
        float minUp = MathF.Cos(settings.MaxSlope * MathUtil.Deg2Rad);
        int mask = physics.DefaultQueryMask;
        float top = max.Y + 1f;
        float height = max.Y - min.Y + 2f;
        var touching = new List<Collider>();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var from = new Vector3(min.X + (x + 0.5f) * cell, top, min.Z + (z + 0.5f) * cell);
                float left = height;
                for (int surface = 0; surface < MaxSurfacesPerCell && left > 0; surface++)
                {
                    if (!physics.CastRayAtLevel(from, -Vector3.UnitY, left, mask, out var hit)) break;
                    var p = hit.Point;
                    if (hit.Normal.Y >= minUp && Standable(physics, p, settings, radius, mask, touching)) grid.AddPoint(x, z, p.Y);
                    // Go on just below the surface: a ray that starts inside a collider does not see it again.
                    var next = p - Vector3.UnitY * 0.001f;
                    left -= from.Y - next.Y;
                    from = next;
                }
            }
        grid.Link();
        return grid;
    }

    static bool Standable(PhysicsWorld physics, Vector3 p, NavigationSettings settings, float radius, int mask, List<Collider> touching)
    {
        var feet = p + Vector3.UnitY * 0.01f;
        if (physics.CastRayAtLevel(feet, Vector3.UnitY, settings.AgentHeight, mask, out _)) return false;
        return physics.OverlapLevel(p + Vector3.UnitY * (radius + settings.StepHeight), radius, mask, touching) == 0;
    }

    static (Vector3 Min, Vector3 Max) LevelBounds(PhysicsWorld physics)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in physics.StaticColliders())
        {
            if (c.isTrigger) continue;
            var (lo, hi) = c.Bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min, max);
    }
}
