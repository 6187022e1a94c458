using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>Starts the social SDK once per run and reports the app as activated; its object then lives for the whole run.</summary>
public sealed class TarnExecute : SingletonGame<TarnExecute>
{
    static readonly WorldLocal<bool> _isInit = new(() => false);

    /// <summary>The social SDK was started in this run.</summary>
    public static bool IsInit => _isInit.Value;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (_isInit[World]) return;
        _isInit[World] = true;
        World.KeepAcrossScenes(Object);
        var social = GameServices.Instance.Social;
        ServiceCall.Guard("social SDK start", () =>
        {
            if (!social.IsInitialized) social.Initialize();
            social.ActivateApp();
        });
    }
}
