using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>
/// Asks for a star rating, at most until the player has rated once and only while remote configuration allows it;
/// five stars open the platform's review. Half a second after a star is chosen the popup closes for good.
/// </summary>
public sealed class PopupRate : Popup<PopupRate>
{
    public const float HideDelay = 0.5f;
    public const int StarCount = 5;

    /// <summary>The five star images, lit from the first up to the chosen one.</summary>
    public List<SceneObject> StarList = [];

    Routine? _hiding;
    Routine? _review;

    public void Show()
    {
        if (GameSave.IsRate || !RemoteConfigExecute.IsRatingOn) return;
        if (!ShowPanel()) return;
        ShowControls(false);
    }

    /// <summary>A star from 1 to 5 chosen.</summary>
    public void OnClickStar(int star)
    {
        int lit = Math.Clamp(star, 0, StarCount);
        for (int i = 0; i < StarList.Count; i++)
            if (SceneObject.Exists(StarList[i])) StarList[i].SetActive(i < lit);
        if (lit == StarCount) OnClickReview();
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideRoutine());
    }

    public void OnClickReview()
    {
        // One review sheet at a time, however often five stars are pressed.
        if (_review is { IsRunning: true }) return;
        _review = StartRoutine(ReviewRoutine());
    }

    public void Hide()
    {
        ShowControls(true);
        GameSave.SaveRate();
        HidePanel();
    }

    public IEnumerator HideRoutine()
    {
        yield return Wait.Seconds(HideDelay);
        Hide();
    }

    public IEnumerator ReviewRoutine() => ReviewFlow.Run();
}
