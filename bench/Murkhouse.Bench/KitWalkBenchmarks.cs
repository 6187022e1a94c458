using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;

namespace Murkhouse.Bench;

/// <summary>
/// A kit scene headless, one frame, with the player walking to and fro: W held for a second and a half, then S as long
/// (footsteps, the ground under them, the item detector, the icons of what is near). The set-up plays the opening and
/// a few rounds, so that the measured frames walk ground walked before.
/// </summary>
[MemoryDiagnoser]
public class KitWalkBenchmarks
{
    /// <summary>The opening holds the player still for its first 300 frames.</summary>
    const int OpeningFrames = 320;

    EngineHost _host = null!;
    string _dataDir = null!;
    readonly ToAndFro _walk = new();
    SceneObject _character = null!;
    Vector3 _min, _max;

    [Params("Kit_House", "Kit_Cellar")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var world = ShippedWorld.Create("walk", out _dataDir);
        _host = new EngineHost(world, new HeadlessPlatform(input: _walk));
        world.Scenes.Load(Scene);
        for (int i = 0; i < OpeningFrames; i++) _host.RunFrame();
        var character = world.Find("Character");
        if (!SceneObject.Exists(character)) throw new InvalidOperationException($"{Scene} has no Character");
        _character = character!;
        _walk.Walking = true;
        for (int i = 0; i < 900; i++) _host.RunFrame();
        _min = _max = _character.Node.Position;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
        // A player stuck against a wall would measure standing, not walking.
        if (Vector3.Distance(_min, _max) < 1f) throw new InvalidOperationException($"the player did not walk in {Scene}: stayed within {_min} to {_max}");
    }

    [Benchmark]
    public void Frame_walking_to_and_fro()
    {
        _host.RunFrame();
        var at = _character.Node.Position;
        _min = Vector3.Min(_min, at);
        _max = Vector3.Max(_max, at);
    }

    /// <summary>Once walking: W for <see cref="LegFrames"/> frames, then S as long, and again.</summary>
    sealed class ToAndFro : IInputSource
    {
        const int LegFrames = 90;
        int _frame;

        public bool Walking { get; set; }

        public void Poll(RawInputFrame frame)
        {
            frame.Clear();
            if (!Walking) return;
            int leg = _frame % (2 * LegFrames);
            var key = leg < LegFrames ? KeyCode.W : KeyCode.S;
            frame.Held[(int)key] = true;
            frame.Pressed[(int)key] = leg % LegFrames == 0;
            _frame++;
        }
    }
}
