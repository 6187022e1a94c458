using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>A death with lives to spare: one life is taken, and closing revives the player at the last revive point.</summary>
public sealed class PopupSubLife : Popup<PopupSubLife>
{
    public void Show()
    {
        if (!ShowPanel()) return;
        ShowControls(false);
        LifeUI.Instance.UpdateLife(-1);
    }

    public void Hide()
    {
        if (!IsShown) return;
        ReviveManager.Instance.Revive();
        ShowControls(true);
        ExitPanel();
    }
}
