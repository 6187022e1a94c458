using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The five volumes (master, music, ambiance, voice, effects), in decibels on the mixer's exposed parameters, set by
/// the options page's sliders and stored at once as "GameVolumes": the five values joined by "_", "en-US" numbers.
/// </summary>
public sealed class audioMenu : Component
{
    public const string VolumesKey = "GameVolumes";
    const char Separator = '_';

    public Slider? slider_Master;
    public Slider? slider_Music;
    public Slider? slider_Ambiance;
    public Slider? slider_Voice;
    public Slider? slider_Fx;
    /// <summary>The mixer parameters, in the order of the sliders.</summary>
    public List<string> arrAudio = ["masterVol", "musicVol", "ambianceVol", "voiceVol", "fxVol"];

    AudioMixer Mixer => World.Audio.Mixer;

    Slider?[] Sliders => [slider_Master, slider_Music, slider_Ambiance, slider_Voice, slider_Fx];

    protected override void OnCreated() => listenToSliders();

    /// <summary>Takes the options page's sliders, in the order master, music, ambiance, voice, effects.</summary>
    public void bindSliders(Slider? master, Slider? music, Slider? ambiance, Slider? voice, Slider? fx)
    {
        (slider_Master, slider_Music, slider_Ambiance, slider_Voice, slider_Fx) = (master, music, ambiance, voice, fx);
        listenToSliders();
    }

    void listenToSliders()
    {
        Action<float>[] setters = [setMasterVolume, setMusicVolume, setAmbianceVolume, setVoiceVolume, setFxVolume];
        Slider?[] sliders = Sliders;
        for (int k = 0; k < sliders.Length; k++)
            if (Exists(sliders[k])) sliders[k]!.onValueChanged.AddListener(setters[k]);
    }

    /// <summary>The stored volumes, or at the first start the sliders' authored values with the master at 0 dB, stored.</summary>
    protected override void OnFirstUpdate()
    {
        if (World.Preferences.HasKey(VolumesKey)) loadVolumes();
        else setMasterVolume(0f);
        updateAudioMenu();
    }

    public void setMasterVolume(float value) => setVolume(0, value);
    public void setMusicVolume(float value) => setVolume(1, value);
    public void setAmbianceVolume(float value) => setVolume(2, value);
    public void setVoiceVolume(float value) => setVolume(3, value);
    public void setFxVolume(float value) => setVolume(4, value);

    /// <summary>
    /// Sets each parameter to its stored value. A value that is missing or does not read leaves its parameter as it is,
    /// with a log line, so a damaged text never silences or blasts a group.
    /// </summary>
    public void loadVolumes()
    {
        string stored = World.Preferences.GetString(VolumesKey);
        string[] values = stored.Split(Separator);
        for (int k = 0; k < arrAudio.Count; k++)
        {
            if (k < values.Length && SaveFormat.TryReadFloat(values[k], out float decibels))
            {
                Mixer.SetParameter(arrAudio[k], decibels);
                continue;
            }
            Log.Error(k < values.Length
                ? $"options: stored volume {k} ({arrAudio[k]}) \"{LogText.Excerpt(values[k])}\" is not a number; {arrAudio[k]} is left as it is"
                : $"options: stored volumes \"{LogText.Excerpt(stored)}\" lack value {k} ({arrAudio[k]}); it is left as it is");
        }
    }

    /// <summary>Stores the five sliders' values; a missing slider stores its parameter's current value.</summary>
    public void saveVolumes()
    {
        Slider?[] sliders = Sliders;
        var values = new string[arrAudio.Count];
        for (int k = 0; k < values.Length; k++)
            values[k] = SaveFormat.Write(k < sliders.Length && Exists(sliders[k]) ? sliders[k]!.Value : parameter(k));
        World.Preferences.SetString(VolumesKey, string.Join(Separator, values));
    }

    /// <summary>Shows the mixer's values on the sliders there are, without setting them again.</summary>
    public void updateAudioMenu()
    {
        Slider?[] sliders = Sliders;
        for (int k = 0; k < arrAudio.Count && k < sliders.Length; k++)
            if (Mixer.TryGetParameter(arrAudio[k], out float decibels) && Exists(sliders[k])) sliders[k]!.SetValueWithoutNotify(decibels);
    }

    /// <summary>Every parameter back to 0 dB (full volume), shown and stored.</summary>
    public void clearMixer()
    {
        foreach (string name in arrAudio)
        {
            Mixer.ClearParameter(name);
            Mixer.SetParameter(name, 0f);
        }
        foreach (Slider? slider in Sliders)
            if (Exists(slider)) slider!.SetValueWithoutNotify(0f);
        saveVolumes();
    }

    void setVolume(int k, float value)
    {
        if (k < arrAudio.Count) Mixer.SetParameter(arrAudio[k], value);
        saveVolumes();
    }

    float parameter(int k) => k < arrAudio.Count && Mixer.TryGetParameter(arrAudio[k], out float decibels) ? decibels : 0f;
}
