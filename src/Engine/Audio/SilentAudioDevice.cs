namespace Murkhouse.Engine.Audio;

/// <summary>The device of a machine without sound: every voice is accepted and heard by no one.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public bool IsAudible => false;

    public IAudioVoice Start(SoundClip clip, VoiceStart start) => SilentVoice.Instance;

    public void Update(float deltaSeconds) { }

    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void SetMix(VoiceMix mix) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
    }
}
