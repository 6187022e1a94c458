using System.Diagnostics;
using System.Globalization;

namespace Murkhouse.Peer;

/// <summary>Times of frames from the input poll to the buffer swap; the first <see cref="WarmUp"/> are dropped.</summary>
sealed class FrameTimes(int frames)
{
    public const int WarmUp = 60;

    readonly double[] _milliseconds = new double[frames];
    int _count;
    long _started;

    public void Begin() => _started = Stopwatch.GetTimestamp();

    public void End()
    {
        if (_count < _milliseconds.Length) _milliseconds[_count++] = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
    }

    /// <summary>"frame ms: median M p90 P" over the frames after the warm-up.</summary>
    public string Summary()
    {
        var kept = _milliseconds.AsSpan(Math.Min(WarmUp, _count), Math.Max(0, _count - WarmUp)).ToArray();
        Array.Sort(kept);
        if (kept.Length == 0) return "frame ms: no frames after the warm-up";
        double median = kept[kept.Length / 2], p90 = kept[Math.Min(kept.Length - 1, (int)(kept.Length * 0.9))];
        return string.Create(CultureInfo.InvariantCulture, $"frame ms: median {median:F3} p90 {p90:F3} ({kept.Length} frames)");
    }
}
