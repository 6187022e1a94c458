using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The password pad of a toy point: the right code opens the point and closes the popup.</summary>
public sealed class PopupInputPassword : Popup<PopupInputPassword>
{
    public InputPassword? Password;

    PointToy? _toy;
    bool _isListening;

    public void Show(PointToy toy)
    {
        if (!ShowPanel()) return;
        _toy = toy;
        if (Component.Exists(Password))
        {
            Password.Config(toy.Code);
            // Once: a handler added at every showing would open the point as many times as it was shown.
            if (!_isListening) Password.SuccessCallback.AddListener(OnSuccess);
            _isListening = true;
        }
        ShowControls(false);
    }

    public void OnClickClear()
    {
        if (Component.Exists(Password) && Component.Exists(_toy)) Password.Config(_toy.Code);
    }

    public void Hide()
    {
        AdsManager.Instance.ShowInter();
        ShowControls(true);
        HidePanel();
    }

    /// <summary>A success that arrives once the popup is hidden or gone is dropped.</summary>
    void OnSuccess()
    {
        if (!CanTakeReward || !Component.Exists(_toy)) return;
        _toy.ShowAll();
        Hide();
    }
}
