using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>A pin pulled out with a hand. It counts once, however many frames the hand stays on it; pins are not recorded.</summary>
public sealed class Pin : MonoBase
{
    public CallbackList ClaimCallback = new();

    bool _isAction;

    public void Action()
    {
        if (_isAction) return;
        _isAction = true;
        SetActive(false);
        ClaimCallback.Invoke();
        TethrixManager.Instance.ReleaseTethrix();
        AdsManager.Instance.ShowInter();
    }
}
