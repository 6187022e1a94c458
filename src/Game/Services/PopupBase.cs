using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

public enum PopupTweenType
{
    Scale = 0,
    Position = 1,
    Static = 2,
    Fade = 3,
}

/// <summary>Start and end of a popup's panel animation: scales (Scale) or local positions (Position).</summary>
public sealed class TweenStats
{
    public Vector3 From;
    public Vector3 To = Vector3.One;
}

/// <summary>
/// The animated panel of a popup and its optional dimming backdrop. Showing animates the panel in by scale, position or
/// opacity (or shows it at once) and fades the backdrop in behind it; hiding plays it back, the backdrop fading after a
/// scaled or moved panel. A new show or hide stops the animation still running, so that a late completion never
/// hides a panel that was shown again. The panel's opacity is its UI group's when it has one (its texts fade with
/// it), else its image's.
/// </summary>
public sealed class PopupBase : MonoBase
{
    public SceneObject? PanelMain;
    public SceneObject? Fade;
    public float FadeValue = 0.7f;
    public PopupTweenType TweenType = PopupTweenType.Scale;
    public float Time = 0.25f;
    public TweenStats Stats = new();
    public Ease CurveShow = Ease.OutBack;
    public Ease CurveHide = Ease.InBack;
    [NotContent] public bool IsShow;

    static readonly WorldLocal<List<PopupBase>> _live = new(() => new List<PopupBase>());

    Tween? _panelTween;
    Tween? _fadeTween;

    /// <summary>Some popup of the world counts as shown (the cursor is freed for it).</summary>
    public static bool AnyShown(Engine.Core.World world) => AnyShownBut(world, null);

    /// <summary>Some popup other than <paramref name="except"/> counts as shown.</summary>
    public static bool AnyShownBut(Engine.Core.World world, PopupBase? except)
    {
        foreach (var popup in _live[world])
            if (popup.IsShow && !ReferenceEquals(popup, except)) return true;
        return false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _live[World].Add(this);
    }

    protected override void OnRemoved() => _live[World].Remove(this);

    public void Show()
    {
        if (!SceneObject.Exists(PanelMain))
        {
            Log.Once("popup-no-panel:" + Object.Name, LogLevel.Error, $"popup '{Object.Name}' has no panel to show");
            return;
        }
        StopTweens();
        var panel = PanelMain!;
        switch (TweenType)
        {
            case PopupTweenType.Scale:
                panel.Node.LocalScale = Stats.From;
                panel.SetActive(true);
                _panelTween = panel.Node.TweenScale(Stats.To, Time).SetEase(CurveShow);
                FadeBackdropIn(CurveHide);
                break;
            case PopupTweenType.Position:
                panel.Node.LocalPosition = Stats.From;
                panel.SetActive(true);
                _panelTween = panel.Node.TweenLocalMove(Stats.To, Time).SetEase(CurveShow);
                FadeBackdropIn(CurveHide);
                break;
            case PopupTweenType.Fade:
                panel.SetActive(true);
                _panelTween = FadeTo(panel, 0, FadeValue)?.SetEase(CurveShow);
                FadeBackdropIn(CurveShow);
                break;
            case PopupTweenType.Static:
                if (SceneObject.Exists(Fade)) Fade.SetActive(true);
                panel.SetActive(true);
                break;
            default:
                return;
        }
        IsShow = true;
    }

    public void Hide()
    {
        IsShow = false;
        if (!SceneObject.Exists(PanelMain)) return;
        StopTweens();
        var panel = PanelMain!;
        switch (TweenType)
        {
            case PopupTweenType.Scale:
                _panelTween = panel.Node.TweenScale(Stats.From, Time).SetEase(CurveHide).OnComplete(() => AfterPanelHidden(panel));
                break;
            case PopupTweenType.Position:
                _panelTween = panel.Node.TweenLocalMove(Stats.From, Time).SetEase(CurveHide).OnComplete(() => AfterPanelHidden(panel));
                break;
            case PopupTweenType.Static:
                if (SceneObject.Exists(Fade)) Fade.SetActive(false);
                panel.SetActive(false);
                break;
            case PopupTweenType.Fade:
                _panelTween = FadeTo(panel, null, 0)?.SetEase(CurveHide).OnComplete(() => panel.SetActive(false));
                if (_panelTween is null) panel.SetActive(false);
                if (SceneObject.Exists(Fade))
                {
                    var fade = Fade!;
                    _fadeTween = FadeTo(fade, null, 0)?.SetEase(CurveHide).OnComplete(() => fade.SetActive(false));
                    if (_fadeTween is null) fade.SetActive(false);
                }
                break;
        }
    }

    /// <summary>Hides at once, without animation.</summary>
    public void Exit()
    {
        IsShow = false;
        StopTweens();
        if (SceneObject.Exists(Fade)) Fade.SetActive(false);
        if (SceneObject.Exists(PanelMain)) PanelMain.SetActive(false);
    }

    void AfterPanelHidden(SceneObject panel)
    {
        panel.SetActive(false);
        if (!SceneObject.Exists(Fade)) return;
        var fade = Fade!;
        _fadeTween = FadeTo(fade, null, 0)?.SetEase(CurveHide).OnComplete(() => fade.SetActive(false));
        if (_fadeTween is null) fade.SetActive(false);
    }

    void FadeBackdropIn(Ease ease)
    {
        if (!SceneObject.Exists(Fade)) return;
        Fade!.SetActive(true);
        _fadeTween = FadeTo(Fade, 0, FadeValue)?.SetEase(ease);
    }

    /// <summary>Tweens the object's opacity to <paramref name="to"/> over <see cref="Time"/>, from <paramref name="from"/> when given; null when it has nothing to fade.</summary>
    Tween? FadeTo(SceneObject target, float? from, float to)
    {
        if (target.GetComponent<UiGroup>() is var group && Component.Exists(group))
        {
            if (from is { } a) group.alpha = a;
            return group.TweenFade(to, Time);
        }
        if (target.GetComponent<Image>() is var image && Component.Exists(image))
        {
            if (from is { } a) image.Alpha = a;
            return image.TweenFade(to, Time);
        }
        Log.Once("popup-no-fade:" + target.Name, LogLevel.Warning, $"popup '{Object.Name}': '{target.Name}' has neither a UI group nor an image to fade");
        return null;
    }

    void StopTweens()
    {
        _panelTween?.Kill();
        _fadeTween?.Kill();
        _panelTween = _fadeTween = null;
    }
}
