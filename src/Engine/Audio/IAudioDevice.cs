namespace Murkhouse.Engine.Audio;

/// <summary>
/// What a backend does with sound: start a clip on a voice and keep streams fed. Playback state (what is playing,
/// for how long, paused or not) is kept by the engine, so a device that hears nothing changes nothing in the game.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound reaches a speaker (no sound card, headless).</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip on a new voice, already at its mix.</summary>
    IAudioVoice Start(SoundClip clip, VoiceStart start);

    /// <summary>Once per frame, after the voices' mixes were set: streams refilled, fades run, finished voices released.</summary>
    void Update(float deltaSeconds);
}

/// <summary>One clip sounding on the device. Stopping releases it; a stopped voice ignores further calls.</summary>
public interface IAudioVoice
{
    void SetMix(VoiceMix mix);
    void Pause();
    void Resume();
    void Stop();
}

/// <param name="Gain">Linear gain, 0 to 1, with volume, mixer groups and distance already applied.</param>
/// <param name="Pitch">Playback rate; 1 is the clip as recorded.</param>
/// <param name="Pan">-1 fully left, 0 centre, +1 fully right.</param>
public readonly record struct VoiceMix(float Gain, float Pitch, float Pan);

/// <param name="Offset">Seconds into the clip to start at.</param>
/// <param name="Streamed">Long clips are streamed from disk rather than decoded whole.</param>
public readonly record struct VoiceStart(float Offset, bool Loop, bool Streamed, VoiceMix Mix);
