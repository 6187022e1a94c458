using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Audio;

/// <summary>
/// The world's audio: the mixer, the listener, the global pause and the sources that are sounding.
/// Once a frame it moves every playback on, ends finished clips, and hands the device each voice's gain
/// (volume × mixer groups × distance), pitch and pan. Backends without groups, spatial sound or a global pause need none.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> _sounding = new();
    readonly List<AudioListener> _listeners = new();
    IAudioDevice _device = SilentAudioDevice.Instance;
    bool _hasListener;
    Vector3 _listenerPosition;
    Quaternion _listenerRotation = Quaternion.Identity;

    public AudioSystem(ContentLibrary content) => Mixer = AudioMixer.FromContent(content);

    public AudioMixer Mixer { get; }

    float _volume = 1f;

    /// <summary>
    /// The master volume, 0 to 1, over everything the mixer gives: a player's volume setting. It reaches playing voices
    /// at the next audio pass; a value outside the range is clamped, a non-finite one is ignored.
    /// </summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The global pause: every source that does not ignore it holds where it is until it is turned off.</summary>
    public bool Paused { get; set; }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources with a clip or a one-shot under way (held by a pause included).</summary>
    public int SoundingSourceCount => _sounding.Count;

    /// <summary>The backend's device. Replacing it releases every voice; playbacks go on, on the new device, from where they are.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            foreach (var s in _sounding) s.ReleaseVoices();
            _device = value;
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (_listeners.Count > 0)
            Log.Once("audio-two-listeners", LogLevel.Warning, $"more than one audio listener is enabled; {_listeners[0]} is used");
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void Track(AudioSource source)
    {
        if (source.IsTracked) return;
        source.IsTracked = true;
        _sounding.Add(source);
    }

    /// <summary>The frame's audio pass: after removals, before rendering. Sources started during this frame begin counting at the next pass.</summary>
    internal void Update(float unscaledDeltaSeconds)
    {
        Mixer.RefreshGains();
        CaptureListener();
        int kept = 0;
        for (int i = 0; i < _sounding.Count; i++)
        {
            var source = _sounding[i];
            if (source.IsAlive) source.Advance(this, unscaledDeltaSeconds);
            if (source.IsAlive && source.HasPlaybacks) _sounding[kept++] = source;
            else
            {
                source.ReleaseVoices();
                source.IsTracked = false;
            }
        }
        _sounding.RemoveRange(kept, _sounding.Count - kept);
        _device.Update(unscaledDeltaSeconds);
    }

    void CaptureListener()
    {
        var listener = Listener;
        _hasListener = Component.Exists(listener);
        if (!_hasListener) return;
        _listenerPosition = listener!.Node.Position;
        _listenerRotation = listener.Node.Rotation;
    }

    /// <summary>Advances one playback; false when it has ended (the caller drops it).</summary>
    internal bool Step(AudioSource source, Playback p, float deltaSeconds, bool globallyHeld, bool looping)
    {
        bool held = p.PausedBySource || globallyHeld;
        // Time counts from the pass after a playback starts sounding (after its start, or after a pause lets it go).
        if (held) p.Fresh = true;
        else if (p.Fresh) p.Fresh = false;
        else p.Position += deltaSeconds * source.EffectivePitch;

        double length = p.Clip.Length;
        // Float steps (1/60 × 60) can fall a hair short of the length; that hair is not worth a frame.
        if (p.Position >= length - 1e-5)
        {
            if (!looping || length <= 0) return false;
            p.Position %= length;
        }
        SyncVoice(p, MixFor(source, p.VolumeScale), held, looping);
        return true;
    }

    VoiceMix MixFor(AudioSource source, float volumeScale)
    {
        float gain = Math.Clamp(source.volume, 0f, 1f) * volumeScale * Mixer.GainOf(source.ResolveGroup(Mixer)) * _volume;
        float pan = 0f;
        float blend = Math.Clamp(source.spatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            if (_hasListener)
            {
                var position = source.Node.Position;
                float attenuation = SpatialMix.Attenuation(Vector3.Distance(_listenerPosition, position), source.minDistance, source.maxDistance);
                gain *= 1f + (attenuation - 1f) * blend;
                pan = SpatialMix.Pan(_listenerPosition, _listenerRotation, position) * blend;
            }
            else Log.Once("audio-no-listener", LogLevel.Warning, "no audio listener is enabled: spatial sounds play unplaced");
        }
        return new VoiceMix(Math.Clamp(gain, 0f, 1f), source.EffectivePitch, pan);
    }

    void SyncVoice(Playback p, VoiceMix mix, bool held, bool looping)
    {
        if (p.Voice is not null && p.VoiceLoops != looping) p.ReleaseVoice();
        if (p.Voice is null)
        {
            // A held playback gets its voice only once it may sound, at the position it holds.
            if (held) return;
            p.Voice = _device.Start(p.Clip, new VoiceStart((float)p.Position, looping, p.Clip.IsLong, mix));
            p.VoiceHeld = false;
            p.VoiceLoops = looping;
            p.LastMix = mix;
            return;
        }
        if (held != p.VoiceHeld)
        {
            if (held) p.Voice.Pause();
            else p.Voice.Resume();
            p.VoiceHeld = held;
        }
        if (mix != p.LastMix)
        {
            p.Voice.SetMix(mix);
            p.LastMix = mix;
        }
    }
}
