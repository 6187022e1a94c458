namespace Murkhouse.Game.Services;

/// <summary>The end of the level.</summary>
public sealed class PopupFinish : FinishPopup<PopupFinish>
{
}
