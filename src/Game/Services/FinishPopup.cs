using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>
/// What the two endings of the level share: shown, they end the chase and store the seconds played on the route as the
/// best time; their button resets the progress, shows an interstitial and opens the menu.
/// </summary>
public abstract class FinishPopup<T> : Popup<T> where T : FinishPopup<T>, new()
{
    [NotContent] public int _time;

    public void Show()
    {
        if (IsShown || !ShowPanel()) return;
        _time = EndLevel();
    }

    public void Hide() => ExitPanel();

    public void OnClick()
    {
        GameSave.ResetGame();
        AdsManager.Instance.ShowInter();
        LoadMenu();
    }

    /// <summary>
    /// The chase stops (monsters, breathing, red overlay and danger music with it), and the whole seconds played on the
    /// route (a resumed run counts the time it had) are stored when they are the best time. Without a chase player no
    /// route was played: nothing is stored and the time is 0.
    /// </summary>
    static int EndLevel()
    {
        var manager = GameManager.Existing;
        if (!Component.Exists(manager)) return 0;
        manager.Finish();
        var player = manager.Player;
        if (!Component.Exists(player)) return 0;
        int time = (int)player.PlaySeconds;
        GameSave.SetTime(time);
        return time;
    }
}
