namespace Murkhouse.Engine.Audio;

/// <summary>
/// A sound loaded from content: its path, name and length, and the file the audio device decodes.
/// The engine never holds the samples; it only needs the length to run playback the same with or without a sound card.
/// </summary>
public sealed class SoundClip(string path, float lengthSeconds, int sampleRate = 44100, int channels = 1, string? filePath = null)
{
    /// <summary>Clips at least this long are streamed from disk instead of being decoded whole (music, voice-overs).</summary>
    public const float StreamFromSeconds = 10f;

    public string Path { get; } = path;
    public string Name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);
    public float Length { get; } = lengthSeconds;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;

    /// <summary>The file on disk, for the audio device; null for clips made in code, which play silently.</summary>
    public string? FilePath { get; } = filePath;

    public bool IsLong => Length >= StreamFromSeconds;

    public override string ToString() => Name;
}
