using System.Diagnostics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// A headless world for game-layer tests: a host at 60 frames per second, a tiny content folder (a build list, the
/// service settings below, and any files the test adds) and its own data folder, with an empty scene "Test" loaded.
/// <see cref="Relaunch"/> starts the next run on the same data folder, as a second launch of the game would.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A well-formed ad SDK key (86 letters, digits, "-" and "_"), so that tests can spot it in any output.</summary>
    public static readonly string SdkKey = "test-sdk-key_" + new string('k', 86 - 13);

    public static string Settings(string adSimulation = "") => $$"""
        {
          "ads": { "sdkKey": "{{SdkKey}}", "interstitialUnit": "inter", "rewardedUnit": "rewarded", "bannerUnit": "banner", "appOpenUnit": "app-open" },
          "attribution": { "devKey": "test-dev-key" },
          "adSimulation": { "initSeconds": 0.1, "loadSeconds": 0.5, "interstitialSeconds": 2, "rewardedSeconds": 3, "appOpenSeconds": 2{{adSimulation}} }
        }
        """;

    readonly string _contentDir;
    readonly bool _ownsDataDir;
    readonly Dictionary<string, string> _files;

    public GameTestWorld(Dictionary<string, string>? contentFiles = null, string? dataDir = null)
    {
        _files = new Dictionary<string, string>(contentFiles ?? new());
        _files.TryAdd("build.json", """{ "scenes": ["Test", "Other"] }""");
        _files.TryAdd("settings.json", Settings());
        _contentDir = Directory.CreateTempSubdirectory("murkhouse-game-content-").FullName;
        foreach (var (path, text) in _files)
        {
            var full = Path.Combine(_contentDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "murkhouse-game-data-" + Guid.NewGuid().ToString("N"));
        var content = new ContentLibrary(_contentDir, [GameAssembly.Assembly, typeof(GameTestWorld).Assembly]);
        World = new Engine.Core.World(content, new DataFolder(DataDir));
        Platform = new HeadlessPlatform();
        Host = new EngineHost(World, Platform);
        World.Scenes.LoadBuilt("Test", _ => { });
    }

    public Engine.Core.World World { get; }
    public HeadlessPlatform Platform { get; }
    public EngineHost Host { get; }
    public string DataDir { get; }

    /// <summary>A world whose scene "Other" is <paramref name="scene"/>, loaded with the preferences <paramref name="recorded"/> sets and run for two frames.</summary>
    public static GameTestWorld Opened(string scene, Action<PreferencesStore>? recorded = null)
    {
        var t = new GameTestWorld(new() { ["scenes/Other.scene.json"] = scene });
        recorded?.Invoke(t.World.Preferences);
        t.World.Scenes.Load("Other");
        t.RunFrames(2);
        return t;
    }

    /// <summary>An object of the loaded scene by its path from a root, active or not.</summary>
    public SceneObject Part(string path)
    {
        var names = path.Split('/', 2);
        var root = World.Scenes.ActiveScene.Roots.First(r => r.Name == names[0]);
        return names.Length == 1 ? root : root.FindChild(names[1])!;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    /// <summary>Runs the frames of that many seconds of real (unscaled) time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Runs frames until game time has advanced by that many seconds (longer while a full-screen ad holds the clock).</summary>
    public void RunGameSeconds(double seconds, int maxFrames = 100_000)
    {
        double until = World.Time.Time + seconds - 1e-6;
        RunUntil(() => World.Time.Time >= until, maxFrames, $"{seconds} s of game time");
    }

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 10_000, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.RunFrame();
        }
        Assert.Fail($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Runs frames until work from worker threads has been posted back and the condition holds.</summary>
    public void RunUntilPosted(Func<bool> condition, string what = "the posted result")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail($"{what} did not arrive");
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Ends this run (preferences written as at quit) and starts the next one on the same data folder.</summary>
    public GameTestWorld Relaunch()
    {
        Host.Dispose();
        return new GameTestWorld(_files, DataDir);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_contentDir, recursive: true);
        if (_ownsDataDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
