using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>A toy grabbed with a hand: it goes, its callbacks run and it is recorded; a recorded one is claimed again at the start.</summary>
public sealed class ToyClaim : MonoBase
{
    public int Id;
    public CallbackList ClaimCallback = new();

    protected override void OnFirstUpdate()
    {
        if (GameSave.IsToyClaimSave(Id)) Action();
    }

    public void Action()
    {
        SetActive(false);
        ClaimCallback.Invoke();
        TethrixManager.Instance.ReleaseTethrix();
        AdsManager.Instance.ShowInter();
        GameSave.UpdateToyClaimSave(Id);
    }
}
