using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>
/// Turns a node by Euler degrees about its own axes, measured from where it stands when the tween starts. Turns of a
/// full circle or more go all the way round (a spin), which a tween to a rotation cannot express.
/// </summary>
public sealed class TweenRotateBy : Tween
{
    readonly PositionNode _node;
    readonly Vector3 _degrees;
    Quaternion _start;

    internal TweenRotateBy(PositionNode node, Vector3 degrees, float duration) : base(node.Object, duration)
    {
        _node = node;
        _degrees = degrees;
    }

    protected override void Begin() => _start = _node.LocalRotation;

    protected override void Apply(float eased) => _node.LocalRotation = _start * MathUtil.FromEuler(_degrees * eased);
}
