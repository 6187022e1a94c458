namespace Murkhouse.Engine.Audio;

/// <summary>One clip being played by a source (its main clip or a one-shot): where it is, and the device voice that sounds it.</summary>
internal sealed class Playback
{
    public Playback(SoundClip clip, float volumeScale, double position) => Restart(clip, volumeScale, position);

    public SoundClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public double Position;
    public bool PausedBySource;
    /// <summary>Not sounding at the last audio pass (just started, or held): it begins counting time at the next one.</summary>
    public bool Fresh;

    public IAudioVoice? Voice;
    public bool VoiceHeld;
    public bool VoiceLoops;
    public VoiceMix LastMix;

    /// <summary>Starts afresh on a clip, so that a source playing one sound after another reuses its playback.</summary>
    public void Restart(SoundClip clip, float volumeScale, double position)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Position = position;
        PausedBySource = false;
        Fresh = true;
        Voice = null;
        VoiceHeld = false;
        VoiceLoops = false;
        LastMix = default;
    }

    public void ReleaseVoice()
    {
        Voice?.Stop();
        Voice = null;
    }
}
