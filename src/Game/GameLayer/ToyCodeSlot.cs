using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>One slot of the toy-code popup: shows the toy it asks for and offers a rewarded ad for it.</summary>
public sealed class ToyCodeSlot : MonoBase
{
    public Image? Icon;
    public SceneObject? ButtonClaim;
    public List<Sprite> SpriteToyList = [];

    int _id;

    /// <summary>The slot holds the toy it asks for.</summary>
    public bool IsOk { get; private set; }

    public void Config(int id)
    {
        if (SceneObject.Exists(ButtonClaim)) ButtonClaim.SetActive(false);
        IsOk = false;
        _id = id;
        if (Component.Exists(Icon) && id >= 0 && id < SpriteToyList.Count) Icon.sprite = SpriteToyList[id];
    }

    public void OnClickClaim() => AdsManager.Instance.ShowRewardVideo(AdsRewardID.ClaimToyCode, _ => { });
}
