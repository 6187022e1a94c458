/*
 * Showing stores the toy's id and displays the matching model; both claim paths later pass that id
 * to ToyUI, then hide the panel and ask for the controls back.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>A toy picked up: shows its model; claiming adds it to the toy slots, the x3 button after a reward ad.</summary>
public sealed class PopupClaimToy : Popup<PopupClaimToy>
{
    public const float ClaimButtonDelay = 2f;

    public SceneObject? ButtonClaim;
    public List<Toy> ToyList = [];
    [NotContent] public int _id;

    public void Show(int id)
    {
        if (!ShowPanel()) return;
        _id = id;
        // An id that matches no entry leaves every listed model hidden.
        foreach (var toy in ToyList)
            if (Component.Exists(toy)) toy.SetActive(toy.ToyId == id);
        StartRoutine(ClaimButton.ShowAfter(ButtonClaim, ClaimButtonDelay));
        ShowControls(false);
    }

    public void OnClickClaim()
    {
        AdsManager.Instance.ShowInter();
        ToyUI.Instance.UpdateSlot(_id);
        Hide();
    }

    public void OnClickX3() => AdsManager.Instance.ShowInterReward(AdsRewardID.ClaimToy, reward =>
    {
        // Dropped once the popup hides, so a plain claim made before the reward arrives does not
        // update the slot twice.
        if (reward != AdsRewardID.ClaimToy || !CanTakeReward) return;
        ToyUI.Instance.UpdateSlot(_id);
        Hide();
    });

    public void Hide()
    {
        ShowControls(true);
        HidePanel();
    }
}
