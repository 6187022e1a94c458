using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>Opens the platform's in-app review. A failed request ends it without troubling the player.</summary>
public sealed class GameReview : SingletonGame<GameReview>
{
    IReviewService? _reviewManager;
    ReviewInfo? _playReviewInfo;

    public void OnClickReview() => StartRoutine(ReviewRoutine());

    public IEnumerator ReviewRoutine()
    {
        _reviewManager = GameServices.Instance.Review;
        var request = Started(_reviewManager.RequestReviewFlowAsync);
        if (request is null) yield break;
        yield return Wait.Until(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
        {
            Log.Info($"review: the request failed ({Problem(request)}); no review is shown");
            yield break;
        }
        _playReviewInfo = request.Result;
        var info = _playReviewInfo;
        var launch = Started(() => _reviewManager.LaunchReviewFlowAsync(info));
        if (launch is not null) yield return Wait.Until(() => launch.IsCompleted);
        _playReviewInfo = null;
    }

    static TTask? Started<TTask>(Func<TTask> start) where TTask : Task
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            Log.Info($"review: the platform refused ({e.Message}); no review is shown");
            return null;
        }
    }

    static string Problem(Task task) => task.Exception?.GetBaseException().Message ?? "canceled";
}
