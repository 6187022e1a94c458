namespace Murkhouse.Engine.Audio;

/// <summary>A sound loaded from content: its path, name and length. Playback lives in the audio module.</summary>
public sealed class SoundClip(string path, float lengthSeconds)
{
    public string Path { get; } = path;
    public string Name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);
    public float Length { get; } = lengthSeconds;

    public override string ToString() => Name;
}
