using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Bench;

/// <summary>
/// One headless frame of a shipped scene with a puzzle in focus and reading input, each frame also making a move that
/// never solves it: the ring lock in the house's desk drawer turns its first ring, the bookshelf's picture slides a tile
/// to and fro, the cellar's dials turn their second dial.
/// </summary>
[MemoryDiagnoser]
public class HousePuzzleBenchmarks
{
    EngineHost _host = null!;
    string _dataDir = null!;
    Action _move = null!;

    [Params("RingLock", "Sliding", "Dials")]
    public string Puzzle { get; set; } = "RingLock";

    [GlobalSetup]
    public void Setup()
    {
        var world = ShippedWorld.Create("puzzles", out _dataDir);
        _host = new EngineHost(world, new HeadlessPlatform());
        world.Scenes.Load(Puzzle == "Dials" ? "Kit_Cellar" : "Kit_House");
        Run(30);
        if (!(world.Find("Puzzle_" + Puzzle) is var puzzle && SceneObject.Exists(puzzle))) throw new InvalidOperationException($"no Puzzle_{Puzzle}");
        if (Puzzle == "RingLock")
        {
            SceneObject icon = world.CreateObject("Icon_Interact");
            icon.AddComponent<btn_Check>().objRef = world.Find("Drawer_Desk")!.FindDescendant("Front");
            icon.GetComponent<btn_Check>()!.ObjTranslateRotate();
        }
        else puzzle.GetComponent<conditionsToAccessThePuzzle>()!.F_ActivateFocus(puzzle);
        Run(90);
        if (!puzzle.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated) throw new InvalidOperationException($"Puzzle_{Puzzle} is not in focus");
        _move = Puzzle switch
        {
            "Sliding" => SlideToAndFro(puzzle.GetComponent<SlidingPuzzle>()!),
            _ => TurnOne(puzzle.GetComponent<cylinderPuzzle>()!, Puzzle == "Dials" ? 1 : 0),
        };
        for (int i = 0; i < 60; i++) Frame();
    }

    static Action TurnOne(cylinderPuzzle puzzle, int cylinder)
    {
        SceneObject part = puzzle.tilesList[cylinder]!.FindChild("Part")!;
        return () => puzzle.TurnClickedCylinder(part);
    }

    /// <summary>The tile below the empty cell of the start moves up, then back down, and so on.</summary>
    static Action SlideToAndFro(SlidingPuzzle puzzle)
    {
        int tile = puzzle.positionList[puzzle.positionList.IndexOf(SlidingPuzzle.EmptyCell) + puzzle._Column];
        SceneObject part = puzzle.tilesList[tile]!.FindChild(tile.ToString())!;
        return () => puzzle.MoveTile(part, tile);
    }

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Frame_in_focus_with_a_move() => Frame();

    void Frame()
    {
        _move();
        _host.RunFrame();
    }
}
