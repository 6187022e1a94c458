using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Save;

/// <summary>
/// The build's gameplay scenes, those with a level manager. In the preferences store a slot's object parts can only be
/// erased by the scene names the project lists, so a gameplay scene missing from that list would keep its part.
/// </summary>
public static class GameplayScenes
{
    const string LevelManagerType = "LevelManager";

    /// <summary>The gameplay scenes of the build that <paramref name="listed"/> leaves out, in build order.</summary>
    public static List<string> MissingFrom(Engine.Core.World world, IReadOnlyCollection<string> listed)
    {
        var missing = new List<string>();
        BuildList build = world.Scenes.Build;
        for (int k = 0; k < build.Count; k++)
        {
            string name = build[k];
            if (listed.Contains(name) || world.Content.GetSceneDefinition(name) is not { } scene) continue;
            if (scene.Roots.Any(HasLevelManager)) missing.Add(name);
        }
        return missing;
    }

    static bool HasLevelManager(ObjectDefinition obj) =>
        obj.Components.Any(c => c.TypeName == LevelManagerType) || obj.Children.Any(HasLevelManager);
}
