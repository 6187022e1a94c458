using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A toy grabbed with a hand: it goes, its callbacks run and it is recorded. A recorded one is claimed again one frame
/// after the start, once every object has had its first update, so that a puzzle listening to it has subscribed.
/// </summary>
public sealed class ToyClaim : MonoBase
{
    public int Id;
    public CallbackList ClaimCallback = new();

    bool _isClaimed;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.ToyClaimPrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        if (GameSave.IsToyClaimSave(Id)) StartRoutine(ReplayClaim());
    }

    IEnumerator ReplayClaim()
    {
        yield return null;
        Action();
    }

    public void Action()
    {
        if (_isClaimed) return;
        _isClaimed = true;
        SetActive(false);
        ClaimCallback.Invoke();
        TethrixManager.Instance.ReleaseTethrix();
        AdsManager.Instance.ShowInter();
        GameSave.UpdateToyClaimSave(Id);
    }
}
