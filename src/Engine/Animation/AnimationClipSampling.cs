/*
 * Checks an authored clip track, flattens it into time-ordered arrays and reads values or asset
 * names back out for a given time. From runs while an AnimationClip compiles and returns null for
 * a track it logs as faulty, which the clip then drops. AnimatorBinding calls Sample for value
 * tracks and AssetAt for asset tracks, and both locate their key through Segment. That search is a
 * binary one, so Times must stay in ascending order after compilation.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

internal enum TrackTarget { Position, Rotation, Scale, Component }

/// <summary>A clip track checked and flattened for sampling: key times, then the values of every key in a row.</summary>
internal sealed class CompiledTrack
{
    public required AnimationClipTrack Source { get; init; }
    public required TrackTarget Target { get; init; }
    public required float[] Times { get; init; }
    public required float[] Values { get; init; }
    /// <summary>
    /// Numbers per key without its time, so key i's values start at i * Width in Values; 0 for
    /// asset tracks.
    /// </summary>
    public required int Width { get; init; }
    public string[]? Assets { get; init; }

    public float LastTime => Times.Length == 0 ? 0f : Times[^1];
    public bool IsAssetTrack => Assets is not null;

    public static CompiledTrack? From(AnimationClipTrack track, string where)
    {
        var target = string.IsNullOrEmpty(track.component)
            ? track.property switch
            {
                "position" => TrackTarget.Position,
                "rotation" => TrackTarget.Rotation,
                "scale" => TrackTarget.Scale,
                _ => (TrackTarget?)null,
            }
            : TrackTarget.Component;
        if (target is null)
        {
            Log.Error($"{where}: a node track keys \"position\", \"rotation\" or \"scale\", not '{track.property}'; left out");
            return null;
        }
        if (track.assets.Count > 0)
        {
            if (target != TrackTarget.Component || track.keys.Count > 0)
            {
                Log.Error($"{where}: asset keys belong to a component property, without value keys; left out");
                return null;
            }
            // The sort is stable: keys with equal times keep their listed order, and Segment then
            // picks the last listed.
            var ordered = track.assets.OrderBy(k => k.time).ToArray();
            return new CompiledTrack
            {
                Source = track, Target = target.Value, Width = 0, Values = [],
                Times = ordered.Select(k => k.time).ToArray(), Assets = ordered.Select(k => k.asset).ToArray(),
            };
        }
        // An empty key sorts as time 0 so that reading k[0] cannot throw here; the length check
        // below then rejects the whole track.
        var keys = track.keys.OrderBy(k => k.Length > 0 ? k[0] : 0f).ToArray();
        int width = keys.Length > 0 ? keys[0].Length - 1 : 0;
        if (keys.Length == 0 || width < 1 || keys.Any(k => k.Length != width + 1) || (target != TrackTarget.Component && width != 3))
        {
            Log.Error($"{where}: keys must be [time, value…] of one width (three values for a node property); left out");
            return null;
        }
        // Keys [0, 1, 2, 3] and [1, 4, 5, 6] give width 3 and the values 1 to 6 in a row, the
        // second key starting at index 3.
        var values = new float[keys.Length * width];
        for (int i = 0; i < keys.Length; i++) Array.Copy(keys[i], 1, values, i * width, width);
        return new CompiledTrack
        {
            Source = track, Target = target.Value, Width = width, Values = values, Times = keys.Select(k => k[0]).ToArray(),
        };
    }

    /// <summary>The track's values at a time, clamped to the first and last key.</summary>
    public void Sample(float time, Span<float> result)
    {
        int last = Times.Length - 1;
        if (time <= Times[0] || last == 0) { Values.AsSpan(0, Width).CopyTo(result); return; }
        if (time >= Times[last]) { Values.AsSpan(last * Width, Width).CopyTo(result); return; }
        // The returns above leave only times strictly between the first and last key, so i + 1 is
        // a valid index.
        int i = Segment(time);
        float span = Times[i + 1] - Times[i];
        float u = span <= 0f ? 1f : (time - Times[i]) / span;
        // Step stays on key i by forcing 0; Smooth turns 0.25 into about 0.156.
        u = Source.interpolation switch
        {
            KeyInterpolation.Step => 0f,
            KeyInterpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
        for (int k = 0; k < Width; k++)
        {
            float a = Values[i * Width + k], b = Values[(i + 1) * Width + k];
            result[k] = a + (b - a) * u;
        }
    }

    /// <summary>The asset in force at a time: that of the last key at or before it (the first key's before the first).</summary>
    public string AssetAt(float time) => Assets![Math.Max(0, Segment(time))];

    /// <summary>Index of the last key at or before the time; -1 before the first.</summary>
    int Segment(float time)
    {
        // A miss returns the complement of the insertion point: with times 0, 1, 2, searching 1.5
        // gives ~2 and so index 1. A hit may land on any of several equal times, hence the walk to
        // the last.
        int index = Array.BinarySearch(Times, time);
        if (index >= 0)
        {
            while (index + 1 < Times.Length && Times[index + 1] == time) index++;
            return index;
        }
        return ~index - 1;
    }
}
