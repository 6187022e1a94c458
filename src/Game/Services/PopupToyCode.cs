/*
 * Lays out one slot per toy id of the point passed to Show and settles the result on closing. Hide
 * opens the point through ShowAll when the count of right slots equals its number of toys.
 * HideDirect skips that check and runs ExitCallback instead.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>The toy-code board: one slot per toy a toy point asks for; closing with every slot right opens the point.</summary>
public sealed class PopupToyCode : Popup<PopupToyCode>
{
    public List<ToyCodeSlot> Slots = [];
    [NotContent] public Action? ExitCallback;

    PointToy? _p;

    public void Show(PointToy p)
    {
        if (!ShowPanel()) return;
        _p = p;
        foreach (var slot in Slots) slot.SetActive(false);
        for (int i = 0; i < p.ToyIdList.Count; i++)
        {
            if (i >= Slots.Count)
            {
                Log.Error($"PopupToyCode: toy point {p.Id} asks for {p.ToyIdList.Count} toys but the board has {Slots.Count} slots");
                break;
            }
            Slots[i].SetActive(true);
            Slots[i].Config(p.ToyIdList[i]);
        }
    }

    public void Hide()
    {
        AdsManager.Instance.ShowInter();
        // Slots this point does not use are inactive and don't count, so a point with three toys
        // needs three active, right slots.
        int right = Slots.Count(s => s.Object.ActiveSelf && s.IsOk);
        if (Component.Exists(_p) && right == _p.ToyIdList.Count) _p.ShowAll();
        HidePanel();
    }

    public void HideDirect()
    {
        ExitCallback?.Invoke();
        HidePanel();
    }
}
