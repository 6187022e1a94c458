namespace Murkhouse.Game.Services;

/// <summary>The note with a door's code.</summary>
public sealed class PopupCode : Popup<PopupCode>
{
    public void Show() => ShowPanel();

    public void Hide()
    {
        AdsManager.Instance.ShowInter();
        ExitPanel();
    }
}
