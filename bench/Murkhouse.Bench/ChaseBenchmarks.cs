using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Navigation;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped chase level headless with the monster hunting the player: one frame. Whenever the monster gets within
/// reach it is put back at its spawn point, so every measured frame is a frame of the hunt, never of a death.
/// </summary>
[MemoryDiagnoser]
public class ChaseBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    Vector3 _spawn;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _dataDir = Directory.CreateTempSubdirectory("murkhouse-chase-bench-").FullName;
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _world = new World(new ContentLibrary(root, [GameAssembly.Assembly]), new DataFolder(_dataDir));
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("GamePlayScene_Chapter2");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        BrumoManager.Instance.Spawn(0);
        _spawn = BrumoManager.Instance.SpawnPointList[0].Node.Position;
        for (int i = 0; i < 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Frame_with_the_monster_hunting() => Frame();

    void Frame()
    {
        var player = Component.Exists(GameManager.Existing) ? GameManager.Existing.Player : null;
        foreach (var monster in BrumoController.Live)
            if (Component.Exists(player) && Vector3.Distance(monster.Node.Position, player.Node.Position) < 4f)
                if (monster.GetComponent<NavigationAgent>() is var agent && Component.Exists(agent)) agent.Warp(_spawn);
        _host.RunFrame();
    }
}

/// <summary>Each scene change of the shipped flow, from the request to the end of the new scene's first frame.</summary>
[MemoryDiagnoser]
public class FlowSceneChangeBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;

    [Params("SplashScene", "MenuScene", "GamePlayScene_Chapter2")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _dataDir = Directory.CreateTempSubdirectory("murkhouse-flow-bench-").FullName;
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _world = new World(new ContentLibrary(root, [GameAssembly.Assembly]), new DataFolder(_dataDir));
        _host = new EngineHost(_world, new HeadlessPlatform());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Open_scene_to_its_first_frame()
    {
        _world.Scenes.Load(Scene);
        _host.RunFrame();
    }
}
