namespace Murkhouse.Game.Services;

/// <summary>The second chapter's ending: as <see cref="PopupFinish"/>, but it only hides the controls.</summary>
public sealed class PopupFinishChap2 : FinishPopup<PopupFinishChap2>
{
    protected override void EndPlay() => ShowControls(false);
}
