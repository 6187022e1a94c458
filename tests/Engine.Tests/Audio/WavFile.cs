/*
 * Builds small WAV files in memory, with optional oddities in the header, and reads real ones back
 * as samples. Pcm16 feeds the loader tests and Read serves the checks on shipped sounds. Both
 * follow the RIFF layout: a 12-byte header, then chunks of id, size and body, each padded to an
 * even length.
 */
using System.Buffers.Binary;
using System.Text;

namespace Murkhouse.Engine.Tests.Audio;

/// <summary>Writes and reads 16-bit PCM WAV files for the tests.</summary>
static class WavFile
{
    /// <summary>
    /// dataSizeField changes only the size written in the header, not the samples that follow, so a
    /// test can make the two disagree.
    /// </summary>
    public static byte[] Pcm16(int sampleRate, int channels, int frames, uint? dataSizeField = null, bool listChunkFirst = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        int dataBytes = frames * channels * 2;
        w.Write("RIFF"u8);
        w.Write(0u); // patched below
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            w.Write("LIST"u8);
            // The size field says 3 although 4 bytes follow, because the pad byte is not counted.
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded to even
        }
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((ushort)(channels * 2));
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(dataSizeField ?? (uint)dataBytes);
        // A sine at about a quarter of full scale; i runs over all samples, channels interleaved.
        for (int i = 0; i < frames * channels; i++) w.Write((short)(Math.Sin(i * 0.05) * 8000));
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, 8 bytes: a 44144-byte file stores
        // 44136.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>Format and samples (scaled to −1…1) of a mono or interleaved 16-bit PCM file.</summary>
    public static (int SampleRate, int Channels, float[] Samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // A size reaching past the end of the file is cut to the bytes that are there.
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // The bit depth is known only once the format chunk has been read, so a data chunk
                // that comes first fails here.
                Assert.Equal(16, bits);
                var samples = new float[body.Length / 2];
                // Dividing by 32768 maps the lowest value to exactly -1 and the highest to just
                // under 1.
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return (rate, channels, samples);
            }
            // An odd size has a pad byte after it: size 3 moves on by 8 + 3 + 1 = 12.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
