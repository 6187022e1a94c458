using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>The handle the in-app review flow needs between its request and its launch.</summary>
public sealed class ReviewInfo;

/// <summary>The platform's in-app review: request a flow, then launch it. Either task may fail.</summary>
public interface IReviewService
{
    Task<ReviewInfo> RequestReviewFlowAsync();
    Task LaunchReviewFlowAsync(ReviewInfo info);
}

/// <summary>In-app review stand-in: both steps complete at once; a launch is logged in place of the platform's sheet.</summary>
public sealed class LocalReviewService : IReviewService
{
    public int LaunchCount { get; private set; }

    public Task<ReviewInfo> RequestReviewFlowAsync() => Task.FromResult(new ReviewInfo());

    public Task LaunchReviewFlowAsync(ReviewInfo info)
    {
        LaunchCount++;
        Log.Info("review: the platform's review sheet would open here (local stand-in)");
        return Task.CompletedTask;
    }
}
