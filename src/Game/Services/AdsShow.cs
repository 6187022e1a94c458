using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

public enum AdsShowType
{
    Direct = 0,
    Event = 1,
    Interspersed = 2,
}

/// <summary>
/// A policy for moments of play that may show an interstitial. Each operation acts only under its own
/// <see cref="Type"/>; the interspersed policy alternates between event and direct moments and shows once until reset.
/// </summary>
public sealed class AdsShow : SingletonGame<AdsShow>
{
    public AdsShowType Type;

    AdsShowType _typeInterspersed = AdsShowType.Event;
    bool _isShowInterspersed;

    public void ShowInterDirect()
    {
        if (Type == AdsShowType.Direct) AdsManager.Instance.ShowInter();
    }

    public void ShowInterEvent(bool isWatchAds)
    {
        if (Type == AdsShowType.Event && !isWatchAds) AdsManager.Instance.ShowInter();
    }

    public void ShowInterInterspersed(AdsShowType type, bool isWatchAds)
    {
        if (Type != AdsShowType.Interspersed || _isShowInterspersed || !AdsCapping.IsCanShowInter) return;
        if (type == AdsShowType.Direct && _typeInterspersed == AdsShowType.Direct)
        {
            _typeInterspersed = AdsShowType.Event;
            AdsManager.Instance.ShowInter();
            _isShowInterspersed = true;
        }
        else if (type == AdsShowType.Event && _typeInterspersed == AdsShowType.Event)
        {
            _typeInterspersed = AdsShowType.Direct;
            if (!isWatchAds) AdsManager.Instance.ShowInter();
        }
    }

    public void ResetInterspersed() => _isShowInterspersed = false;
}
