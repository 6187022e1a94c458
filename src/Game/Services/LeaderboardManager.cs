using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// Signs the player in to the games service. The game has no leaderboards or achievements of its own: their
/// operations are kept for content that names them and do nothing.
/// </summary>
public sealed class LeaderboardManager : SingletonGame<LeaderboardManager>
{
    public bool IsActive;
    public List<string> LeaderBoards = [];

    public bool IsAuthenticate { get; private set; }

    /// <summary>The menu signs the player in as it opens.</summary>
    protected override void OnFirstUpdate() => Authenticate();

    /// <summary>Asks the platform's local user to sign in; on success <paramref name="callback"/> runs, on failure nothing.</summary>
    public void Authenticate(Action? callback = null) =>
        ServiceCall.Guard("games sign-in", () => GameServices.Instance.GamesSignIn.Authenticate(success =>
        {
            if (!success || !IsAlive) return;
            IsAuthenticate = true;
            callback?.Invoke();
        }));

    public void AuthenticateAndShowLeaderBoard() { }
    public void ShowLeaderBoard(string leaderBoard) { }
    public void ShowAllLeaderBoard() { }
    public void UnLockAchievement(string achievement, Action? callBackSuccess) { }
    public void ShowAchievementUI() { }
    public void PutScore(long score, string leaderBoard) { }
    public void PutLevel() { }
}
