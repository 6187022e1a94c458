/*
 * Benchmarks the engine through its normal loading path: the scene goes to a temporary content
 * folder as text, a World loads it by name, and an EngineHost steps it. FrameTimes brackets each
 * step, and one summary line is printed at the end. The temporary folder lasts only for the run.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Raylib;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Peer;

/// <summary>The scene twin run by the engine's own host and window backend, unpaced, timed like the bare loop.</summary>
static class EngineLoop
{
    public static void Run(PeerScene scene, int width, int height, int frames, string? screenshot, int screenshotFrame, bool low)
    {
        var folder = Directory.CreateTempSubdirectory("murkhouse-peer-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "content", "scenes"));
            File.WriteAllText(Path.Combine(folder.FullName, "content", "build.json"), $"{{ \"scenes\": [\"{SceneTwin.SceneName}\"] }}");
            File.WriteAllText(Path.Combine(folder.FullName, "content", ContentLibrary.SceneFile(SceneTwin.SceneName)), SceneTwin.Write(scene));
            var world = new World(new ContentLibrary(Path.Combine(folder.FullName, "content")), new DataFolder(Path.Combine(folder.FullName, "data")));
            if (low) world.Rendering.Graphics.LowPreset = true;
            using var platform = new RaylibPlatform(new RaylibPlatformOptions { Width = width, Height = height });
            using var host = new EngineHost(world, platform) { PaceFrames = false, ScreenshotPath = screenshot, ScreenshotFrame = screenshotFrame };
            world.Scenes.Load(SceneTwin.SceneName);
            var times = new FrameTimes(frames);
            // The host may finish before the requested count, so the summary covers only the
            // frames that ran. With 60 or fewer, the warm-up uses them all up and no median is
            // printed.
            for (int frame = 0; frame < frames && !host.IsFinished; frame++)
            {
                times.Begin();
                host.RunFrame();
                times.End();
            }
            Console.WriteLine($"engine: {times.Summary()}");
        }
        finally
        {
            // The using declarations belong to the try block, so the host and then the platform
            // are disposed before the folder is removed.
            folder.Delete(recursive: true);
        }
    }
}
