using System.Collections;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped house, headless, with files in a data folder of its own: saving its slot (every saveable object, the five
/// parts as one save, the flashlight), and loading that slot from the request to the first frame the player may act in.
/// The longest single frame of each load is printed at the end: the loading screen must not freeze longer than 100 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    double _longestLoadFrameMs;
    int _saves;

    SaveAndLoadManager Manager => ingameGlobalManager.Current!.saveAndLoadManager!;

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("saveload", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("Kit_House");
        // Through the opening, so the slot holds a house in play.
        for (int i = 0; i < 400; i++) _host.RunFrame();
        if (!ingameGlobalManager.Current!.PlayerMayAct) throw new InvalidOperationException("the house did not become playable");
        RunToEnd(Manager.SaveProcess(true));
        if (!Manager.b_lastSaveSucceeded) throw new InvalidOperationException("the house could not be saved");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// longest frame during a slot load: {_longestLoadFrameMs:F1} ms");
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>The whole save routine's work, its frame wait skipped; the character moves a little between saves.</summary>
    [Benchmark]
    public bool Save_a_slot_of_the_house()
    {
        ingameGlobalManager.Current!.currentPlayer!.Node.LocalPosition += new System.Numerics.Vector3(0, 0, (_saves++ % 2 == 0 ? 1 : -1) * 0.001f);
        RunToEnd(Manager.SaveProcess(true));
        return Manager.b_lastSaveSucceeded;
    }

    /// <summary>From the load request to the first frame the player may act in, loading screen hidden.</summary>
    [Benchmark]
    public int Load_the_slot_to_playable()
    {
        Manager.LoadGameFromSlot(0);
        var frame = new Stopwatch();
        int frames = 0;
        do
        {
            frame.Restart();
            _host.RunFrame();
            _longestLoadFrameMs = Math.Max(_longestLoadFrameMs, frame.Elapsed.TotalMilliseconds);
            if (++frames > 600) throw new InvalidOperationException("the slot did not load");
        }
        while (!Playable());
        return frames;
    }

    bool Playable() => ingameGlobalManager.Current is var hub && Component.Exists(hub) && !_world.Scenes.IsLoading
        && hub.PlayerMayAct && LoadingScreenHidden();

    static bool LoadingScreenHidden() =>
        !(Component.Exists(LoadingScreen.instance) && Component.Exists(LoadingScreen.instance!.menuManager))
        || LoadingScreen.instance!.menuManager!.CurrentPage != 0;

    static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }
}
