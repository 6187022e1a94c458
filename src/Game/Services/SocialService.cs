using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>The social SDK: initialised once, then told that the app was activated.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }
    void Initialize();
    void ActivateApp();
}

/// <summary>Social SDK stand-in: records the calls and logs them.</summary>
public sealed class LocalSocialService : ISocialService
{
    public bool IsInitialized { get; private set; }

    public int ActivationCount { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Log.Info("social: initialised (local stand-in)");
    }

    public void ActivateApp()
    {
        if (!IsInitialized) throw new InvalidOperationException("the social SDK was asked to report an activation before it was initialised");
        ActivationCount++;
        Log.Info("social: app activation reported");
    }
}
