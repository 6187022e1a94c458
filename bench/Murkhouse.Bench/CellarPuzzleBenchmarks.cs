using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped cellar headless, one frame in the close-up of the pipe board or of the lever bank, access granted: at
/// rest, and with a tile turned (the board checked again) or a lever moved before the frame.
/// </summary>
[MemoryDiagnoser]
public class CellarPuzzleBenchmarks
{
    const int ValveWheel = 4;

    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    PipesPuzzle _pipes = null!;
    LeverPuzzle _levers = null!;
    SceneObject _tile = null!, _lever = null!;

    [Params("Puzzle_Pipes", "Puzzle_Levers")]
    public string Puzzle { get; set; } = "Puzzle_Pipes";

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("cellar", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("Kit_Cellar");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        ingameGlobalManager hub = ingameGlobalManager.Current!;
        hub.currentPlayerInventoryList.Add(ValveWheel);
        hub.currentPlayerInventoryObjectVisibleList.Add(true);
        SceneObject puzzle = _world.Find(Puzzle)!;
        _pipes = _world.Find("Puzzle_Pipes")!.GetComponent<PipesPuzzle>()!;
        _levers = _world.Find("Puzzle_Levers")!.GetComponent<LeverPuzzle>()!;
        _tile = _pipes.tilesList[5]!.FindChild("Part")!;
        _lever = _levers.tilesList[3]!.FindChild("Part")!;
        puzzle.GetComponent<conditionsToAccessThePuzzle>()!.F_ActivateFocus(puzzle);
        for (int i = 0; i < 120; i++) _host.RunFrame();
        if (!puzzle.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated) throw new InvalidOperationException($"{Puzzle} did not let the player in");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public void Frame_in_focus() => _host.RunFrame();

    [Benchmark]
    public void Frame_in_focus_after_a_move()
    {
        // Four moves bring a tile or a lever of three notches back where it was, and neither is part of a solution alone.
        if (Puzzle == "Puzzle_Pipes")
        {
            _pipes.TurnClickedTile(_tile);
            _pipes.CheckIfPuzzleSolved();
        }
        else
        {
            _levers.MoveClickedLever(_lever);
            _levers.CheckIfPuzzleSolved();
        }
        _host.RunFrame();
    }
}
