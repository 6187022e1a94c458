using System.Globalization;

namespace Murkhouse.Game.Services;

/// <summary>The game's analytics events, each sent by name alone. A failed send is logged and play goes on.</summary>
public static class GameAnalytic
{
    public static void PlayMission(int mission) => Send("mission_" + mission.ToString(CultureInfo.InvariantCulture));
    public static void BrumoKill(int brumoId) => Send("brumo_" + brumoId.ToString(CultureInfo.InvariantCulture));
    public static void InterClick() => Send("i_inter_click");
    public static void InterShowError() => Send("i_inter_error");
    public static void InterLoadError() => Send("i_inter_load_error");
    public static void InterAds() => Send("i_inter");
    public static void RewardAds() => Send("i_reward");
    public static void InterRewardAds() => Send("i_inter_reward");

    static void Send(string name) =>
        ServiceCall.Guard("analytics event " + name, () => GameServices.Instance.Analytics.LogEvent(name));
}
