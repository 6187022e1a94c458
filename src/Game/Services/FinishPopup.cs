using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>
/// What the two endings of the level share: they count the seconds played from their first update, store that time
/// as the best time when shown, and their button resets the progress, shows an interstitial and opens the menu.
/// </summary>
public abstract class FinishPopup<T> : Popup<T> where T : FinishPopup<T>, new()
{
    [NotContent] public int _time;

    Routine? _counting;

    protected override void OnFirstUpdate() => _counting = StartRoutine(Count());

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        EndPlay();
        StopRoutine(_counting);
        GameSave.SetTime(_time);
    }

    public void Hide() => ExitPanel();

    public void OnClick()
    {
        GameSave.ResetGame();
        AdsManager.Instance.ShowInter();
        LoadMenu();
    }

    /// <summary>How this ending stops the play behind it.</summary>
    protected abstract void EndPlay();

    IEnumerator Count()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            _time++;
        }
    }
}
