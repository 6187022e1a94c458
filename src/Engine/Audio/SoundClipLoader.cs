using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Audio;

/// <summary>
/// Reads a WAV or OGG file's header for its length and format. A file that cannot be read is logged and gives no clip,
/// so the content field that named it reports a missing asset.
/// </summary>
public static class SoundClipLoader
{
    public static SoundClip? Load(ContentLibrary content, string path)
    {
        string extension = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".wav" or ".ogg")) return null;
        var full = content.FullPath(path);
        if (full is null || !File.Exists(full)) return null;
        return LoadFile(full, path);
    }

    /// <param name="file">The file on disk.</param>
    /// <param name="path">The name the clip is known by (its content path).</param>
    public static SoundClip? LoadFile(string file, string path)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var info = System.IO.Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
                ? ReadOgg(stream)
                : WavHeader.Read(stream);
            return new SoundClip(path, info.Length, info.SampleRate, info.Channels, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error($"sound {path} cannot be read: {e.Message}");
            return null;
        }
    }

    static SoundFormat ReadOgg(Stream stream)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            return new SoundFormat((float)reader.TotalTime.TotalSeconds, reader.SampleRate, reader.Channels);
        }
        catch (Exception e) when (e is not (IOException or InvalidDataException))
        {
            // The decoder reports damaged streams with assorted exception types.
            throw new InvalidDataException($"not an Ogg Vorbis stream ({e.Message})", e);
        }
    }
}

internal readonly record struct SoundFormat(float Length, int SampleRate, int Channels);
