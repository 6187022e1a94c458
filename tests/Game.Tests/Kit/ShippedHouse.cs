using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>
/// The shipped "Kit_House" scene, headless at 60 frames per second, on the real content folder with a data folder of
/// its own and input the test sets. Content faults are collected.
/// </summary>
public sealed class ShippedHouse : IDisposable
{
    public const string Scene = "Kit_House";

    public ShippedHouse(bool touch = false, Action<Engine.Core.World>? beforeLoad = null)
    {
        ingameGlobalManager.instance = null;
        Character.instance = null;
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        DataDir = Path.Combine(Path.GetTempPath(), "murkhouse-house-" + Guid.NewGuid().ToString("N"));
        World = new Engine.Core.World(new ContentLibrary(root, [GameAssembly.Assembly], ContentErrors.Add), new DataFolder(DataDir));
        World.App.TouchMode = touch;
        World.Input.MouseEmulatesTouch = touch;
        Host = new EngineHost(World, new HeadlessPlatform(input: Input));
        beforeLoad?.Invoke(World);
        World.Scenes.Load(Scene);
        Host.RunFrame();
    }

    public Engine.Core.World World { get; }
    public EngineHost Host { get; }
    public TestInput Input { get; } = new();
    public string DataDir { get; }
    public List<ContentError> ContentErrors { get; } = [];
    public ingameGlobalManager Hub => ingameGlobalManager.Current!;
    public characterMovement Move => World.Find("Character")!.GetComponent<characterMovement>()!;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        ingameGlobalManager.instance = null;
        Character.instance = null;
        Host.Dispose();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
