namespace Murkhouse.Game.Services;

/// <summary>The games service: signs the platform's local user in.</summary>
public interface IGamesSignIn
{
    /// <summary><paramref name="done"/> receives whether the user is signed in.</summary>
    void Authenticate(Action<bool> done);
}

/// <summary>Sign-in stand-in: the local user is signed in at once.</summary>
public sealed class LocalGamesSignIn : IGamesSignIn
{
    public void Authenticate(Action<bool> done) => done(true);
}
