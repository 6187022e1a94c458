using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>Signs the player in to the games service. The game has no leaderboards or achievements of its own.</summary>
public sealed class LeaderboardManager : SingletonGame<LeaderboardManager>
{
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
}
