using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

public enum TweenPlayerKind { LocalMove, LocalRotateBy, Scale }

/// <summary>
/// A tween of its own node written in content: it starts when the object is enabled and stops when it is disabled.
/// <see cref="to"/> is the end value, or the change from the start when <see cref="relative"/> (turns are always relative).
/// </summary>
public sealed class TweenPlayer : Component
{
    public TweenPlayerKind kind = TweenPlayerKind.LocalMove;
    public Vector3 to;
    public bool relative;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.InOutSine;
    /// <summary>−1 plays forever.</summary>
    public int loops = -1;
    public LoopType loopType = LoopType.Yoyo;

    Tween? _tween;

    protected override void OnEnabled()
    {
        Tween tween = kind switch
        {
            TweenPlayerKind.LocalRotateBy => Node.TweenLocalRotateBy(to, duration),
            TweenPlayerKind.Scale => relative ? Node.TweenScale(to, duration).SetRelative() : Node.TweenScale(to, duration),
            _ => relative ? Node.TweenLocalMove(to, duration).SetRelative() : Node.TweenLocalMove(to, duration),
        };
        _tween = tween.SetEase(ease).SetLoops(loops, loopType).SetDelay(delay);
    }

    protected override void OnDisabled()
    {
        _tween?.Kill();
        _tween = null;
    }
}
