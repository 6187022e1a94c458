using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Animation;

public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of and into every key: a swing that slows at each end.</summary>
    Smooth,
    /// <summary>Holds each key until the next (sprite frames, face changes).</summary>
    Step,
}

/// <summary>
/// Keyframes over time, as a data file ("$type": "AnimationClip"). Each track keys one property of an object below the
/// animator's (its node's local "position", "rotation" in Euler degrees or "scale", or a property of a component that
/// takes animated values).
/// </summary>
public sealed class AnimationClip : DataAsset
{
    public bool loop = true;
    /// <summary>Seconds; 0 takes the time of the last key.</summary>
    public float length;
    public List<AnimationClipTrack> tracks = new();

    CompiledTrack[]? _compiled;
    float _length;
    readonly object _compileGate = new();

    internal CompiledTrack[] Compiled
    {
        get
        {
            if (_compiled is not null) return _compiled;
            lock (_compileGate)
            {
                if (_compiled is not null) return _compiled;
                var compiled = tracks.Select((t, i) => CompiledTrack.From(t, $"animation clip {AssetPath}, track {i}"))
                    .Where(t => t is not null).Select(t => t!).ToArray();
                _length = length > 0 ? length : compiled.Select(t => t.LastTime).DefaultIfEmpty(0f).Max();
                _compiled = compiled;
                return compiled;
            }
        }
    }

    /// <summary>Length in seconds used for looping and exit times.</summary>
    public float Duration
    {
        get
        {
            _ = Compiled;
            return _length;
        }
    }

    /// <summary>Where in the clip a state that has played it for <paramref name="seconds"/> is.</summary>
    internal float LocalTime(float seconds)
    {
        float duration = Duration;
        if (duration <= 0f) return 0f;
        return loop ? seconds % duration : Math.Min(seconds, duration);
    }
}

public sealed class AnimationClipTrack
{
    /// <summary>The object, as a '/' path of names below the animator's object; empty for that object itself.</summary>
    public string path = "";
    /// <summary>"position", "rotation" or "scale" of the node, or a property the component understands.</summary>
    public string property = "";
    /// <summary>Type name of the component that takes the values; empty for the node.</summary>
    public string component = "";
    public KeyInterpolation interpolation = KeyInterpolation.Linear;
    /// <summary>Each key is [time, value…]; node properties take three values.</summary>
    public List<float[]> keys = new();
    /// <summary>Asset swaps instead of values: at each key's time the property takes that asset.</summary>
    public List<AnimationClipAssetKey> assets = new();
}

public sealed class AnimationClipAssetKey
{
    public float time;
    public string asset = "";
}
