/*
 * Times whole headless frames under two loads, each in its own world built in code: a HUD with
 * icons that follow moving points, and a crowd of tweens. Each set-up fills the world, hands it to
 * an EngineHost and runs 20 frames, so first-frame work falls outside the measurement. The
 * benchmarks then only call RunFrame on that same host, so world time and motion carry on from one
 * call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;

namespace Murkhouse.Bench;

/// <summary>Moves a point round a circle, so that the icon following it moves every frame.</summary>
public sealed class Orbit : Component
{
    public float phase;
    protected override void OnUpdate()
    {
        // The angle comes from world time rather than a running sum, so position depends only on
        // time and phase. At t = 0 the point is at (3, 1, 6), and Z stays within 3 to 9.
        float t = (float)World.Time.Time + phase;
        Node.Position = new Vector3(MathF.Cos(t) * 3, 1, 6 + MathF.Sin(t) * 3);
    }
}

/// <summary>A HUD of 300 elements, 50 of them icons over moving world points: one headless frame (layout, hit test, draw list).</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var world = new World();
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectNode>();
        canvas.AddComponent<UiRaycaster>();
        for (int i = 0; i < 250; i++)
        {
            var element = world.CreateObject("Element" + i, canvas);
            var rect = element.AddComponent<RectNode>();
            // Integer division makes 25 columns and 10 rows: element 26 is column 1, row 1, at
            // (-780, -360).
            rect.AnchoredPosition = new Vector2(i % 25 * 70 - 850, i / 25 * 90 - 450);
            rect.sizeDelta = new Vector2(60, 40);
            if (i % 2 == 0) element.AddComponent<Image>();
            else element.AddComponent<Text>().text = "Item " + i;
        }
        for (int i = 0; i < 50; i++)
        {
            var point = world.CreateObject("Point" + i);
            // Steps of 0.4 radians spread the points round the circle, with no two at the same
            // place.
            point.AddComponent<Orbit>().phase = i * 0.4f;
            var icon = world.CreateObject("Icon" + i, canvas);
            icon.AddComponent<RectNode>().sizeDelta = new Vector2(48, 48);
            icon.AddComponent<Image>();
            icon.AddComponent<FollowWorldPoint>().target = point.Node;
        }
        _host = new EngineHost(world, new HeadlessPlatform());
        for (int i = 0; i < 20; i++) _host.RunFrame();
    }

    [Benchmark]
    public void Frame_with_a_300_element_hud() => _host.RunFrame();
}

/// <summary>2,000 running tweens on node positions, looping back and forth: one headless frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var world = new World();
        for (int i = 0; i < 2000; i++)
        {
            var o = world.CreateObject("Moving" + i);
            // Durations run from 1.5 to 2.1 s in seven steps, so the tweens do not all turn back
            // in the same frame.
            o.Node.TweenMove(new Vector3(i % 10, 2, i / 10), 1.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        _host = new EngineHost(world, new HeadlessPlatform());
        for (int i = 0; i < 20; i++) _host.RunFrame();
    }

    [Benchmark]
    public void Frame_with_2000_tweens() => _host.RunFrame();
}
