using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Bench;

/// <summary>
/// A static level of 3,000 box colliders (60 × 50 floor tiles), 50 trigger volumes and 300 dynamic bodies resting on it,
/// either kept awake (every step solves all of them: the worst case) or left to fall asleep as resting bodies do.
/// Measures one physics step and the queries game code makes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Rays = 1024;
    World _world = null!;
    PhysicsWorld _physics = null!;
    readonly List<Collider> _found = new();
    Vector3[] _rayOrigins = null!;
    Vector3[] _rayDirections = null!;
    Vector3[] _centres = null!;
    int _next;

    [Params(true, false)]
    public bool Awake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _physics = PhysicsWorld.Of(_world);
        for (int z = 0; z < 50; z++)
            for (int x = 0; x < 60; x++)
            {
                var tile = _world.CreateObject("Tile");
                tile.Node.Position = new Vector3(x + 0.5f, -0.25f, z + 0.5f);
                tile.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 1);
            }
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var volume = _world.CreateObject("Volume");
            volume.Layer = 16;
            volume.Node.Position = new Vector3(random.NextSingle() * 56 + 2, 1, random.NextSingle() * 46 + 2);
            var box = volume.AddComponent<BoxCollider>();
            box.size = new Vector3(2);
            box.isTrigger = true;
        }
        for (int i = 0; i < 300; i++)
        {
            var crate = _world.CreateObject("Crate");
            crate.Layer = 17;
            crate.Node.Position = new Vector3(2 + (i % 20) * 2.8f, 0.31f, 2 + (i / 20) * 3f);
            if (i % 2 == 0) crate.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            else crate.AddComponent<SphereCollider>().radius = 0.3f;
            crate.AddComponent<Rigidbody>().neverSleeps = Awake;
        }
        for (int i = 0; i < 100; i++) _physics.Simulate(0.02f);

        _rayOrigins = new Vector3[Rays];
        _rayDirections = new Vector3[Rays];
        _centres = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            var at = new Vector3(random.NextSingle() * 60, 0.3f, random.NextSingle() * 50);
            bool down = i % 2 == 0;
            _rayOrigins[i] = down ? at + Vector3.UnitY * 5 : at;
            _rayDirections[i] = down ? -Vector3.UnitY : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f));
            _centres[i] = at + Vector3.UnitY;
        }
    }

    [Benchmark]
    public void Step() => _physics.Simulate(0.02f);

    /// <summary>A ray of 20 m through the level with a mask that skips the trigger volumes' layer.</summary>
    [Benchmark]
    public bool RayCast()
    {
        int i = _next++ & (Rays - 1);
        return _physics.CastRay(_rayOrigins[i], _rayDirections[i], out _, 20f, ~(1 << 16));
    }

    /// <summary>A sphere of radius 2 (the kill test's) with the default layers, triggers included.</summary>
    [Benchmark]
    public int SphereOverlap()
    {
        int i = _next++ & (Rays - 1);
        return _physics.OverlapSphere(_centres[i], 2f, _found);
    }
}

/// <summary>
/// A* from corner to corner of a 100 × 100 grid: open, and with walls every ten rows that make the way a zigzag through
/// nearly every cell; then the same zigzag with the path straightened.
/// </summary>
[MemoryDiagnoser]
public class PhysicsNavigationBenchmarks
{
    NavigationGrid _open = null!;
    NavigationGrid _zigzag = null!;
    readonly List<Vector3> _path = new();
    static readonly Vector3 From = new(0.25f, 0, 0.25f);
    static readonly Vector3 To = new(49.75f, 0, 49.75f);

    [GlobalSetup]
    public void Setup()
    {
        _open = Grid(walls: false);
        _zigzag = Grid(walls: true);
    }

    static NavigationGrid Grid(bool walls)
    {
        var grid = new NavigationGrid(Vector3.Zero, 0.5f, 100, 100, 0.4f);
        for (int z = 0; z < 100; z++)
            for (int x = 0; x < 100; x++)
            {
                bool wall = walls && z % 10 == 5 && (z / 10 % 2 == 0 ? x < 90 : x >= 10);
                if (!wall) grid.AddPoint(x, z, 0);
            }
        grid.Link();
        return grid;
    }

    [Benchmark]
    public bool AStarOpen() => _open.Search(_open.Nearest(From), _open.Nearest(To));

    [Benchmark]
    public bool AStarZigzag() => _zigzag.Search(_zigzag.Nearest(From), _zigzag.Nearest(To));

    [Benchmark]
    public bool FindPathZigzag() => _zigzag.FindPath(From, To, _path);
}
