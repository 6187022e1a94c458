/*
 * Builds the whole WAV in memory, then copies it to a temporary file beside the target and renames
 * that over it, so a failure before the rename leaves an existing target as it was.
 */
using System.Text;

namespace Murkhouse.SoundGen;

/// <summary>Writes a signal as a 16-bit PCM mono WAV file, replacing the target in one rename.</summary>
static class WavWriter
{
    public static void Write(string path, Signal signal)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = signal.Length * 2;
            w.Write("RIFF"u8);
            // Counts the bytes after this field: the 44-byte header less its first 8, plus the
            // samples; 10 samples give 56.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);            // PCM
            w.Write((short)1);            // mono
            w.Write(Signal.Rate);
            w.Write(Signal.Rate * 2);     // bytes per second
            w.Write((short)2);            // bytes per frame
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            // Clamping first stops a sample beyond full scale from overflowing the cast: 1.2 gives
            // 32767, -1 gives -32767.
            foreach (float s in signal.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }

        string target = Path.GetFullPath(path);
        string temporary = target + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            body.WriteTo(file);
            // Forces the bytes to disk before the rename can expose them under the final name.
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, target, overwrite: true);
    }
}
