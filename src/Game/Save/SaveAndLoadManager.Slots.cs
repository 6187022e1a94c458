using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>What the slot menus show of any slot, not only the current one.</summary>
public sealed partial class SaveAndLoadManager
{
    /// <summary>
    /// The name of the gameplay scene the slot's newest save was made in; "" for a slot without a save, or whose hub
    /// record names no scene of this build.
    /// </summary>
    public string r_SceneNameOfSlot(int slot, string slotList)
    {
        if (!SlotList.IsSlot(slot)) return "";
        var saves = new SlotSaves(Storage(), SaveFormat.Write(slot), SlotList.Entry(slotList, slot));
        string hubRecord = saves.Newest([InGameManagerPart]).Part(InGameManagerPart);
        return hubRecord != "" && r_TryReadScene(hubRecord, out int index) && r_IsGameplayScene(index) ? World.Scenes.Build[index] : "";
    }
}
