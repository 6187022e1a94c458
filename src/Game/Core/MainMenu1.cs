using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Core;

/// <summary>
/// The extras panel of the menu: start or continue the template's level through "LoadScene", quit, and the volume and
/// sensitivity sliders, kept in the preferences store.
/// </summary>
public sealed class MainMenu1 : Component
{
    public const string LoaderScene = "LoadScene";
    public const string SensitivityKey = "Sensitivity";
    public const string VolumeKey = "Volume";
    public const string HasSaveGameKey = "HasSaveGame";
    public const string SceneNameKey = "SceneName";
    public const string LoadGameKey = "LoadGame";
    public const float DefaultSensitivity = 50f;
    /// <summary>The sensitivity slider's range; a stored value outside it is read as its nearest end.</summary>
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 100f;
    public const float DefaultVolume = 1f;
    public const float StartDelaySeconds = 2f;

    public string levelSceneName = "";
    public Button? continueButton;
    public Slider? volumeSlider;
    public Slider? sensitivitySlider;

    protected override void OnCreated()
    {
        // A full-screen ad holds the clock; it gives it back when it closes.
        if (GameServices.Existing?.AdScreen is not { IsUp: true }) World.Time.TimeScale = 1;
        if (continueButton is not null) continueButton.interactable = false;
        var prefs = World.Preferences;
        sensitivitySlider?.SetValueWithoutNotify(Stored(SensitivityKey, DefaultSensitivity));
        volumeSlider?.SetValueWithoutNotify(Stored(VolumeKey, DefaultVolume));
        if (prefs.HasKey(HasSaveGameKey) && prefs.GetInt(HasSaveGameKey) == 1 && continueButton is not null) continueButton.interactable = true;
    }

    public void StartGame(int state)
    {
        if (state == 0) StartRoutine(StartNewGame());
        else if (state == 1) StartRoutine(ContinueGame());
    }

    public void QuitGame() => World.App.Quit();

    /// <summary>Stores both sliders.</summary>
    public void Configure()
    {
        var prefs = World.Preferences;
        if (volumeSlider is not null) prefs.SetFloat(VolumeKey, volumeSlider.Value);
        if (sensitivitySlider is not null) prefs.SetFloat(SensitivityKey, sensitivitySlider.Value);
    }

    /// <summary>How much faster than by default the chase level looks: the stored sensitivity over its default of 50.</summary>
    public static float LookSpeedFactor(PreferencesStore prefs)
    {
        float stored = prefs.HasKey(SensitivityKey) ? prefs.GetFloat(SensitivityKey) : DefaultSensitivity;
        if (!float.IsFinite(stored)) stored = DefaultSensitivity;
        return Math.Clamp(stored, MinSensitivity, MaxSensitivity) / DefaultSensitivity;
    }

    public IEnumerator StartNewGame() => OpenLevel(loadGame: 0);

    public IEnumerator ContinueGame() => OpenLevel(loadGame: 1);

    IEnumerator OpenLevel(int loadGame)
    {
        yield return Wait.Seconds(StartDelaySeconds);
        var prefs = World.Preferences;
        prefs.SetString(SceneNameKey, levelSceneName);
        prefs.SetInt(LoadGameKey, loadGame);
        World.Scenes.Load(LoaderScene);
    }

    float Stored(string key, float fallback)
    {
        var prefs = World.Preferences;
        if (prefs.HasKey(key)) return prefs.GetFloat(key);
        prefs.SetFloat(key, fallback);
        return fallback;
    }
}
