/*
 * Checks how TarnExecute, GameReview and LeaderboardManager act on the platform services held by
 * GameServices.Instance. The local services count or flag what reached them, while the failing
 * ones are put in place after the world is built and before the manager is called.
 */
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class PlatformStandInTests
{
    [Fact]
    public void The_social_sdk_starts_once_per_run_and_its_object_outlives_the_scene()
    {
        using var t = new GameTestWorld();
        var first = TarnExecute.Instance;
        // One more in the same scene and one in a newly loaded scene: either would raise
        // ActivationCount above 1 if starting were not guarded.
        t.World.CreateObject("Another").AddComponent<TarnExecute>();
        t.World.Scenes.LoadBuilt("Other", w => w.CreateObject("Third").AddComponent<TarnExecute>());

        var social = (LocalSocialService)GameServices.Instance.Social;
        Assert.True(TarnExecute.IsInit);
        Assert.Equal((true, 1), (social.IsInitialized, social.ActivationCount));
        Assert.True(first.IsAlive);

        // IsInit is read from the type itself, yet it must not carry over from one run to the next
        // within the same process.
        using var nextRun = t.Relaunch();
        Assert.False(TarnExecute.IsInit);
    }

    [Fact]
    public void The_review_opens_through_the_platform_and_a_failed_request_ends_quietly()
    {
        using var t = new GameTestWorld();
        GameReview.Instance.OnClickReview();
        // The request is asynchronous, so frames have to run before the launch can be counted.
        t.RunFrames(2);
        Assert.Equal(1, ((LocalReviewService)GameServices.Instance.Review).LaunchCount);

        var failing = new FailingReview();
        GameServices.Instance.Review = failing;
        GameReview.Instance.OnClickReview();
        t.RunFrames(2);
        Assert.False(failing.Launched);
    }

    [Fact]
    public void Sign_in_calls_back_only_on_success()
    {
        using var t = new GameTestWorld();
        int calls = 0;
        LeaderboardManager.Instance.Authenticate(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(LeaderboardManager.Instance.IsAuthenticate);

        using var other = new GameTestWorld();
        GameServices.Instance.GamesSignIn = new RefusingSignIn();
        LeaderboardManager.Instance.Authenticate(() => calls++);
        // Still 1 from the first sign-in, so the refused one added nothing.
        Assert.Equal(1, calls);
        Assert.False(LeaderboardManager.Instance.IsAuthenticate);
    }

    sealed class FailingReview : IReviewService
    {
        public bool Launched;
        /// <summary>
        /// The task comes back already failed, so the error appears when it is awaited and not at
        /// the call.
        /// </summary>
        public Task<ReviewInfo> RequestReviewFlowAsync() => Task.FromException<ReviewInfo>(new InvalidOperationException("no store"));

        public Task LaunchReviewFlowAsync(ReviewInfo info)
        {
            Launched = true;
            return Task.CompletedTask;
        }
    }

    sealed class RefusingSignIn : IGamesSignIn
    {
        public void Authenticate(Action<bool> done) => done(false);
    }
}
