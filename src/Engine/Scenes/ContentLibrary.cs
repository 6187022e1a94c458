using System.Collections.Concurrent;
using System.Reflection;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// The content folder: the build list, scene and template files, layer names and assets by path.
/// Parsed files and loaded assets are cached; the library may be shared by several worlds (tests run in parallel).
/// Faults are reported to <see cref="ReportError"/>, which logs them unless a validator collects them instead.
/// </summary>
public sealed class ContentLibrary
{
    readonly ConcurrentDictionary<string, SceneDefinition?> _scenes = new();
    readonly ConcurrentDictionary<string, SceneObject?> _templates = new();
    readonly ConcurrentDictionary<(Type, string), object?> _assets = new();
    readonly ConcurrentDictionary<Type, Func<string, object?>> _assetLoaders = new();
    readonly object _templateGate = new();

    public ContentLibrary(string? root, IEnumerable<Assembly>? componentAssemblies = null, Action<ContentError>? errorSink = null)
    {
        Root = root is null ? null : System.IO.Path.GetFullPath(root);
        var assemblies = new List<Assembly> { typeof(Component).Assembly };
        if (componentAssemblies is not null) assemblies.AddRange(componentAssemblies);
        Types = new ComponentTypes(assemblies);
        ErrorSink = errorSink ?? (e => Log.Error(e.ToString()));
        Build = ReadText("build.json") is { } build ? BuildList.Parse(build, "build.json") : BuildList.Empty;
        Layers = ReadText("settings/layers.json") is { } layers ? LayerNames.Parse(layers, "settings/layers.json") : LayerNames.Default;
        RegisterAssetLoader(LoadTextAsset);
        Rendering.RenderAssets.Register(this);
        RegisterAssetLoader(path => Audio.SoundClipLoader.Load(this, path));
    }

    public static readonly ContentLibrary Empty = new(null);

    public string? Root { get; }
    public BuildList Build { get; }
    public LayerNames Layers { get; }
    public ComponentTypes Types { get; }
    public Action<ContentError> ErrorSink { get; }

    public void ReportError(ContentError error) => ErrorSink(error);

    /// <summary>Finds the content folder: next to the executable, or in the nearest parent folder that has one.</summary>
    public static string? FindRoot(string? start = null)
    {
        foreach (var origin in new[] { start, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = origin is null ? null : new DirectoryInfo(origin); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (File.Exists(System.IO.Path.Combine(candidate, "build.json"))) return candidate;
            }
        }
        return null;
    }

    /// <summary>Text of a file under the content folder, or null. Paths that would leave the folder are refused.</summary>
    public string? ReadText(string relativePath)
    {
        var full = FullPath(relativePath);
        if (full is null || !File.Exists(full)) return null;
        try
        {
            return File.ReadAllText(full);
        }
        catch (IOException e)
        {
            Log.Error($"cannot read content file {relativePath}: {e.Message}");
            return null;
        }
    }

    public string? FullPath(string relativePath)
    {
        if (Root is null || System.IO.Path.IsPathRooted(relativePath)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relativePath));
        return full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public IEnumerable<string> ListFiles(string folder, string pattern)
    {
        var full = FullPath(folder);
        if (full is null || !Directory.Exists(full)) return [];
        return Directory.EnumerateFiles(full, pattern, SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(Root!, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
    }

    public static string SceneFile(string name) => $"scenes/{name}.scene.json";
    public static string TemplateFile(string name) => $"templates/{name}.template.json";

    public SceneDefinition? GetSceneDefinition(string name) => _scenes.GetOrAdd(name, n =>
    {
        var file = SceneFile(n);
        var text = ReadText(file);
        return text is null ? null : SceneFileParser.ParseScene(text, file, ReportError);
    });

    /// <summary>The built template object (never active, never run); copy it with <see cref="World.Instantiate(SceneObject, SceneObject?)"/>.</summary>
    public SceneObject? GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var cached)) return cached;
        // Templates may refer to other templates, so build outside the dictionary's factory, one at a time.
        lock (_templateGate)
        {
            if (_templates.TryGetValue(name, out cached)) return cached;
            var definition = GetTemplateDefinition(name);
            var built = definition is null ? null : SceneBuilder.BuildTemplate(this, definition, ReportError);
            _templates[name] = built;
            return built;
        }
    }

    internal TemplateDefinition? GetTemplateDefinition(string name)
    {
        var file = TemplateFile(name);
        var text = ReadText(file);
        return text is null ? null : SceneFileParser.ParseTemplate(text, name, file, ReportError);
    }

    /// <summary>A text file by its path, with or without its extension (".json" or ".txt" are tried).</summary>
    TextAsset? LoadTextAsset(string path)
    {
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
            if (ReadText(candidate) is { } text) return new TextAsset(path, text);
        return null;
    }

    /// <summary>Teaches the library a kind of asset that fields can name by path.</summary>
    public void RegisterAssetLoader<T>(Func<string, T?> loader) where T : class => _assetLoaders[typeof(T)] = loader;

    public bool IsAssetType(Type type) => _assetLoaders.ContainsKey(type) || typeof(DataAsset).IsAssignableFrom(type);

    /// <summary>An asset by path, or null when it is missing or of another type. Each file gives one shared instance.</summary>
    public T? Load<T>(string path) where T : class => LoadAsset(typeof(T), path) as T;

    public object? LoadAsset(Type type, string path)
    {
        bool dataFile = !_assetLoaders.ContainsKey(type) && typeof(DataAsset).IsAssignableFrom(type);
        // A data file may be named with or without ".json"; both names must lead to the same instance.
        if (dataFile && !path.EndsWith(".json", StringComparison.Ordinal)) path += ".json";
        return _assets.GetOrAdd((type, path), key =>
        {
            if (_assetLoaders.TryGetValue(key.Item1, out var loader)) return loader(key.Item2);
            if (typeof(DataAsset).IsAssignableFrom(key.Item1)) return DataAssetLoader.Load(this, key.Item1, key.Item2);
            return null;
        });
    }
}
