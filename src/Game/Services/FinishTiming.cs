using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>What the two finish popups share: the end of the level with the time of the route, kept when it is the best, and the way back to the menu.</summary>
static class FinishTiming
{
    /// <summary>
    /// Ends the level: the chase stops, and the whole seconds played on the route (a resumed run counts the time it
    /// had) are stored when they are the best time. Without a chase player no route was played: nothing is stored and
    /// the time is 0.
    /// </summary>
    public static int EndLevel()
    {
        var manager = GameManager.Existing;
        if (!Component.Exists(manager)) return 0;
        manager!.Finish();
        var player = manager.Player;
        if (!Component.Exists(player)) return 0;
        int time = (int)player!.PlaySeconds;
        GameSave.SetTime(time);
        return time;
    }

    public static void BackToMenu(Component popup)
    {
        GameSave.ResetGame();
        AdsManager.Instance.ShowInter();
        popup.World.Scenes.Load(PopupFinish.MenuSceneName);
    }
}
