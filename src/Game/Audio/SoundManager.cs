using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Pooling;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Audio;

/// <summary>
/// Plays the game layer's music and sound effects by clip name. Each music gets one looping source, a child object
/// named after its clip, made on first use and reused after; sound effects play on copies of "sound_pool" from the
/// engine's pool "Pool_Sound", parked again once the clip has played. Music, sound and vibration each have a switch in
/// the preferences store (1 on, anything else off; a missing key is off). One is placed in every scene that needs
/// sound; it does not create itself.
/// </summary>
public sealed class SoundManager : MonoBase
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string VibrationKey = "vibration";
    public const string SoundPoolTemplate = "sound_pool";

    /// <summary>Seconds a pooled source is kept after its clip ends, so that its tail is not cut.</summary>
    public const float PoolReturnMargin = 0.15f;

    static readonly FirstInstance<SoundManager> _ins = new();

    public float volume = 1f;
    public float volumeMusic = 1f;
    public bool debugLevel;
    public List<SoundClip> musics = [];
    public List<SoundClip> sounds = [];
    [NotContent] public List<AudioSource> musicList = [];

    /// <summary>The scene's manager: the stored one, else the first found in the loaded scenes; null when there is none.</summary>
    public static SoundManager? Instance => _ins.Find();

    public bool IsMusicOn => Switch(MusicKey);
    public bool IsSoundOn => Switch(SoundKey);
    public bool IsVibrationOn => Switch(VibrationKey);

    public void MusicOn() => SwitchOn(World.Preferences, MusicKey);

    public void MusicOff()
    {
        StopAllMusic();
        World.Preferences.SetInt(MusicKey, 0);
    }

    public void SoundOn() => SwitchOn(World.Preferences, SoundKey);

    /// <summary>The switches are preferences, so a first start can turn them on before any manager exists.</summary>
    public static void SwitchOn(Engine.Storage.PreferencesStore preferences, string key) => preferences.SetInt(key, 1);
    public void SoundOff() => World.Preferences.SetInt(SoundKey, 0);
    public void VibrationOn() => World.Preferences.SetInt(VibrationKey, 1);
    public void VibrationOff() => World.Preferences.SetInt(VibrationKey, 0);

    /// <summary>The platform has no vibration here; the switch is read as it would be.</summary>
    public void PlayVibration() => _ = IsVibrationOn;

    // ---- music ----

    public void PlayMusic(string musicName) => PlayMusic(musicName, volumeMusic, false);

    public void PlayMusic(string musicName, float volume) => PlayMusic(musicName, volume, false);

    /// <summary>
    /// Starts a looping music unless the switch is off or it already plays. Other music stops first unless
    /// <paramref name="isReload"/> is set. A name with no clip is logged and nothing changes.
    /// </summary>
    public void PlayMusic(string musicName, float volume, bool isReload)
    {
        if (!IsMusicOn)
        {
            if (debugLevel) Log.Info("[SoundManager.class] - Is Music Off : " + musicName);
            return;
        }
        if (IsMusicPlay(musicName)) return;
        var clip = musics.FirstOrDefault(c => c is not null && c.Name == musicName);
        if (clip is null)
        {
            Log.Once("sound-manager-music:" + musicName, LogLevel.Error, $"[SoundManager.class] - no music clip named \"{musicName}\"; nothing plays");
            return;
        }
        if (!isReload) StopAllMusic();
        var source = MusicSource(clip.Name);
        if (!Component.Exists(source))
        {
            source = World.CreateObject(clip.Name, Object).AddComponent<AudioSource>();
            source.group = "music";
            source.Clip = clip;
            musicList.Add(source);
        }
        else if (source.IsPlaying) return;
        source.loop = true;
        source.volume = volume;
        source.Play();
    }

    public bool IsMusicPlay(string music) => MusicSource(music) is var source && Component.Exists(source) && source.IsPlaying;

    public void ReplayMusic(string music)
    {
        if (IsMusicOn) PlayIfStopped(music);
    }

    /// <summary>As <see cref="ReplayMusic"/>, but under the sound switch.</summary>
    public void PlayContinue(string music)
    {
        if (IsSoundOn) PlayIfStopped(music);
    }

    public void StopMusic(string music) { if (MusicSource(music) is var source && Component.Exists(source)) source.Stop(); }

    public void StopAllMusic()
    {
        foreach (var source in musicList)
            if (Component.Exists(source)) source.Stop();
    }

    void PlayIfStopped(string music)
    {
        var source = MusicSource(music);
        if (Component.Exists(source) && !source.IsPlaying) source.Play();
    }

    AudioSource? MusicSource(string name)
    {
        foreach (var source in musicList)
            if (Component.Exists(source) && source.Object.Name == name) return source;
        return null;
    }

    // ---- sound effects ----

    public void PlaySound(string soundName) => PlaySound(soundName, volume);

    public void PlaySound(string soundName, float vol) => PlayPooled(soundName, Vector3.Zero, vol, 0);

    public void PlaySoundAtPosition(string soundName, Vector3 pos, float volume) => PlayPooled(soundName, pos, volume, 0);

    /// <summary>Starts the sound after <paramref name="delay"/> seconds, at the volume the pooled source has.</summary>
    public void PlaySoundDelay(string soundName, float delay) => PlayPooled(soundName, Vector3.Zero, null, Math.Max(0, delay));

    public SoundClip? GetAudioClipByName(string name)
    {
        // A plain loop: the lambda of a LINQ search would capture the name and allocate on every sound played.
        foreach (var c in sounds)
            if (c is not null && c.Name == name) return c;
        return null;
    }

    public IEnumerator TimeSoundRoutine(float time, Action? callback)
    {
        yield return Wait.Seconds(time);
        callback?.Invoke();
    }

    void PlayPooled(string soundName, Vector3 position, float? vol, float delay)
    {
        if (!IsSoundOn)
        {
            if (debugLevel) Log.Info("[SoundManager.class] - Is Sound Off : " + soundName);
            return;
        }
        var clip = GetAudioClipByName(soundName);
        if (clip is null)
        {
            if (debugLevel) Log.Info($"[SoundManager.class] - no sound clip named \"{soundName}\"");
            return;
        }
        var pools = World.Pools;
        var source = pools.Spawn<AudioSource>(SoundPoolTemplate, position, Quaternion.Identity, PoolRegistry.SoundPool);
        if (!Component.Exists(source)) return;
        if (vol is { } v) source.volume = v;
        source.Clip = clip;
        if (delay > 0) StartRoutine(PlayLater(source, delay));
        else source.Play();
        pools.Despawn(source.Object, clip.Length + PoolReturnMargin + delay);
    }

    static IEnumerator PlayLater(AudioSource source, float delay)
    {
        yield return Wait.Seconds(delay);
        if (source.IsActiveAndEnabled) source.Play();
    }

    bool Switch(string key) => World.Preferences.GetInt(key) == 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        _ins.Register(this);
    }
}
