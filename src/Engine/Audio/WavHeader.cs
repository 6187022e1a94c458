/*
 * Walks the chunks of a RIFF WAVE stream until it reaches the sample data, then works out the
 * playing time from the data size without reading any samples. A malformed header throws, which
 * SoundClipLoader.LoadFile logs and turns into a null clip. The stream must be seekable, since
 * chunks are skipped by position.
 */
using System.Buffers.Binary;
using System.Text;

namespace Murkhouse.Engine.Audio;

/// <summary>The format and length of a RIFF WAVE file, read from its "fmt " and "data" chunks.</summary>
internal static class WavHeader
{
    public static SoundFormat Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || Tag(head[..4]) != "RIFF" || Tag(head[8..12]) != "WAVE")
            throw new InvalidDataException("not a RIFF WAVE file");

        int channels = 0, sampleRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            string id = Tag(chunk[..4]);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long remaining = stream.Length - stream.Position;
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                stream.ReadExactly(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                // Skips whatever follows the 16 bytes read, plus the pad byte after an odd-sized
                // chunk: a size of 18 skips 2 more.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (id == "data")
            {
                // The length is computed from these values, so the format chunk must come first; a
                // zero here would also break the division below.
                if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0) throw new InvalidDataException("data chunk before a valid format chunk");
                // Writers that stream sometimes leave the size unset or too large; the file's end bounds it.
                long bytes = Math.Min(size, remaining);
                // Integer division drops a partial last frame: 176402 bytes at 4 per frame give
                // 44100 frames, 1 second at 44100 Hz.
                return new SoundFormat((float)((double)(bytes / blockAlign) / sampleRate), sampleRate, channels);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException("no data chunk");
    }

    static string Tag(ReadOnlySpan<byte> bytes) => Encoding.ASCII.GetString(bytes);
}
