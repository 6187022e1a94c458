using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The end of the level: counts the seconds played from its first update, stores the best time when shown.</summary>
public sealed class PopupFinish : Popup<PopupFinish>
{
    [NotContent] public int _time;

    Routine? _counting;

    protected override void OnFirstUpdate() => _counting = StartRoutine(FinishTiming.Count(() => _time++));

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        if (Component.Exists(GameManager.Existing)) GameManager.Existing.Finish();
        StopRoutine(_counting);
        GameSave.SetTime(_time);
    }

    public void Hide() => ExitPanel();

    public void OnClick() => FinishTiming.BackToMenu(this);
}

/// <summary>The second chapter's ending: as <see cref="PopupFinish"/>, but it only hides the controls.</summary>
public sealed class PopupFinishChap2 : Popup<PopupFinishChap2>
{
    [NotContent] public int _time;

    Routine? _counting;

    protected override void OnFirstUpdate() => _counting = StartRoutine(FinishTiming.Count(() => _time++));

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        ShowControls(false);
        StopRoutine(_counting);
        GameSave.SetTime(_time);
    }

    public void Hide() => ExitPanel();

    public void OnClick() => FinishTiming.BackToMenu(this);
}

static class FinishTiming
{
    public static IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            tick();
        }
    }

    public static void BackToMenu(Component popup)
    {
        GameSave.ResetGame();
        AdsManager.Instance.ShowInter();
        popup.World.Scenes.Load(PopupFinish.MenuSceneName);
    }
}
