using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Core;

/// <summary>Tests that use the hub's static instance run one after another.</summary>
[CollectionDefinition("kit", DisableParallelization = true)]
public sealed class KitCollection;

/// <summary>
/// A headless world and host at 60 frames per second whose build lists the kit's scenes, so code-built scenes get
/// their build indexes. The hub's static instance is cleared on both ends of a test.
/// </summary>
public sealed class KitWorld : IDisposable
{
    public static readonly string[] BuildScenes = ["MenuScene", "Kit_House", "Kit_Cellar"];

    readonly string _contentDir;

    /// <param name="contentFiles">Further content files by path, such as scene files of the build's scenes.</param>
    /// <param name="contentErrors">Receives content faults; by default they are logged.</param>
    public KitWorld(Dictionary<string, string>? contentFiles = null, Action<ContentError>? contentErrors = null)
    {
        ClearInstances();
        _contentDir = Directory.CreateTempSubdirectory("murkhouse-kit-content-").FullName;
        File.WriteAllText(Path.Combine(_contentDir, "build.json"),
            "{\"scenes\":[" + string.Join(",", BuildScenes.Select(s => $"\"{s}\"")) + "]}");
        foreach (var (path, text) in WithShippedSettings(contentFiles))
        {
            string full = Path.Combine(_contentDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        LinkShippedVoiceClips(_contentDir);
        AddShippedItemModels(_contentDir);
        World = new Engine.Core.World(new ContentLibrary(_contentDir, [GameAssembly.Assembly, typeof(KitWorld).Assembly], contentErrors));
        Platform = new HeadlessPlatform();
        Host = new EngineHost(World, Platform);
    }

    /// <summary>Shipped content files by path under content/, to be given to a kit world.</summary>
    public static Dictionary<string, string> Shipped(params string[] paths)
    {
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        return paths.ToDictionary(path => path, path => File.ReadAllText(Path.Combine(root, path)));
    }

    public static readonly string[] ShippedTextTables =
    [
        "Default/TextList/wTextnVoices.json", "Default/TextList/wItem.json", "Default/TextList/wUI.json", "Default/TextList/wFeedback.json",
    ];

    /// <summary>The shipped input axes, layer names, physics settings and text tables, unless the test gives its own.</summary>
    static Dictionary<string, string> WithShippedSettings(Dictionary<string, string>? contentFiles)
    {
        var files = new Dictionary<string, string>(contentFiles ?? []);
        foreach (var (path, text) in Shipped(["settings/input.json", "settings/layers.json", "settings/physics.json", .. ShippedTextTables]))
            files.TryAdd(path, text);
        return files;
    }

    /// <summary>The shipped text tables name the voice clips; the world sees the shipped ones through a link.</summary>
    static void LinkShippedVoiceClips(string contentDir)
    {
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        Directory.CreateDirectory(Path.Combine(contentDir, "audio"));
        string link = Path.Combine(contentDir, "audio", "voice");
        if (!Directory.Exists(link)) Directory.CreateSymbolicLink(link, Path.Combine(root, "audio", "voice"));
    }

    /// <summary>The shipped item table names the items' pictures and models; the world gets the shipped ones.</summary>
    static void AddShippedItemModels(string contentDir)
    {
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        Directory.CreateDirectory(Path.Combine(contentDir, "textures"));
        string pictures = Path.Combine(contentDir, "textures", "items");
        if (!Directory.Exists(pictures)) Directory.CreateSymbolicLink(pictures, Path.Combine(root, "textures", "items"));
        Directory.CreateDirectory(Path.Combine(contentDir, "templates"));
        foreach (string model in Directory.GetFiles(Path.Combine(root, "templates"), "Model_*.template.json"))
        {
            string copy = Path.Combine(contentDir, "templates", Path.GetFileName(model));
            if (!File.Exists(copy)) File.Copy(model, copy);
        }
    }

    public Engine.Core.World World { get; }
    public HeadlessPlatform Platform { get; }
    public EngineHost Host { get; }

    /// <summary>Replaces the active scene with one built by code; its components are created and first updated at once.</summary>
    public Scene Load(string sceneName, Action<Engine.Core.World> build) => World.Scenes.LoadBuilt(sceneName, build);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    /// <summary>Adds a component whose fields are set before it is created, as content would set them.</summary>
    public static T Add<T>(SceneObject obj, Action<T>? setup = null) where T : Component, new()
    {
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        T component = obj.AddComponent<T>();
        setup?.Invoke(component);
        obj.SetActive(wasActive);
        return component;
    }

    /// <summary>A hub object with its save/load orchestrator and, unless told otherwise, a project asset in the given mode.</summary>
    public ingameGlobalManager AddHub(Action<ingameGlobalManager>? setup = null, int saveSystem = 1)
    {
        SceneObject obj = World.CreateObject("GlobalManager");
        var saveAndLoad = obj.AddComponent<SaveAndLoadManager>();
        return Add<ingameGlobalManager>(obj, hub =>
        {
            hub.saveAndLoadManager = saveAndLoad;
            hub.dataFolder = new datasProjectManager { int_CurrentDatasSaveSystem = saveSystem, languageList = ["en", "zh"] };
            setup?.Invoke(hub);
        });
    }

    static void ClearInstances()
    {
        ingameGlobalManager.instance = null;
        Character.instance = null;
    }

    public void Dispose()
    {
        ClearInstances();
        Host.Dispose();
        Directory.Delete(_contentDir, recursive: true);
        if (Directory.Exists(World.DataFolder.Path)) Directory.Delete(World.DataFolder.Path, recursive: true);
    }
}
