using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Player;

namespace Murkhouse.Bench;

/// <summary>The surface query of one footstep in the shipped house: the ground ray under the player and the kind its tag names.</summary>
[MemoryDiagnoser]
public class FootstepBenchmarks
{
    EngineHost _host = null!;
    footstepSystem _feet = null!;
    string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = ShippedWorld.Create("steps", out _dataDir);
        _host = new EngineHost(world, new HeadlessPlatform());
        world.Scenes.Load("Kit_House");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        _feet = world.Find("Character")!.GetComponent<footstepSystem>()!;
        if (SurfaceOfOneStep() < 0) throw new InvalidOperationException("the player does not stand on a floor with footsteps");
    }

    [Benchmark]
    public int SurfaceOfOneStep() => _feet.GroundTag(out string tag) ? _feet.FootstepKindOf(tag) : -1;

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
