using System.Collections;
using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>
/// The last chance: a 10-second countdown to revive through a rewarded ad; when it runs out the progress starts again
/// and the menu opens. The countdown holds while a full-screen ad is up, so the ad the player asked for cannot use it up.
/// </summary>
public sealed class PopupRevive : Popup<PopupRevive>
{
    public const int CountdownSeconds = 10;

    public Text? TxtTime;
    [NotContent] public int _time;

    Routine? _countdown;

    public void Show()
    {
        if (!ShowPanel()) return;
        _time = CountdownSeconds;
        ShowTime();
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    public void OnClickRevive() => AdsManager.Instance.ShowRewardVideo(AdsRewardID.Revive, reward =>
    {
        if (reward != AdsRewardID.Revive || !CanTakeReward) return;
        StopRoutine(_countdown);
        ReviveManager.Instance.Revive();
        ExitPanel();
    });

    public void Hide()
    {
        StopRoutine(_countdown);
        ExitPanel();
    }

    IEnumerator Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            yield return Wait.While(IsAdUp);
            _time--;
            ShowTime();
            if (_time > 0) continue;
            GameSave.ResetGame();
            AdsManager.Instance.ShowInter();
            LoadMenu();
            yield break;
        }
    }

    static bool IsAdUp() => Component.Exists(AdsManager.Existing) && AdsManager.Existing.IsInterShowing;

    void ShowTime()
    {
        if (Component.Exists(TxtTime)) TxtTime.text = _time.ToString(CultureInfo.InvariantCulture);
    }
}
