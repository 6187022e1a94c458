/*
 * Measures three engine costs without shipped content: a frame over many small components, a frame
 * over many waiting routines, and a scene load from disk. The first two build a world in memory,
 * hand it to a headless host and run ten frames in their set-up, so the measured frame is a later
 * one. The load benchmark writes its own content folder once, then builds a fresh library, world
 * and host in each run. Spinner serves both the frame test and the generated scene, which names it
 * as a component type.
 */
using System.Collections;
using System.Text;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Bench;

/// <summary>Small components doing a little work each frame, as a busy scene would.</summary>
public sealed class Spinner : Component
{
    /// <summary>
    /// The generated scene sets this through its "speed" key, so the field and that key must keep
    /// the same name.
    /// </summary>
    public float speed = 10f;
    protected override void OnUpdate() => Node.Rotate(System.Numerics.Vector3.UnitY, speed * World.Time.DeltaTime);
}

public sealed class Counter : Component
{
    public int ticks;
    protected override void OnUpdate() => ticks++;
}

public sealed class Follower : Component
{
    /// <summary>
    /// Adding zero each frame writes the field without changing it, so it stays at 1 however many
    /// frames run.
    /// </summary>
    public float offset = 1f;
    protected override void OnAfterUpdates() => offset += 0f;
}

[MemoryDiagnoser]
public class FrameBenchmarks
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var world = new World();
        for (int i = 0; i < 5000; i++)
        {
            var o = world.CreateObject("object " + i);
            o.AddComponent<Spinner>();
            o.AddComponent<Counter>();
            o.AddComponent<Follower>();
        }
        _host = new EngineHost(world, new HeadlessPlatform());
        for (int i = 0; i < 10; i++) _host.RunFrame();
    }

    /// <summary>One headless frame of 5,000 objects with 3 components each.</summary>
    [Benchmark]
    public void Frame_of_5000_objects() => _host.RunFrame();
}

[MemoryDiagnoser]
public class RoutineBenchmarks
{
    EngineHost _host = null!;

    sealed class Owner : Component;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        for (int i = 0; i < 1000; i++) owner.StartRoutine(Body(i, world));
        _host = new EngineHost(world, new HeadlessPlatform());
        for (int i = 0; i < 10; i++) _host.RunFrame();
    }

    /// <summary>
    /// The remainder of i by 4 picks the kind of wait, which gives 250 routines of each kind; the
    /// loop has no end, so the load stays the same in every frame.
    /// </summary>
    static IEnumerator Body(int i, World world)
    {
        long next = 0;
        // One wait object serves the whole routine: the lambda reads the captured variable, so
        // raising next makes the same condition false again.
        var until = Wait.Until(() => world.Time.FrameCount >= next);
        while (true)
        {
            switch (i % 4)
            {
                case 0: yield return null; break;
                case 1: yield return Wait.Seconds(0.25f); break;
                case 2:
                    // Must come before the yield, or the condition would already hold. The wait is
                    // 1 to 5 frames: for i = 14 at frame 100, next is 100 + 1 + 4 = 105.
                    next = world.Time.FrameCount + 1 + i % 5;
                    yield return until;
                    break;
                default: yield return Wait.EndOfFrame; break;
            }
        }
    }

    /// <summary>A frame with 1,000 routines waiting on frames, seconds, conditions and the end of the frame.</summary>
    [Benchmark]
    public void Frame_with_1000_routines() => _host.RunFrame();
}

[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    string _dir = null!;
    ContentLibrary _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _dir = Directory.CreateTempSubdirectory("murkhouse-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        File.WriteAllText(Path.Combine(_dir, "build.json"), """{ "scenes": ["Big"] }""");
        var text = new StringBuilder("{ \"objects\": [\n");
        // Each of the 1,000 groups has 4 children, which makes 5,000 objects. Groups stand in rows
        // of 50: number 123 is at x 23, z 2.
        for (int i = 0; i < 1000; i++)
        {
            text.Append($$"""{ "name": "Group{{i}}", "position": [{{i % 50}}, 0, {{i / 50}}], "children": [""");
            for (int j = 0; j < 4; j++)
            {
                text.Append($$"""{ "name": "Item{{j}}", "position": [0, {{j}}, 0], "rotation": [0, {{j * 10}}, 0], "components": [ { "$type": "MeshRenderer", "mesh": "Cube", "color": "#808080" }, { "$type": "Spinner", "speed": {{j}} } ] }""");
                if (j < 3) text.Append(',');
            }
            text.Append("] }");
            if (i < 999) text.Append(",\n");
        }
        text.Append("\n] }");
        File.WriteAllText(Path.Combine(_dir, "scenes", "Big.scene.json"), text.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    /// <summary>Reading, building and starting a 5,000-object scene file from disk.</summary>
    [Benchmark]
    public int Load_5000_object_scene()
    {
        // The assembly of Spinner is passed in because the scene file refers to that type by name.
        _content = new ContentLibrary(_dir, [typeof(Spinner).Assembly]);
        var world = new World(_content);
        using var host = new EngineHost(world, new HeadlessPlatform());
        world.Scenes.Load("Big");
        host.RunFrame();
        // The count is taken before the using declaration disposes the host.
        return world.Scenes.ActiveScene.CountObjects();
    }
}
