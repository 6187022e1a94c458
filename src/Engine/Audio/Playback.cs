namespace Murkhouse.Engine.Audio;

/// <summary>One clip being played by a source (its main clip or a one-shot): where it is, and the device voice that sounds it.</summary>
internal sealed class Playback(SoundClip clip, float volumeScale, double position)
{
    public readonly SoundClip Clip = clip;
    public readonly float VolumeScale = volumeScale;
    public double Position = position;
    public bool PausedBySource;
    /// <summary>Not sounding at the last audio pass (just started, or held): it begins counting time at the next one.</summary>
    public bool Fresh = true;

    public IAudioVoice? Voice;
    public bool VoiceHeld;
    public bool VoiceLoops;
    public VoiceMix LastMix;

    public void ReleaseVoice()
    {
        Voice?.Stop();
        Voice = null;
    }
}
