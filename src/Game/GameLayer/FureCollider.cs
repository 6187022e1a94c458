using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A spinning wire end of the wire puzzle; it is green once stopped on its contact.</summary>
public sealed class FureCollider : MonoBase
{
    public float TimeRotate = 2f;

    TweenRotateBy? _tween;

    public bool IsMatch { get; private set; }
    public bool IsGreen { get; set; }

    /// <summary>Starts the wire end spinning again (a full turn every <see cref="TimeRotate"/> seconds); green stays as it is.</summary>
    public void ResetFure()
    {
        IsMatch = false;
        var spinning = trans.Parent ?? trans;
        if (_tween is { IsActive: true })
        {
            _tween.Resume();
            return;
        }
        _tween = spinning.TweenLocalRotateBy(new Vector3(0, 0, 360), TimeRotate);
        _tween.SetEase(Ease.Linear).SetLoops(-1);
    }
}
