using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>The ordered scenes of the build; a scene's build index is its position. Read from content/build.json.</summary>
public sealed class BuildList
{
    readonly string[] _scenes;

    public BuildList(IEnumerable<string> scenes) => _scenes = scenes.ToArray();

    public static readonly BuildList Empty = new([]);

    public int Count => _scenes.Length;
    public string this[int index] => _scenes[index];
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>Optional scene the executable opens when none is named; falls back to build index 0.</summary>
    public string? BootScene { get; init; }

    public int IndexOf(string name) => Array.IndexOf(_scenes, name);

    public static BuildList Parse(string json, string file)
    {
        try
        {
            var model = JsonSerializer.Deserialize<Model>(json, ContentJson.Options)
                        ?? throw new JsonException("empty build list");
            return new BuildList(model.scenes ?? []) { BootScene = model.bootScene };
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: build list unreadable ({e.Message}); the build is empty");
            return Empty;
        }
    }

    sealed class Model
    {
        public string[]? scenes { get; set; }
        public string? bootScene { get; set; }
    }
}
