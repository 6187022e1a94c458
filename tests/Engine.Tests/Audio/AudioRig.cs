/*
 * Gives the audio tests a world whose sound is recorded instead of played. AudioRig builds a
 * TestWorld, puts a RecordingDevice in place as its audio device before any source exists, and
 * adds a listener. Tests then create sources, advance time with Frames, and read from
 * Device.Voices what the engine last asked of each voice. Disposing the rig disposes the world, so
 * tests hold it in a using.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Audio;

/// <summary>A headless world with a recording device, a listener at the origin looking along +Z, and helpers to place sources.</summary>
sealed class AudioRig : IDisposable
{
    /// <summary>
    /// Content passed in replaces the default entirely, the standard mixer included.
    /// </summary>
    public AudioRig(Dictionary<string, string>? content = null)
    {
        Test = new TestWorld(content ?? new() { ["audio/mixer.json"] = StandardMixer });
        Device = new RecordingDevice();
        World.Audio.Device = Device;
        Listener = World.CreateObject("listener").AddComponent<AudioListener>();
    }

    /// <summary>
    /// Parents come before their children, as the parser demands. The quiet group has a volume but
    /// no parameter, and its -6.0206 dB is a gain of one half.
    /// </summary>
    public const string StandardMixer = """
        { "groups": [
            { "name": "master", "parameter": "masterVol" },
            { "name": "music", "parent": "master", "parameter": "musicVol" },
            { "name": "fx", "parent": "master", "parameter": "fxVol" },
            { "name": "quiet", "parent": "fx", "volume": -6.0206 },
        ] }
        """;

    public TestWorld Test { get; }
    public World World => Test.World;
    public RecordingDevice Device { get; }
    public AudioListener Listener { get; }

    /// <summary>
    /// The clip is made from a path and a length, so no sound file is needed. The object's name
    /// also becomes the clip's: "held" gives test/held.wav, found on the device as "held".
    /// </summary>
    public AudioSource Source(float seconds = 1f, string name = "source", System.Numerics.Vector3 position = default)
    {
        var o = World.CreateObject(name);
        o.Node.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = new SoundClip($"test/{name}.wav", seconds);
        return s;
    }

    public void Frames(int count) => Test.RunFrames(count);

    /// <summary>Frames run until the source stops, at most <paramref name="limit"/>.</summary>
    public int FramesUntilSilent(AudioSource s, int limit = 2000)
    {
        // Returns 0 for a source that is already silent, and the limit for one that never stops,
        // such as a loop, so a failing test ends instead of hanging.
        int frames = 0;
        while (s.IsPlaying && frames < limit)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>A device that keeps every voice it was asked for and what was last done to it.</summary>
sealed class RecordingDevice : IAudioDevice
{
    /// <summary>
    /// Voices stay in the list in start order, even after they are stopped.
    /// </summary>
    public readonly List<Voice> Voices = new();
    public int Updates;

    public bool IsAudible => true;

    public IAudioVoice Start(SoundClip clip, VoiceStart start)
    {
        var v = new Voice(clip, start);
        Voices.Add(v);
        return v;
    }

    public void Update(float deltaSeconds) => Updates++;
    public void Dispose() { }

    /// <summary>
    /// Fails unless exactly one voice was started for that clip, so it does not suit a clip played
    /// twice.
    /// </summary>
    public Voice Only(string clipName) => Assert.Single(Voices, v => v.Clip.Name == clipName);

    public sealed class Voice(SoundClip clip, VoiceStart start) : IAudioVoice
    {
        public SoundClip Clip { get; } = clip;
        public VoiceStart Start { get; } = start;
        /// <summary>
        /// Begins as the mix given at the start, so it can be read before any SetMix call.
        /// </summary>
        public VoiceMix Mix { get; private set; } = start.Mix;
        public bool Paused { get; private set; }
        public bool Stopped { get; private set; }

        public void SetMix(VoiceMix mix) => Mix = mix;
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void Stop() => Stopped = true;
    }
}
