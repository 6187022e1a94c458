using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game;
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
        Log.WriteToConsole = false;
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _dataDir = Directory.CreateTempSubdirectory("murkhouse-steps-bench-").FullName;
        var world = new World(new ContentLibrary(root, [GameAssembly.Assembly]), new DataFolder(_dataDir));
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
