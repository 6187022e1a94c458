using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// The loader scene of the first-person template: reads the scene asked for ("SceneName", with "LoadGame" telling new
/// from continued), marks a saved game as there ("HasSaveGame" = 1), fills its bar and opens the scene after a second.
/// A stored name that is not a scene of the build (or is this loader) is logged, and the menu opens instead.
/// </summary>
public sealed class TemplateSceneLoader : Component
{
    public const float LoadSeconds = 1f;
    public const string FallbackScene = "MenuScene";

    /// <summary>The progress bar, filled by its horizontal scale.</summary>
    public SceneObject? Bar;

    /// <summary>1 when the level continues a saved game, 0 for a new one.</summary>
    public int LoadGame { get; private set; }

    protected override void OnFirstUpdate()
    {
        var prefs = World.Preferences;
        string scene = prefs.GetString(MainMenu1.SceneNameKey);
        LoadGame = prefs.GetInt(MainMenu1.LoadGameKey);
        prefs.SetInt(MainMenu1.HasSaveGameKey, 1);
        if (World.Scenes.Build.IndexOf(scene) < 0 || scene == World.Scenes.ActiveScene.Name)
        {
            Log.Error($"loader: \"{scene}\" is not a scene of the build to open; the menu opens instead");
            scene = FallbackScene;
        }
        if (SceneObject.Exists(Bar)) Bar.Node.TweenScaleX(1, LoadSeconds).SetEase(Ease.Linear);
        StartRoutine(OpenAfter(scene));
    }

    System.Collections.IEnumerator OpenAfter(string scene)
    {
        yield return Wait.Seconds(LoadSeconds);
        World.Scenes.Load(scene);
    }
}
