/*
 * Wraps a property of a node or UI element in a getter and a setter and hands them, with a lerp,
 * to a ValueTween that is added to the world's TweenRunner. The getter is read in the tween's
 * Begin, not when the method here is called, so the start value is the one found then, unless From
 * has set it. After that, the runner's Advance steps the tweens in the order they were added, so
 * when two write the same value in one frame, the later one wins. TweenLocalRotateBy uses its own
 * tween class, because a lerp between two rotations cannot make a full spin.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Animation;

/// <summary>
/// Tweens of nodes and UI, started at once on the target's world: move, rotate, scale (whole vectors or one axis) and
/// fade. Durations are scaled game seconds; the default easing is out-quad. Each returns its tween for further settings.
/// </summary>
public static class TweenExtensions
{
    static TweenRunner Runner(Component c) => c.World.Tweens;
    /// <summary>
    /// Runs before the tween is built, so a node outside any world throws here and nothing is
    /// added.
    /// </summary>
    static TweenRunner Runner(PositionNode n) => (n.Object.World ?? throw new InvalidOperationException($"'{n.Object.Name}' belongs to no world")).Tweens;

    /// <summary>
    /// Passing AddVector3 is what allows SetRelative; a tween built with a null add function throws
    /// there.
    /// </summary>
    static ValueTween<Vector3> V3(PositionNode n, Func<Vector3> get, Action<Vector3> set, Vector3 to, float d) =>
        Runner(n).Add(new ValueTween<Vector3>(n.Object, get, set, to, d, TweenLerp.Vector3, TweenLerp.AddVector3));

    /// <summary>
    /// Takes the runner instead of a node, so that UI components, which find theirs through the
    /// other overload, can share it.
    /// </summary>
    static ValueTween<float> F(TweenRunner runner, SceneObject target, Func<float> get, Action<float> set, float to, float d) =>
        runner.Add(new ValueTween<float>(target, get, set, to, d, TweenLerp.Float, TweenLerp.AddFloat));

    // ---- move ----
    public static ValueTween<Vector3> TweenMove(this PositionNode n, Vector3 to, float duration) =>
        V3(n, () => n.Position, v => n.Position = v, to, duration);
    /// <summary>
    /// The setter reads the whole position again at each step and replaces only X, so changes made
    /// to Y and Z meanwhile survive. Going from 0 to 10, a step at eased 0.5 turns (4, 3, 2) into
    /// (5, 3, 2).
    /// </summary>
    public static ValueTween<float> TweenMoveX(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.Position.X, v => n.Position = n.Position with { X = v }, to, duration);
    public static ValueTween<float> TweenMoveY(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.Position.Y, v => n.Position = n.Position with { Y = v }, to, duration);
    public static ValueTween<float> TweenMoveZ(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.Position.Z, v => n.Position = n.Position with { Z = v }, to, duration);

    /// <summary>
    /// TweenPlayer builds its default kind on this and may call SetRelative on the result, so the
    /// add function must stay.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalMove(this PositionNode n, Vector3 to, float duration) =>
        V3(n, () => n.LocalPosition, v => n.LocalPosition = v, to, duration);
    public static ValueTween<float> TweenLocalMoveX(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition with { X = v }, to, duration);
    public static ValueTween<float> TweenLocalMoveY(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition with { Y = v }, to, duration);
    public static ValueTween<float> TweenLocalMoveZ(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalPosition.Z, v => n.LocalPosition = n.LocalPosition with { Z = v }, to, duration);

    // ---- rotate ----
    /// <summary>To a world rotation given as Euler degrees, the short way round.</summary>
    public static ValueTween<Quaternion> TweenRotate(this PositionNode n, Vector3 eulerDegrees, float duration) =>
        Runner(n).Add(new ValueTween<Quaternion>(n.Object, () => n.Rotation, v => n.Rotation = v, MathUtil.FromEuler(eulerDegrees), duration, TweenLerp.Rotation, null));

    /// <summary>To a local rotation given as Euler degrees, the short way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotate(this PositionNode n, Vector3 eulerDegrees, float duration) =>
        Runner(n).Add(new ValueTween<Quaternion>(n.Object, () => n.LocalRotation, v => n.LocalRotation = v, MathUtil.FromEuler(eulerDegrees), duration, TweenLerp.Rotation, null));

    /// <summary>By Euler degrees about the node's own axes from where it stands; 360 about z is one full spin.</summary>
    public static TweenRotateBy TweenLocalRotateBy(this PositionNode n, Vector3 eulerDegrees, float duration) =>
        Runner(n).Add(new TweenRotateBy(n, eulerDegrees, duration));

    // ---- scale ----
    public static ValueTween<Vector3> TweenScale(this PositionNode n, Vector3 to, float duration) =>
        V3(n, () => n.LocalScale, v => n.LocalScale = v, to, duration);
    /// <summary>
    /// Sets the same size on all axes and does not keep proportions: (1, 2, 1) to 2 ends at (2, 2,
    /// 2). With SetRelative the number is added, not multiplied: 0.5 ends at (1.5, 2.5, 1.5).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this PositionNode n, float to, float duration) => n.TweenScale(new Vector3(to), duration);
    public static ValueTween<float> TweenScaleX(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalScale.X, v => n.LocalScale = n.LocalScale with { X = v }, to, duration);
    /// <summary>
    /// The lerp is not clamped, so an overshooting ease can write a negative scale: from 1 to 0 at
    /// eased 1.1 gives -0.1.
    /// </summary>
    public static ValueTween<float> TweenScaleY(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalScale.Y, v => n.LocalScale = n.LocalScale with { Y = v }, to, duration);
    public static ValueTween<float> TweenScaleZ(this PositionNode n, float to, float duration) =>
        F(Runner(n), n.Object, () => n.LocalScale.Z, v => n.LocalScale = n.LocalScale with { Z = v }, to, duration);

    // ---- UI ----
    public static ValueTween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        F(Runner(g), g.Object, () => g.Alpha, v => g.Alpha = v, alpha, duration);
    /// <summary>
    /// Blends alpha along with the colour channels, so a colour change that should keep its alpha
    /// needs that alpha in the end value. It has no add function, so SetRelative throws.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Runner(g).Add(new ValueTween<Color>(g.Object, () => g.color, v => g.color = v, to, duration, TweenLerp.Color, null));
    public static ValueTween<float> TweenFade(this UiGroup group, float alpha, float duration) =>
        F(Runner(group), group.Object, () => group.alpha, v => group.alpha = v, alpha, duration);

    /// <summary>
    /// Written out because neither helper handles Vector2.
    /// </summary>
    public static ValueTween<Vector2> TweenAnchorMove(this RectNode r, Vector2 to, float duration) =>
        Runner(r).Add(new ValueTween<Vector2>(r.Object, () => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration, TweenLerp.Vector2, TweenLerp.AddVector2));
    public static ValueTween<float> TweenAnchorMoveX(this RectNode r, float to, float duration) =>
        F(Runner(r), r.Object, () => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, to, duration);
    /// <summary>
    /// Can run beside TweenAnchorMoveX with another duration or ease, since each writes back the
    /// other's axis as it finds it.
    /// </summary>
    public static ValueTween<float> TweenAnchorMoveY(this RectNode r, float to, float duration) =>
        F(Runner(r), r.Object, () => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration);
}
