using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The red overlay of a chase: its opacity pulses down to 0.1 and back every 0.3 s while it is shown.</summary>
public sealed class BloodScreenUI : SingletonGame<BloodScreenUI>
{
    public SceneObject? Panel;
    public Image? Blood;

    Tween? _tween;

    public void Show()
    {
        if (SceneObject.Exists(Panel)) Panel.SetActive(true);
        if (_tween is { IsActive: true })
        {
            _tween.Resume();
            return;
        }
        if (!Component.Exists(Blood)) return;
        _tween = Blood.TweenFade(0.1f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void Hide()
    {
        _tween?.Pause();
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
    }
}
