using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Tests.Flow;

/// <summary>
/// The game as shipped, headless: the real content folder, a host at 60 frames per second and a data folder of its own.
/// <see cref="Relaunch"/> starts the next run on the same data folder, as a second launch would.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    readonly bool _ownsDataDir;

    /// <summary>A first run on a fresh data folder, past the first start's brightness calibration, which would cover the menu until closed.</summary>
    public ShippedGame() : this(null, ownsDataDir: true) =>
        World.Preferences.SetInt(Murkhouse.Game.Menus.PlayerSettings.CalibratedKey, 1);

    ShippedGame(string? dataDir, bool ownsDataDir)
    {
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _ownsDataDir = ownsDataDir;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "murkhouse-flow-data-" + Guid.NewGuid().ToString("N"));
        World = new Engine.Core.World(new ContentLibrary(root, [GameAssembly.Assembly]), new DataFolder(DataDir));
        Platform = new HeadlessPlatform();
        Host = new EngineHost(World, Platform);
    }

    public HeadlessPlatform Platform { get; }

    public Engine.Core.World World { get; }
    public EngineHost Host { get; }
    public string DataDir { get; }

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>Loads a scene by name and runs the frame that brings it in.</summary>
    public void Open(string scene)
    {
        World.Scenes.Load(scene);
        Host.RunFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    public void RunUntil(Func<bool> condition, double maxSeconds = 60, string what = "the condition")
    {
        int frames = (int)(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Host.RunFrame();
        }
        Assert.Fail($"{what} did not happen within {maxSeconds} s");
    }

    readonly List<string> _held = new();

    /// <summary>Holds these keys (engine key names) from the next frame until <see cref="Release"/>; replaces what was held.</summary>
    public void Hold(params string[] keys)
    {
        _held.Clear();
        _held.AddRange(keys);
        Play($$"""{"frame":0,"down":[{{Quoted(_held)}}]}""");
    }

    /// <summary>Nothing held any more.</summary>
    public void Release()
    {
        _held.Clear();
        Play("");
    }

    /// <summary>
    /// Clicks a UI object as a player does: the scripted mouse moves over the centre of its rectangle, the left button
    /// goes down for two frames and comes up; the event system and the ray casters do the rest. Held keys stay held.
    /// </summary>
    public void Click(SceneObject target)
    {
        var rect = target.GetComponent<RectNode>();
        if (!Component.Exists(rect)) throw new InvalidOperationException($"{target.Name} has no rectangle to click");
        var at = rect.ScreenRect.Center;
        string x = at.X.ToString(CultureInfo.InvariantCulture), y = at.Y.ToString(CultureInfo.InvariantCulture);
        Play($$$"""{"frame":0,"down":[{{{Quoted(_held)}}}],"mouse":{"x":{{{x}}},"y":{{{y}}}}},{"frame":1,"down":["MouseLeft"]},{"frame":3,"up":["MouseLeft"]}""");
        RunFrames(4);
    }

    /// <summary>Full-screen ads that a click of <see cref="CloseAdWhenItLets"/> closed.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Clicks the close button of a full-screen ad once it is shown; always true, for use in conditions.</summary>
    public bool CloseAdWhenItLets()
    {
        var close = World.Find(AdCloseButton);
        if (!SceneObject.Exists(close) || !close.ActiveInHierarchy) return true;
        Click(close);
        if (Component.Exists(Murkhouse.Game.Services.GameServices.Existing) && !Murkhouse.Game.Services.GameServices.Existing.AdScreen.IsUp) AdsClosed++;
        return true;
    }

    public const string AdCloseButton = "AdOverlay/Screen/Close";

    void Play(string frames) => Host.Input = new ScriptedInput(InputScript.Parse($$"""{"frames":[{{frames}}]}""", "test"));

    static string Quoted(IEnumerable<string> keys) => string.Join(",", keys.Select(k => "\"" + k + "\""));

    /// <summary>Ends this run (preferences written as at quit) and starts the next one on the same data folder, which it then owns.</summary>
    public ShippedGame Relaunch()
    {
        Host.Dispose();
        return new ShippedGame(DataDir, _ownsDataDir);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDataDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
