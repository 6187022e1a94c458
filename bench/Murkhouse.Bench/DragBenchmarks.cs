using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Bench;

/// <summary>
/// A board of 20 drop markers and 20 loose parts one metre in front of the camera, on the shipped kit parts, with the
/// mouse sweeping across it: the drag step of a frame (the pick ray, the marker search, the held part pulled to the
/// pointer) with a part held and with none, and the whole headless frame that carries it.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    const int Count = 20;

    EngineHost _host = null!;
    DragAndDrop _drag = null!;
    List<SpriteRenderer> _markers = null!;
    readonly SweepingMouse _mouse = new();
    string _dataDir = null!;

    [Params(true, false)]
    public bool Holding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = ShippedWorld.Create("drag", out _dataDir);
        world.Scenes.LoadBuilt("Kit_Cellar", w => BuildBoard(w));
        _host = new EngineHost(world, new HeadlessPlatform(input: _mouse));
        for (int i = 0; i < 30; i++) _host.RunFrame();
        _mouse.Held = Holding;
        for (int i = 0; i < 5; i++) _host.RunFrame();
        if (SceneObject.Exists(_drag.currentSelectedGameObject) != Holding) throw new InvalidOperationException("the part is not held as the case says");
    }

    void BuildBoard(World world)
    {
        world.Instantiate(world.Content.GetTemplate("KitCore")!);
        SceneObject camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        SceneObject puzzle = world.CreateObject("Board");
        puzzle.SetActive(false);
        _drag = puzzle.AddComponent<DragAndDrop>();
        _drag.myLayer = 1 << 11;
        _drag.myLayer2 = 1 << 14;
        _drag.puzzleObjectDetectionIsActivated = true;
        _markers = [];
        var parts = new List<SceneObject>();
        for (int i = 0; i < Count; i++)
        {
            // Markers on the upper half, parts on the lower, in rows of ten.
            float x = -0.45f + 0.1f * (i % 10);
            SceneObject marker = world.CreateObject("Marker" + i, puzzle);
            marker.Tag = DragAndDrop.MarkerTag;
            marker.Layer = 14;
            marker.Node.Position = new Vector3(x, 0.1f + 0.1f * (i / 10), 1f);
            var sprite = marker.AddComponent<SpriteRenderer>();
            sprite.color = new Color(1, 1, 1, 0);
            _markers.Add(sprite);
            var box = marker.AddComponent<BoxCollider>();
            box.size = new Vector3(0.08f, 0.08f, 0.01f);
            box.isTrigger = true;
            world.CreateObject("Spot", marker);
            SceneObject home = world.CreateObject("Home" + i, puzzle);
            home.Node.Position = new Vector3(x, -0.1f - 0.1f * (i / 10), 1f);
            SceneObject body = world.CreateObject("Part", home);
            body.Tag = DragAndDrop.PartTag;
            body.Layer = 11;
            body.AddComponent<Rigidbody>().useGravity = false;
            body.AddComponent<MeshRenderer>().mesh = PrimitiveMeshes.Cube;
            var collider = body.AddComponent<BoxCollider>();
            collider.size = new Vector3(0.06f, 0.06f, 0.02f);
            collider.isTrigger = true;
            body.AddComponent<GearCheckCollision>();
            parts.Add(body);
        }
        _drag.InitListOfHands(_markers.Select(m => m.Object));
        _drag.InitListOfGearsLogics(parts);
        puzzle.AddComponent<DragStep>().Bind(_drag, _markers);
        puzzle.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>The drag step alone, with the mouse where the last frame left it.</summary>
    [Benchmark]
    public void Drag_step_20_parts_20_markers() => _drag.F_DragAndDrop(_markers);

    /// <summary>A whole headless frame: the drag step, the parts' trigger volumes in the physics step, the HUD.</summary>
    [Benchmark]
    public void Frame_with_the_board() => _host.RunFrame();

    /// <summary>Runs the drag step each frame, as a puzzle in focus does.</summary>
    sealed class DragStep : Component
    {
        DragAndDrop _drag = null!;
        List<SpriteRenderer> _markers = null!;

        public void Bind(DragAndDrop drag, List<SpriteRenderer> markers)
        {
            _drag = drag;
            _markers = markers;
        }

        protected override void OnUpdate() => _drag.F_DragAndDrop(_markers);
    }

    /// <summary>
    /// The mouse on the first part until the left button is held, then sweeping back and forth across the markers, so
    /// that the target marker changes every few frames.
    /// </summary>
    sealed class SweepingMouse : IInputSource
    {
        public bool Held;
        int _frame;

        public void Poll(RawInputFrame frame)
        {
            frame.Clear();
            frame.Held[(int)KeyCode.MouseLeft] = Held;
            // The first part sits at (−0.45, −0.1, 1): on a 1280 × 720 screen with a 60° view, about (359, 298); the upper markers run from x 359 to 921 at y 422.
            if (!Held || _frame++ == 0) frame.MousePosition = new Vector2(359, 298);
            else
            {
                float t = (_frame % 120) / 120f;
                frame.MousePosition = new Vector2(359 + 562 * MathF.Abs(2 * t - 1), 422);
            }
        }
    }
}
