namespace Murkhouse.Game.Services;

/// <summary>The second chapter's ending, as <see cref="PopupFinish"/>.</summary>
public sealed class PopupFinishChap2 : FinishPopup<PopupFinishChap2>
{
}
