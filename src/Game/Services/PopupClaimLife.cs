/*
 * Offers a picked-up life: showing it hides the on-screen controls and starts the claim button's
 * delay, and either button credits LifeUI before hiding the panel.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>A life picked up: one life, or two after a reward ad.</summary>
public sealed class PopupClaimLife : Popup<PopupClaimLife>
{
    public const float ClaimButtonDelay = 1f;

    public SceneObject? ButtonClaim;

    public void Show()
    {
        if (!ShowPanel()) return;
        StartRoutine(ClaimButton.ShowAfter(ButtonClaim, ClaimButtonDelay));
        ShowControls(false);
    }

    public void OnClickClaim()
    {
        AdsManager.Instance.ShowInter();
        LifeUI.Instance.UpdateLife(1);
        Hide();
    }

    public void OnClickX3() => AdsManager.Instance.ShowInterReward(AdsRewardID.ClaimLife, reward =>
    {
        // Hiding clears IsShown at once, so a reward that arrives after a plain claim adds
        // nothing.
        if (reward != AdsRewardID.ClaimLife || !CanTakeReward) return;
        LifeUI.Instance.UpdateLife(1);
        LifeUI.Instance.UpdateLife(1);
        Hide();
    });

    public void Hide()
    {
        // ShowControls leaves this popup's own panel out of its check, so it can run before
        // HidePanel.
        ShowControls(true);
        HidePanel();
    }
}
