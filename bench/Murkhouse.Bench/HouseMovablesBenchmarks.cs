using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped house headless, one frame, with every door, lid and drawer of the scene moving: whichever has come to
/// rest is pressed again (the developer switch lets the locked ones open), so every measured frame moves all of them.
/// The desk drawer's close-up is switched off, so that the frames measure the moves and not camera flights.
/// </summary>
[MemoryDiagnoser]
public class HouseMovablesBenchmarks
{
    EngineHost _host = null!;
    string _dataDir = null!;
    objTranslateRotate[] _movables = [];

    [GlobalSetup]
    public void Setup()
    {
        var world = ShippedWorld.Create("movables", out _dataDir);
        _host = new EngineHost(world, new HeadlessPlatform());
        world.Scenes.Load("Kit_House");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        ingameGlobalManager.Current!._D = true;
        _movables = world.AllObjects(includeInactive: false).Select(o => o.GetComponent<objTranslateRotate>()).Where(Component.Exists).Select(m => m!).ToArray();
        if (_movables.Length != 7) throw new InvalidOperationException($"{_movables.Length} movable objects instead of 7");
        foreach (objTranslateRotate movable in _movables) movable.b_FocusMode_Desktop = movable.b_FocusMode_Mobile = false;
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Frame_with_every_door_and_drawer_moving() => Frame();

    void Frame()
    {
        foreach (objTranslateRotate movable in _movables)
            if (movable.rb!.isKinematic) movable.MoveObject();
        _host.RunFrame();
    }
}
