using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Sound through raylib. Short clips are decoded once and played on aliases of that sound (overlapping plays share the
/// samples); long clips, loops and clips started past their beginning are streamed, because a raylib sound can neither
/// loop nor start at an offset. Stopping fades a voice out over a few frames instead of cutting it (no click).
/// Create it with <see cref="Open"/>, which falls back to the silent device on a machine without sound.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    const float ReleaseSeconds = 0.05f;
    /// <summary>Offsets shorter than this start a decoded sound from its beginning rather than streaming it.</summary>
    const float SmallestOffset = 0.01f;

    readonly Dictionary<string, Sound?> _decoded = new(StringComparer.Ordinal);
    readonly List<Voice> _voices = new();
    bool _closed;

    RaylibAudioDevice() { }

    /// <summary>Opens the sound card; without one, logs it once and gives the silent device, and the game runs the same.</summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Once("raylib-audio-device", LogLevel.Warning, "no sound device could be opened: audio plays silently");
        return SilentAudioDevice.Instance;
    }

    public bool IsAudible => !_closed;

    public IAudioVoice Start(SoundClip clip, VoiceStart start)
    {
        if (_closed || clip.FilePath is null) return SilentAudioDevice.Instance.Start(clip, start);
        Voice? voice = start.Streamed || start.Loop || start.Offset >= SmallestOffset
            ? StreamVoice.Open(clip, start)
            : Decoded(clip) is { } sound ? new SoundVoice(sound, start.Mix) : null;
        if (voice is null)
        {
            Log.Once($"raylib-audio-load:{clip.Path}", LogLevel.Error, $"sound {clip.Path} could not be loaded for playback; it plays silently");
            return SilentAudioDevice.Instance.Start(clip, start);
        }
        _voices.Add(voice);
        return voice;
    }

    Sound? Decoded(SoundClip clip)
    {
        if (_decoded.TryGetValue(clip.FilePath!, out var cached)) return cached;
        var sound = LoadSound(clip.FilePath!);
        Sound? result = IsSoundValid(sound) ? sound : null;
        _decoded[clip.FilePath!] = result;
        return result;
    }

    public void Update(float deltaSeconds)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Update(deltaSeconds)) continue;
            _voices[i].Release();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices) v.Release();
        _voices.Clear();
        foreach (var sound in _decoded.Values)
            if (sound is { } s) UnloadSound(s);
        _decoded.Clear();
        CloseAudioDevice();
    }

    /// <summary>Our pan runs from −1 (left) to +1 (right); raylib's from 0 to 1 with 0.5 the centre and 1 fully left.</summary>
    static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    abstract class Voice : IAudioVoice
    {
        VoiceMix _mix;
        float _release = -1f;   // seconds of fade left once stopped; below 0 while sounding
        bool _freed;
        protected bool Paused;

        protected Voice(VoiceMix mix) => _mix = mix;

        /// <summary>Stopping or fading: the engine's calls no longer change it (and never touch it once freed).</summary>
        bool Finishing => _release >= 0f || _freed;

        public void SetMix(VoiceMix mix)
        {
            if (Finishing) return;
            _mix = mix;
            Apply(mix.Gain);
        }

        public void Pause()
        {
            if (Finishing || Paused) return;
            Paused = true;
            Hold(true);
        }

        public void Resume()
        {
            if (Finishing || !Paused) return;
            Paused = false;
            Hold(false);
        }

        public void Stop()
        {
            if (_release < 0f) _release = Paused ? 0f : ReleaseSeconds;
        }

        /// <summary>False once the voice is done: it has played out, or its fade after a stop has ended.</summary>
        public bool Update(float deltaSeconds)
        {
            Feed();
            if (_release < 0f) return Paused || IsSounding();
            _release -= deltaSeconds;
            if (_release <= 0f) return false;
            Apply(_mix.Gain * _release / ReleaseSeconds);
            return true;
        }

        protected void Apply(float gain) => Apply(gain, _mix.Pitch, ToRaylibPan(_mix.Pan));

        /// <summary>Frees the raylib resources, once; the engine may still hold the voice and call it afterwards.</summary>
        public void Release()
        {
            if (_freed) return;
            _freed = true;
            Free();
        }

        protected abstract void Apply(float gain, float pitch, float pan);
        protected abstract void Hold(bool paused);
        protected abstract bool IsSounding();
        protected virtual void Feed() { }
        protected abstract void Free();
    }

    sealed class SoundVoice : Voice
    {
        readonly Sound _alias;

        public SoundVoice(Sound decoded, VoiceMix mix) : base(mix)
        {
            _alias = LoadSoundAlias(decoded);
            Apply(mix.Gain);
            PlaySound(_alias);
        }

        protected override void Apply(float gain, float pitch, float pan)
        {
            SetSoundVolume(_alias, gain);
            SetSoundPitch(_alias, pitch);
            SetSoundPan(_alias, pan);
        }

        protected override void Hold(bool paused)
        {
            if (paused) PauseSound(_alias);
            else ResumeSound(_alias);
        }

        protected override bool IsSounding() => IsSoundPlaying(_alias);

        protected override void Free()
        {
            StopSound(_alias);
            UnloadSoundAlias(_alias);
        }
    }

    sealed class StreamVoice : Voice
    {
        Music _music;

        StreamVoice(Music music, VoiceStart start) : base(start.Mix)
        {
            _music = music;
            _music.Looping = start.Loop;
            Apply(start.Mix.Gain);
            PlayMusicStream(_music);
            if (start.Offset >= SmallestOffset) SeekMusicStream(_music, start.Offset);
        }

        public static StreamVoice? Open(SoundClip clip, VoiceStart start)
        {
            var music = LoadMusicStream(clip.FilePath!);
            return IsMusicValid(music) ? new StreamVoice(music, start) : null;
        }

        protected override void Apply(float gain, float pitch, float pan)
        {
            SetMusicVolume(_music, gain);
            SetMusicPitch(_music, pitch);
            SetMusicPan(_music, pan);
        }

        protected override void Hold(bool paused)
        {
            if (paused) PauseMusicStream(_music);
            else ResumeMusicStream(_music);
        }

        protected override bool IsSounding() => IsMusicStreamPlaying(_music);

        // A stream plays only as far as it has been fed; raylib refills its buffers here.
        protected override void Feed() => UpdateMusicStream(_music);

        protected override void Free()
        {
            StopMusicStream(_music);
            UnloadMusicStream(_music);
        }
    }
}
