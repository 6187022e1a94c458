using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Core;

/// <summary>
/// The extras panel of the menu: start or continue the template's level through "LoadScene", quit, and the volume and
/// sensitivity sliders, kept in the preferences store. The volume is the master volume and changes at once; the
/// sensitivity scales how fast the chase level looks. "Continue" without a stored game says so.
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
    public const string NoSavedGameText = "No saved game yet: press Start to begin";

    public string levelSceneName = "";
    public Slider? volumeSlider;
    public Slider? sensitivitySlider;
    /// <summary>Where the panel answers a press that cannot be carried out.</summary>
    public Text? messageText;

    bool _starting;

    protected override void OnCreated()
    {
        // A full-screen ad holds the clock; it gives it back when it closes.
        if (!(Exists(GameServices.Existing) && GameServices.Existing.AdScreen.IsUp)) World.Time.TimeScale = 1;
        float sensitivity = Stored(SensitivityKey, DefaultSensitivity);
        float volume = Stored(VolumeKey, DefaultVolume);
        if (Exists(sensitivitySlider)) sensitivitySlider!.SetValueWithoutNotify(sensitivity);
        if (Exists(volumeSlider)) volumeSlider!.SetValueWithoutNotify(volume);
        ApplyVolume(World);
        ShowMessage("");
    }

    /// <summary>0 starts a new game, 1 continues the stored one; a press while a start is under way changes nothing.</summary>
    public void StartGame(int state)
    {
        if (_starting) return;
        if (state == 0) Begin(StartNewGame());
        else if (state == 1)
        {
            if (HasSavedGame) Begin(ContinueGame());
            else ShowMessage(NoSavedGameText);
        }
    }

    public void QuitGame() => World.App.Quit();

    /// <summary>Stores both sliders; the volume is heard at once.</summary>
    public void Configure()
    {
        var prefs = World.Preferences;
        if (Exists(volumeSlider)) prefs.SetFloat(VolumeKey, volumeSlider!.Value);
        if (Exists(sensitivitySlider)) prefs.SetFloat(SensitivityKey, sensitivitySlider!.Value);
        ApplyVolume(World);
    }

    /// <summary>How much faster than by default the chase level looks: the stored sensitivity over its default of 50.</summary>
    public static float LookSpeedFactor(PreferencesStore prefs)
    {
        float stored = prefs.HasKey(SensitivityKey) ? prefs.GetFloat(SensitivityKey) : DefaultSensitivity;
        if (!float.IsFinite(stored)) stored = DefaultSensitivity;
        return Math.Clamp(stored, MinSensitivity, MaxSensitivity) / DefaultSensitivity;
    }

    /// <summary>The stored volume (0 to 1; a non-finite one is the default) becomes the master volume.</summary>
    public static void ApplyVolume(Engine.Core.World world)
    {
        var prefs = world.Preferences;
        float stored = prefs.HasKey(VolumeKey) ? prefs.GetFloat(VolumeKey) : DefaultVolume;
        world.Audio.Volume = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : DefaultVolume;
    }

    public IEnumerator StartNewGame() => OpenLevel(loadGame: 0);

    public IEnumerator ContinueGame() => OpenLevel(loadGame: 1);

    bool HasSavedGame => World.Preferences.GetInt(HasSaveGameKey) == 1;

    void Begin(IEnumerator routine)
    {
        _starting = true;
        ShowMessage("");
        StartRoutine(routine);
    }

    IEnumerator OpenLevel(int loadGame)
    {
        yield return Wait.Seconds(StartDelaySeconds);
        var prefs = World.Preferences;
        prefs.SetString(SceneNameKey, levelSceneName);
        prefs.SetInt(LoadGameKey, loadGame);
        World.Scenes.Load(LoaderScene);
    }

    void ShowMessage(string text)
    {
        if (Exists(messageText)) messageText!.text = text;
    }

    float Stored(string key, float fallback)
    {
        var prefs = World.Preferences;
        if (prefs.HasKey(key)) return prefs.GetFloat(key);
        prefs.SetFloat(key, fallback);
        return fallback;
    }
}
