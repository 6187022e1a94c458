using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The end of the level: ends the chase and records the seconds played on the route, kept when they are the best time.</summary>
public sealed class PopupFinish : Popup<PopupFinish>
{
    [NotContent] public int _time;

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        _time = FinishTiming.EndLevel();
    }

    public void Hide() => ExitPanel();

    public void OnClick() => FinishTiming.BackToMenu(this);
}

/// <summary>The second chapter's ending, as <see cref="PopupFinish"/>.</summary>
public sealed class PopupFinishChap2 : Popup<PopupFinishChap2>
{
    [NotContent] public int _time;

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        _time = FinishTiming.EndLevel();
    }

    public void Hide() => ExitPanel();

    public void OnClick() => FinishTiming.BackToMenu(this);
}
