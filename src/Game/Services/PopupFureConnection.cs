using Murkhouse.Game.Audio;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The wire puzzle of a toy point: once every wire end is green the point opens.</summary>
public sealed class PopupFureConnection : Popup<PopupFureConnection>
{
    public List<FureCollider> FureList = [];

    PointToy? _pointToy;

    public void Show(PointToy p)
    {
        if (!ShowPanel()) return;
        _pointToy = p;
        foreach (var fure in FureList) fure.ResetFure();
        ShowControls(false);
    }

    /// <summary>Called by a wire end when it changes.</summary>
    public void Check()
    {
        if (!IsShown || FureList.Count == 0 || !FureList.All(f => f.IsGreen)) return;
        SoundUtils.Claim();
        SoundUtils.ISeeYou();
        if (Exists(Mission.Existing)) Mission.Existing.NextMission();
        if (Exists(_pointToy)) _pointToy.ShowAll();
        Hide();
        AdsManager.Instance.ShowInter();
    }

    public void Hide()
    {
        ShowControls(true);
        HidePanel();
    }
}
