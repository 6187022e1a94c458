namespace Murkhouse.Game.Services;

/// <summary>What a rewarded ad pays for; handed to the ad request and back to its success callback.</summary>
public static class AdsRewardID
{
    public const int Revive = 1;
    public const int ClaimToy = 2;
    public const int ClaimToyCode = 3;
    public const int ClaimLife = 4;
}
