using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The end of the level: the chase is finished (its monsters removed, the controls hidden).</summary>
public sealed class PopupFinish : FinishPopup<PopupFinish>
{
    protected override void EndPlay() => GameManager.Existing?.Finish();
}
