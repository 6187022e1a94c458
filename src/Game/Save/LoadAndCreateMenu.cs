using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Menus;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Save;

/// <summary>
/// A slot menu (new game or load): one text per slot, showing the date the slot was started and the scene it was last
/// saved in, or the slot's localised empty label. A new game in a slot in use asks "SlotAlreadyExist" first; continuing
/// a slot not in use does nothing. A slot is in use when its text differs from its own empty label.
/// </summary>
public sealed class LoadAndCreateMenu : Component
{
    public const string SlotAlreadyExistPage = "SlotAlreadyExist";

    /// <summary>One text per slot, in slot order; each carries the TextProperties of its empty label.</summary>
    public List<Text?> ListOfUIText = [];
    /// <summary>The menu holding the confirmation page "SlotAlreadyExist".</summary>
    public Menu_Manager? menuManager;
    public int currentSelectedSlot;

    /// <summary>Fills the slot texts from the slot list; a list shorter than the texts leaves the rest empty.</summary>
    public void LoadSlotInformation()
    {
        if (!(Manager() is var manager && Exists(manager))) return;
        string list = manager!.F_Load_SlotInformation();
        for (int slot = 0; slot < ListOfUIText.Count; slot++)
        {
            if (!Exists(ListOfUIText[slot])) continue;
            string entry = SlotList.Entry(list, slot);
            ListOfUIText[slot]!.text = entry == SlotList.EmptySlot ? EmptyLabel(slot) : SlotText(entry, manager.r_SceneNameOfSlot(slot, list));
        }
    }

    /// <summary>A new game in the slot: at once when it is free, after "SlotAlreadyExist" when it is in use.</summary>
    public void SaveSlotInformation(int slotNumber)
    {
        currentSelectedSlot = slotNumber;
        if (!HasText(slotNumber) || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (IsInUse(slotNumber))
        {
            // Without the question a slot in use would be started afresh unasked.
            if (!Exists(menuManager))
            {
                Log.Error($"{Object.Path} has no menu to ask \"{SlotAlreadyExistPage}\" in, so slot {slotNumber} in use is left as it is");
                return;
            }
            hub!.currentSaveSlot = slotNumber;
            new canvasVariousFunctions(World).PageOpened(SlotAlreadyExistPage);
            menuManager!.GoToOtherPageNamed(SlotAlreadyExistPage);
            return;
        }
        hub!.currentSaveSlot = slotNumber;
        if (!(Manager() is var manager && Exists(manager))) return;
        string date = SlotList.DateText(DateTime.UtcNow);
        // A slot list that cannot be written still lets the game start; its saves will say they failed.
        manager!.F_Save_SlotInformation(slotNumber, date, true);
        ListOfUIText[slotNumber]!.text = date;
        manager.LoadGameFromSlot(slotNumber);
    }

    /// <summary>The confirmed overwrite: the hub's current slot is erased and a new game starts in it.</summary>
    public void EraseAndReplaceSaveSlot()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        currentSelectedSlot = hub!.currentSaveSlot;
        if (Manager() is var manager && Exists(manager)) manager!.EraseAndReplaceSaveSlot(currentSelectedSlot);
    }

    /// <summary>Continues the slot's game; a slot not in use does nothing.</summary>
    public void LoadGame(int slotNumber)
    {
        currentSelectedSlot = slotNumber;
        if (!HasText(slotNumber) || !IsInUse(slotNumber) || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        hub!.currentSaveSlot = slotNumber;
        if (Manager() is var manager && Exists(manager)) manager!.LoadGameFromSlot(slotNumber);
    }

    /// <summary>The slot's text is not its empty label in the current language.</summary>
    public bool IsInUse(int slot) => HasText(slot) && ListOfUIText[slot]!.text != EmptyLabel(slot);

    static string SlotText(string date, string scene) => scene == "" ? date : date + "\n" + scene;

    string EmptyLabel(int slot) =>
        ListOfUIText[slot]!.GetComponent<TextProperties>() is var label && Exists(label) ? label!.returnInfoText() : SlotList.EmptySlot;

    bool HasText(int slot)
    {
        if (slot >= 0 && slot < ListOfUIText.Count && Exists(ListOfUIText[slot])) return true;
        Log.Error($"{Object.Path} has no text for slot {slot}; nothing is done");
        return false;
    }

    static SaveAndLoadManager? Manager()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub!.saveAndLoadManager)) return hub.saveAndLoadManager;
        Log.Error("no save/load manager on the hub; the slot menu does nothing");
        return null;
    }
}
