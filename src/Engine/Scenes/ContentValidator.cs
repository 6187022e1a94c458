using System.Reflection;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>
/// Builds every scene and template of a content folder without running any component, and collects every fault:
/// unknown types and fields, values of the wrong type, references that lead nowhere, build entries without a file.
/// </summary>
public static class ContentValidator
{
    public static IReadOnlyList<ContentError> Check(string contentRoot, IEnumerable<Assembly> componentAssemblies)
    {
        var errors = new List<ContentError>();
        var content = new ContentLibrary(contentRoot, componentAssemblies, errors.Add);
        var scenes = content.ListFiles("scenes", "*.scene.json").ToList();
        foreach (var name in content.Build.Scenes)
            if (!scenes.Contains(ContentLibrary.SceneFile(name)))
                errors.Add(new ContentError("build.json", "", $"scene '{name}' has no file"));

        foreach (var file in content.ListFiles("templates", "*.template.json"))
            content.GetTemplate(NameOf(file, ".template.json"));

        var world = new World(content);
        foreach (var file in scenes)
        {
            var definition = content.GetSceneDefinition(NameOf(file, ".scene.json"));
            if (definition is not null) SceneBuilder.BuildInto(world, new Scene(definition.File, -1), definition, content.ReportError);
        }
        return errors;
    }

    static string NameOf(string file, string suffix) => System.IO.Path.GetFileName(file)[..^suffix.Length];
}
