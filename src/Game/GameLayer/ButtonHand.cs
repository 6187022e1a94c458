using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A hand's on-screen button, pressed again to call the hand back; its icon is green while the hand is out. On the
/// desktop <see cref="desktopKey"/> presses it too.
/// </summary>
public sealed class ButtonHand : Component
{
    public static readonly Color HoldColor = new(0.25f, 0.9f, 0.35f, 1f);

    public TethrixHand? TethrixHand;
    public Image? Icon;
    public KeyCode desktopKey = KeyCode.None;

    bool _isHold;

    /// <summary>The hand is out, as far as the button knows.</summary>
    public bool IsHold => _isHold;

    protected override void OnFirstUpdate()
    {
        if (Component.Exists(TethrixHand) && Component.Exists(TethrixHand.ChainHook)) TethrixHand.ChainHook.OnEndCallback.Add(Release);
    }

    protected override void OnUpdate()
    {
        if (desktopKey != KeyCode.None && World.Input.GetKeyDown(desktopKey)) OnClick();
    }

    public void OnClick()
    {
        if (!Component.Exists(TethrixHand)) return;
        if (_isHold)
        {
            TethrixHand.OnUp();
            Release();
            return;
        }
        TethrixHand.OnDown();
        _isHold = true;
        SetIcon(HoldColor);
    }

    void Release()
    {
        _isHold = false;
        SetIcon(Color.White);
    }

    void SetIcon(Color color)
    {
        if (Component.Exists(Icon)) Icon.color = color;
    }
}
