using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Audio;

/// <summary>
/// Plays a clip at its object's node. The engine keeps the playback clock itself, so a source plays for its clip's
/// length (divided by its pitch) whether or not a sound card hears it. While the global pause holds it (unless it
/// ignores the pause) it still counts as playing, its clock stands still, and it goes on when the pause ends.
/// Disabling the source or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    const float MinPitch = 0.01f, MaxPitch = 4f;

    [ContentField] SoundClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>0 is heard flat wherever it is (music, interface sounds); 1 is fully placed in the world.</summary>
    public float spatialBlend;
    /// <summary>Full volume within this distance of the listener.</summary>
    public float minDistance = 1f;
    /// <summary>Silent beyond this distance.</summary>
    public float maxDistance = 25f;
    /// <summary>The mixer group the source feeds; empty for the mixer's root.</summary>
    public string group = "";
    /// <summary>Keeps playing while the global audio pause is on (menu sounds over a paused game).</summary>
    public bool ignorePause;
    public bool playWhenEnabled;
    /// <summary>Seconds into the clip where <see cref="Play"/> starts.</summary>
    public float startOffset;

    Playback? _main;
    /// <summary>The main playback last stopped, started again by the next <see cref="Play"/> instead of a new one.</summary>
    Playback? _spare;
    readonly List<Playback> _oneShots = new();
    string? _resolvedGroupName;
    MixerGroup? _resolvedGroup;
    internal bool IsTracked;

    /// <summary>Giving the source another clip stops the one it was playing.</summary>
    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>True from <see cref="Play"/> (or a one-shot) until the clip ends or is stopped; false while the source itself is paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { PausedBySource: false }) return true;
            foreach (var p in _oneShots)
                if (!p.PausedBySource) return true;
            return false;
        }
    }

    public bool IsPaused => _main is { PausedBySource: true };

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => (float)(_main?.Position ?? 0);

    internal float EffectivePitch => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
    internal bool HasPlaybacks => _main is not null || _oneShots.Count > 0;

    /// <summary>Starts the clip from <see cref="startOffset"/>, restarting it when it was already playing.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Once($"audio-no-clip:{this}", LogLevel.Warning, $"{this} was asked to play but has no clip");
            return;
        }
        if (!CanSound()) return;
        StopMain();
        double offset = Math.Clamp(startOffset, 0f, clip.Length);
        if (_spare is null) _main = new Playback(clip, 1f, offset);
        else
        {
            _spare.Restart(clip, 1f, offset);
            _main = _spare;
            _spare = null;
        }
        World.Audio.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source is playing, without changing its clip.</summary>
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanSound()) return;
        _oneShots.Add(new Playback(oneShot, Math.Clamp(volumeScale, 0f, 1f), 0));
        World.Audio.Track(this);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the offset again.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var p in _oneShots) p.ReleaseVoice();
        _oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume() => SetPaused(false);

    protected override void OnEnabled()
    {
        if (playWhenEnabled && clip is not null) Play();
    }

    protected override void OnDisabled() => Stop();

    bool CanSound()
    {
        if (IsActiveAndEnabled) return true;
        Log.Once($"audio-inactive:{this}", LogLevel.Warning, $"{this} cannot play while it is disabled or its object is inactive");
        return false;
    }

    void StopMain()
    {
        if (_main is null) return;
        _main.ReleaseVoice();
        _spare = _main;
        _main = null;
    }

    void SetPaused(bool paused)
    {
        if (_main is not null) _main.PausedBySource = paused;
        foreach (var p in _oneShots) p.PausedBySource = paused;
    }

    /// <summary>Moves every playback on by a frame and keeps its voice in step; called by the world's audio each frame.</summary>
    internal void Advance(AudioSystem audio, float deltaSeconds)
    {
        bool globallyHeld = audio.Paused && !ignorePause;
        if (_main is not null && !audio.Step(this, _main, deltaSeconds, globallyHeld, loop)) StopMain();
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (audio.Step(this, _oneShots[i], deltaSeconds, globallyHeld, looping: false)) continue;
            _oneShots[i].ReleaseVoice();
            _oneShots.RemoveAt(i);
        }
    }

    internal void ReleaseVoices()
    {
        _main?.ReleaseVoice();
        foreach (var p in _oneShots) p.ReleaseVoice();
    }

    internal MixerGroup ResolveGroup(AudioMixer mixer)
    {
        if (_resolvedGroup is not null && ReferenceEquals(_resolvedGroupName, group)) return _resolvedGroup;
        _resolvedGroupName = group;
        _resolvedGroup = string.IsNullOrEmpty(group) ? mixer.Root : mixer.FindGroup(group);
        if (_resolvedGroup is null)
        {
            Log.Once($"audio-group:{group}", LogLevel.Warning, $"{this} feeds mixer group '{group}', which the mixer does not have; it feeds '{mixer.Root.Name}'");
            _resolvedGroup = mixer.Root;
        }
        return _resolvedGroup;
    }
}
