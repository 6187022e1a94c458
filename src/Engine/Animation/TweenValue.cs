using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>A tween of a value read and written through a getter and a setter, blended by a lerp that may overshoot.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T>? _add;
    T _from = default!;
    T _to;
    bool _hasFrom;
    bool _relative;

    internal ValueTween(SceneObject? target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
        _add = add;
    }

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public ValueTween<T> From(T value)
    {
        _from = value;
        _hasFrom = true;
        _set(value);
        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public ValueTween<T> SetRelative()
    {
        if (_add is null) throw new InvalidOperationException($"a {typeof(T).Name} tween cannot be relative");
        _relative = true;
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom) _from = _get();
        if (_relative) _to = _add!(_from, _to);
    }

    protected override void Apply(float eased) => _set(_lerp(_from, _to, eased));
}

/// <summary>Lerps that do not clamp, so that back and elastic easing overshoot as they should.</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>The short way round between two rotations.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
}
