using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped house headless, one frame, with the player in the study door keypad's close-up: the camera has arrived,
/// access is granted and the keypad reads its input every frame.
/// </summary>
[MemoryDiagnoser]
public class PuzzleFocusBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("puzzle", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("Kit_House");
        // Past the opening's black screen.
        for (int i = 0; i < 360; i++) _host.RunFrame();
        SceneObject keypad = _world.Find("Puzzle_Digicode")!;
        SceneObject player = _world.Find("Character")!;
        player.Node.Position = new Vector3(-1.6f, 0, keypad.Node.Position.Z);
        player.Node.LocalEulerAngles = new Vector3(0, -90, 0);
        for (int i = 0; i < 30; i++) _host.RunFrame();
        keypad.GetComponent<conditionsToAccessThePuzzle>()!.F_ActivateFocus(keypad);
        for (int i = 0; i < 90; i++) _host.RunFrame();
        if (!keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated || ingameGlobalManager.Current!.currentPuzzle != keypad)
            throw new InvalidOperationException("the keypad's close-up was not reached");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Frame_in_the_keypads_close_up() => _host.RunFrame();
}
