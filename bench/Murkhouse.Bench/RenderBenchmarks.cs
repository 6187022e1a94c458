using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Bench;

/// <summary>
/// The engine side of drawing a busy room, without a GPU: a frame of 2,000 meshes, 200 sprites, 20 lines and three
/// particle systems (dust, rain, sparks, 900 particles), then the blended pass of one camera built from it.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    readonly RenderFrame _frame = new();
    readonly BlendedPass _pass = new();
    CameraView _view;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _world = new World();
        var camera = _world.CreateObject("Camera");
        camera.Node.Position = new Vector3(0, 1.6f, -10);
        camera.AddComponent<Camera>();
        for (int i = 0; i < 2000; i++)
        {
            var o = _world.CreateObject("mesh " + i);
            o.Node.Position = new Vector3(i % 40, 0, i / 40);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = PrimitiveMeshes.Cube;
            if (i % 10 == 0) r.Material.Color = Color.White.WithAlpha(0.5f);
        }
        for (int i = 0; i < 200; i++)
        {
            var o = _world.CreateObject("sprite " + i);
            o.Node.Position = new Vector3(i % 20, 0.01f, i / 20);
            o.AddComponent<SpriteRenderer>().color = Color.White.WithAlpha(0.5f);
        }
        for (int i = 0; i < 20; i++)
            _world.CreateObject("line " + i).AddComponent<LineRenderer>().SetPoints(new Vector3(i, 3, 0), new Vector3(i, 2, 1), new Vector3(i, 1.5f, 2), new Vector3(i, 1, 3));
        AddParticles("dust", s => { s.shape = ParticleShape.Box; s.boxSize = new Vector3(10, 3, 10); s.velocityRandom = new Vector3(0.05f); s.lifetime = new Vector2(6, 10); s.burst = 300; s.emissionRate = 40; });
        AddParticles("rain", s => { s.shape = ParticleShape.Box; s.boxSize = new Vector3(2, 2, 0); s.speed = new Vector2(6, 7); s.lifetime = new Vector2(0.45f, 0.45f); s.emissionRate = 650; s.stretch = 0.05f; });
        AddParticles("sparks", s => { s.shape = ParticleShape.Cone; s.speed = new Vector2(1, 3); s.gravity = 1; s.lifetime = new Vector2(0.4f, 0.9f); s.emissionRate = 300; s.blend = BlendMode.Additive; });
        _host = new EngineHost(_world, new HeadlessPlatform());
        for (int i = 0; i < 120; i++) _host.RunFrame();
        _world.Rendering.BuildFrame(_frame);
        _view = _frame.Cameras[0];
    }

    void AddParticles(string name, Action<ParticleSystem> setUp)
    {
        var o = _world.CreateObject(name);
        o.SetActive(false);
        o.Node.Position = new Vector3(5, 2, 5);
        var system = o.AddComponent<ParticleSystem>();
        system.maxParticles = 300;
        system.randomSeed = 7;
        setUp(system);
        o.SetActive(true);
    }

    /// <summary>A whole headless frame: the particles move, and the frame description is gathered.</summary>
    [Benchmark]
    public void Frame_of_a_busy_room() => _host.RunFrame();

    /// <summary>Gathering the frame description alone.</summary>
    [Benchmark]
    public void Build_frame() => _world.Rendering.BuildFrame(_frame);

    /// <summary>Ordering the blended items far to near and turning sprites, lines and particles into quads, for one camera.</summary>
    [Benchmark]
    public void Blended_pass_for_one_camera() => _pass.Build(_frame, _view);
}
