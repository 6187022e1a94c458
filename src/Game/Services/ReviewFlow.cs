using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// The platform's in-app review as one routine: a review flow is requested and, when that succeeds, launched; the
/// review handle lives only while it runs. A failed request ends it without troubling the player.
/// </summary>
public static class ReviewFlow
{
    public static IEnumerator Run()
    {
        var reviewManager = GameServices.Instance.Review;
        var request = Started(reviewManager.RequestReviewFlowAsync);
        if (request is null) yield break;
        yield return Wait.Until(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
        {
            Log.Info($"review: the request failed ({Problem(request)}); no review is shown");
            yield break;
        }
        var playReviewInfo = request.Result;
        var launch = Started(() => reviewManager.LaunchReviewFlowAsync(playReviewInfo));
        if (launch is not null) yield return Wait.Until(() => launch.IsCompleted);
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
