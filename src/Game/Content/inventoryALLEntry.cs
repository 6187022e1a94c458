/*
 * Runs a paged list of owned items, shown as pictures, over a paused game. OnUpdate polls the
 * inventory key and looks at the top of the hub's navigationList, a stack of open screens, to
 * choose between showInventory, which pushes onto it, and HideInventory, which pops it.
 * GenerateListOfinventoryEntry rebuilds the visible IDs from the hub's lists and paints one page;
 * showinventoryEntry turns a slot back into an ID through that same list, so the list and
 * currentPage must match what was last painted. The first press on a slot selects it, and a second
 * can lead to showItem, which hands the model to _investigationCam until backToList returns to the
 * pictures.
 */
using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Content;

/// <summary>
/// The inventory screen: the owned, still visible items as pictures, nine to a page, the selected one's title and
/// description, its model in the viewer, and the inventory key that opens and closes the screen. The game is paused
/// while it is open. IDs the item table lacks stay owned (so saving round-trips) but take no slot.
/// </summary>
public sealed class inventoryALLEntry : Component
{
    public const string InventoryScreen = "Inventory";
    public const string ViewerScreen = "InventoryViewer3D";
    public const string PauseMenuScreen = "MainMenuManager";
    const string DiaryScreen = "Diary";
    /// <summary>Screens over which the inventory key does nothing.</summary>
    static readonly string[] BlockingScreens = [InventoryScreen, ItemPickUp.ViewerScreen, "MultiPages", "DiaryMultiPages", ViewerScreen, "Clue"];

    public bool SeeInspector;
    /// <summary>The slot pictures of one page, slot 0 first; each sits under a parent object.</summary>
    public List<Image> listEntry = [];
    public List<Text> listText = [];
    /// <summary>
    /// Taken from the hub by Init, which also runs at each opening, or by the first fill if it is
    /// still null. While it is null, selecting a slot and opening a model do nothing.
    /// </summary>
    public TextList? inventory;
    public SceneObject? lastPage;
    public SceneObject? nextPage;
    /// <summary>The page shown, from 0; kept between openings.</summary>
    public int currentPage;
    /// <summary>
    /// Positions per page, which turns a slot into a list position and back. With 9, page 2 covers
    /// positions 18 to 26.
    /// </summary>
    public int howManyENtryByPage = 9;
    /// <summary>IDs of the visible owned items the table has, in inventory order.</summary>
    public List<int> entryCurrentlyVisibleInInventory = [];
    public Text? inventoryTitleTxt;
    public Text? inventoryDescriptionTxt;
    /// <summary>
    /// An item ID, not a slot or a list position. showinventoryEntry sets it and showItem reads it;
    /// clearing the selection leaves it as it was.
    /// </summary>
    public int currentEntryDisplayedOnScreen;
    /// <summary>
    /// Marks the selection and also stores it: the selected slot is the one whose parent holds this
    /// border while the border is active.
    /// </summary>
    public RectNode? borderObjectSelected;
    public SceneObject? showSelectedObject;
    public investigationCam? _investigationCam;
    public int inventoryButtonDesktop = 4;
    public int inventoryButtonJoystick;
    public SceneObject? canvasInventory;
    public SceneObject? canvasGame;
    public SceneObject? blackScreen;

    /// <summary>
    /// IDs already logged as missing from the table, so that refilling a page does not repeat the
    /// warning.
    /// </summary>
    readonly HashSet<int> _reportedUnknownIDs = [];
    /// <summary>How many items were owned when the page was last filled: an item taken while the screen is open joins it.</summary>
    int _ownedWhenFilled = -1;

    protected override void OnFirstUpdate() => StartRoutine(Init());

    /// <summary>Waits until the hub has set up the scene, then fills the kept page.</summary>
    public IEnumerator Init()
    {
        // The wait also ends when the hub is gone, so the routine cannot hang on it; that is why
        // the hub is looked up again afterwards.
        yield return Wait.Until(() => !(ingameGlobalManager.Current is var hub && Exists(hub)) || hub.r_InitBool());
        if (!(ingameGlobalManager.Current is var current && Exists(current))) yield break;
        inventory = current.currentInventory;
        GenerateListOfinventoryEntry(currentPage);
        if (Exists(borderObjectSelected)) borderObjectSelected!.Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        // Stands before the input check, so the page is refilled even while input is off. The
        // refill drops the selection, because it starts by clearing it.
        if (IsOpen(hub) && hub.currentPlayerInventoryList.Count != _ownedWhenFilled) GenerateListOfinventoryEntry(currentPage);
        if (!hub.b_InputIsActivated) return;
        if (!InputSlots.DesktopPressed(World.Input, hub, inventoryButtonDesktop, inventoryButtonJoystick)) return;
        List<string> screens = hub.navigationList;
        // Looks at the bottom of the stack, not the top, so the key stays dead however many
        // screens are open above the pause menu.
        if (screens.Count > 0 && screens[0] == PauseMenuScreen) return;
        // The inventory is itself a blocking screen, which is how a press over it reaches the
        // branch that closes it. An empty stack opens with true, a diary on top opens with false,
        // and a viewer on top does nothing.
        if (screens.Count == 0 || Array.IndexOf(BlockingScreens, screens[^1]) < 0) showInventory(screens.Count == 0 || screens[^1] != DiaryScreen);
        else if (screens[^1] == InventoryScreen) HideInventory();
    }

    /// <summary>
    /// Only the top entry counts: with the model viewer above the list, the inventory is not open
    /// in this sense and is not refilled.
    /// </summary>
    static bool IsOpen(ingameGlobalManager hub) => hub.navigationList.Count > 0 && hub.navigationList[^1] == InventoryScreen;

    /// <summary>
    /// The flag only decides whether the voice-over manager's deactivateObSubtitle is called; it is
    /// false when the inventory replaces the diary.
    /// </summary>
    public void showInventory(bool b_saveObjPuzzleNotAvailableState)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        StartRoutine(Init());
        if (SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);
        hub.onlyPauseGame();
        // The diary is replaced, not covered: a stack of only "Diary" becomes only "Inventory", so
        // closing the inventory leads to the game and not back to the diary.
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == DiaryScreen) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        showPage(hub, canvasInventory, canvasGame);
        hub.navigationList.Add(InventoryScreen);
        hub.StartRoutine(hub.changeLockStateConfined(true));
        hub.b_AllowCharacterMovment = false;
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf) hub.reticule.SetActive(false);
        if (hub.InGamepadMode) centreGamepadReticule(hub);
        if (b_saveObjPuzzleNotAvailableState && Exists(hub.voiceOverManager)) hub.voiceOverManager!.deactivateObSubtitle();
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deactivateIcons(false);
    }

    /// <summary>
    /// Pops the top of the stack without looking at its name, so the inventory must be on top when
    /// this is called, as OnUpdate makes sure.
    /// </summary>
    public void HideInventory()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        hub.onlyUnPauseGame();
        if (!hub.b_DesktopInputs && SceneObject.Exists(hub.canvasMobileInputs) && !hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(true);
        showPage(hub, canvasGame, canvasInventory);
        if (hub.navigationList.Count > 0) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        // Must follow the pop, since the entry now on top tells where the player returns to: a
        // close-up keeps the character held, anything else gives movement back.
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == backInputs.FocusScreen) backToFocus(hub);
        else
        {
            hub.b_currentCursorVisibility = true;
            hub.StartRoutine(hub.changeLockStateLock());
            hub.b_AllowCharacterMovment = true;
            if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && !hub.reticule!.ActiveSelf) hub.reticule.SetActive(true);
            if (SceneObject.Exists(hub.reticuleJoystickImage) && hub.reticuleJoystickImage!.ActiveSelf) hub.reticuleJoystickImage.SetActive(false);
        }
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateIcons();
        if (Exists(hub.voiceOverManager)) hub.voiceOverManager!.activateObSubtitle();
        foreach (Image slot in listEntry) if (Exists(slot)) slot.Object.SetActive(false);
        clearInventoryVisualization();
    }

    /// <summary>Back from the model to the list (the back action of the viewer opened here).</summary>
    public void backToList()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == ViewerScreen) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        hideViewer();
        if (SceneObject.Exists(blackScreen)) blackScreen!.SetActive(false);
        foreach (Image slot in listEntry) if (Exists(slot) && SceneObject.Exists(slot.Object.Parent)) slot.Object.Parent!.SetActive(true);
        hub.StartRoutine(hub.changeLockStateConfined(true));
    }

    /// <summary>
    /// Paints the page it is given but does not store it, so callers set currentPage first. The
    /// selection is cleared before anything else, because the border may sit on a slot that is
    /// about to show another item.
    /// </summary>
    public void GenerateListOfinventoryEntry(int Page)
    {
        clearInventoryVisualization();
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        inventory ??= hub.currentInventory;
        rebuildVisibleList(hub);
        // Counts every owned ID, hidden and unknown ones included, because OnUpdate compares it
        // with that same full count.
        _ownedWhenFilled = hub.currentPlayerInventoryList.Count;
        // With 20 visible items and 9 to a page, page 1 starts at 9 and has a next page, as 18 <
        // 20. Page 2 starts at 18, fills slots 0 and 1 and has none, as 27 is not below 20.
        // Exactly 18 items give page 1 no next page, so no empty page is offered.
        int n = howManyENtryByPage, first = Page * n, count = entryCurrentlyVisibleInInventory.Count;
        if (SceneObject.Exists(nextPage)) nextPage!.SetActive(first + n < count);
        if (SceneObject.Exists(lastPage)) lastPage!.SetActive(Page != 0);
        for (int k = first; k < first + n; k++)
        {
            // The first position is a multiple of n, so the remainder is the slot: position 19
            // goes to slot 1.
            int slot = k % n;
            if (slot >= listEntry.Count || !Exists(listEntry[slot])) continue;
            Image picture = listEntry[slot];
            if (k >= count)
            {
                picture.Object.SetActive(false);
                continue;
            }
            picture.Object.SetActive(true);
            // The table cannot be null here: without one the visible list stays empty and each
            // slot has already been skipped above. Pictures are read from list 0, whatever the
            // current language.
            Sprite? sprite = inventory!.r_Sprite(0, entryCurrentlyVisibleInInventory[k]);
            picture.sprite = sprite;
            if (sprite is not null && picture.GetComponent<RectNode>() is var rect && Exists(rect)) rect.sizeDelta = InventorySlotSize.Of(sprite.size);
        }
    }

    public void F_lastPage()
    {
        currentPage--;
        GenerateListOfinventoryEntry(currentPage);
    }

    public void F_nextPage()
    {
        currentPage++;
        GenerateListOfinventoryEntry(currentPage);
    }

    /// <summary>Selects slot <paramref name="value"/> of the page; a second press on the selected slot shows its model. A slot beyond the list is ignored.</summary>
    public void showinventoryEntry(int value)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || inventory is null) return;
        // Slot 2 on page 1, with 9 to a page, is position 11.
        int position = value + currentPage * howManyENtryByPage;
        if (value < 0 || value >= listEntry.Count || position < 0 || position >= entryCurrentlyVisibleInInventory.Count) return;
        currentEntryDisplayedOnScreen = entryCurrentlyVisibleInInventory[position];
        SceneObject? slotParent = Exists(listEntry[value]) ? listEntry[value].Object.Parent : null;
        // A second press is recognised by the active border already sitting under this slot's
        // parent; the texts are then left alone.
        if (Exists(borderObjectSelected) && borderObjectSelected!.Object.ActiveSelf && SceneObject.Exists(slotParent) && borderObjectSelected.Object.Parent == slotParent)
        {
            // Only the desktop branch opens the model from here. With a gamepad the second press
            // just hides the reticule.
            if (hub.InGamepadMode)
            {
                if (SceneObject.Exists(hub.reticuleJoystickImage) && hub.reticuleJoystickImage!.ActiveSelf) hub.reticuleJoystickImage.SetActive(false);
            }
            else if (hub.b_DesktopInputs)
            {
                if (SceneObject.Exists(blackScreen)) blackScreen!.SetActive(true);
                showItem();
            }
            return;
        }
        // Title and description follow the current language, unlike the picture and the model; the
        // description is page 0 of the item's text.
        if (Exists(inventoryTitleTxt)) inventoryTitleTxt!.text = inventory.r_Title(hub.currentLanguage, currentEntryDisplayedOnScreen);
        if (Exists(inventoryDescriptionTxt)) inventoryDescriptionTxt!.text = inventory.r_Page(hub.currentLanguage, currentEntryDisplayedOnScreen, 0);
        if (Exists(borderObjectSelected) && SceneObject.Exists(slotParent))
        {
            // The border keeps its local placement under the new parent, so it frames each slot in
            // the same way.
            borderObjectSelected!.Object.SetParent(slotParent, keepWorldPose: false);
            borderObjectSelected.Object.SetActive(true);
        }
        if (SceneObject.Exists(showSelectedObject)) showSelectedObject!.SetActive(SceneObject.Exists(Model(currentEntryDisplayedOnScreen)));
    }

    /// <summary>Opens the selected item's model in the viewer, the list hidden behind the backdrop.</summary>
    public void showItem()
    {
        if (!Exists(_investigationCam) || !(ingameGlobalManager.Current is var hub && Exists(hub)) || inventory is null) return;
        // Hides the slots' parents, not the slots, so the pictures keep their own shown or hidden
        // state and backToList restores the page without a refill.
        foreach (Image slot in listEntry) if (Exists(slot) && SceneObject.Exists(slot.Object.Parent)) slot.Object.Parent!.SetActive(false);
        _investigationCam!.Object.SetActive(true);
        SceneObject? model = Model(currentEntryDisplayedOnScreen);
        if (!SceneObject.Exists(model)) return;
        // Indexing directly is in range, because Model returns an object only after HasEntry has
        // confirmed this ID in list 0.
        languageSlot entry = inventory.diaryList[0]._languageSlot[currentEntryDisplayedOnScreen];
        _investigationCam.clearInvestigateView();
        _investigationCam.newObjectToInvestigate(model!, entry.prefabSizeInViewer, entry.prefabRotationInViewer, false, false);
        // Pushed on top of the inventory, not in its place, so backToList only has to pop it to
        // make the list current again.
        hub.navigationList.Add(ViewerScreen);
        hub.StartRoutine(hub.changeLockStateConfined(false));
    }

    public void InitinventoryAllEntry() => GenerateListOfinventoryEntry(currentPage);

    public void hideViewer()
    {
        if (!Exists(_investigationCam)) return;
        _investigationCam!.clearInvestigateView();
        _investigationCam.Object.SetActive(false);
    }

    /// <summary>
    /// Hiding the border also forgets the selection: the next press on the same slot selects it
    /// again instead of opening its model.
    /// </summary>
    public void clearInventoryVisualization()
    {
        if (SceneObject.Exists(showSelectedObject)) showSelectedObject!.SetActive(false);
        if (Exists(borderObjectSelected)) borderObjectSelected!.Object.SetActive(false);
        if (Exists(inventoryTitleTxt)) inventoryTitleTxt!.text = "";
        if (Exists(inventoryDescriptionTxt)) inventoryDescriptionTxt!.text = "";
    }

    /// <summary>
    /// Null both for an ID the table lacks and for an entry without a model, so callers need one
    /// check for the two cases.
    /// </summary>
    SceneObject? Model(int ID) => inventory is not null && inventory.HasEntry(0, ID) ? inventory.diaryList[0]._languageSlot[ID].refGameObject : null;

    void rebuildVisibleList(ingameGlobalManager hub)
    {
        entryCurrentlyVisibleInInventory.Clear();
        List<int> owned = hub.currentPlayerInventoryList;
        List<bool> visible = hub.currentPlayerInventoryObjectVisibleList;
        for (int i = 0; i < owned.Count; i++)
        {
            // The two hub lists run in parallel by index, and an item without a flag counts as
            // hidden: owned 4, 7, 9 with flags true, false lists only 4.
            if (i >= visible.Count || !visible[i]) continue;
            if (inventory is null || !inventory.HasEntry(0, owned[i]))
            {
                if (_reportedUnknownIDs.Add(owned[i])) Log.Warning($"{Object.Path}: owned item {owned[i]} is not in the item table; it keeps no slot");
                continue;
            }
            entryCurrentlyVisibleInInventory.Add(owned[i]);
        }
    }

    /// <summary>Back in a close-up: the cursor stays free and the character held; the gamepad reticule shows where a puzzle or a movable object wants it.</summary>
    static void backToFocus(ingameGlobalManager hub)
    {
        // With the reticule already off nothing is needed here, as showInventory has left the
        // cursor confined and the character held.
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf)
        {
            hub.StartRoutine(hub.changeLockStateConfined(true));
            hub.b_AllowCharacterMovment = false;
            hub.reticule.SetActive(false);
        }
        if (!SceneObject.Exists(hub.reticuleJoystickImage)) return;
        bool puzzleWantsReticule = hub.InGamepadMode && SceneObject.Exists(hub.currentPuzzle);
        bool movableWantsReticule = Exists(hub.currentobjTranslateRotate) && hub.InGamepadMode;
        hub.reticuleJoystickImage!.SetActive(puzzleWantsReticule || movableWantsReticule);
    }

    /// <summary>The main menu canvas shows one page: the other is put away.</summary>
    /// <summary>
    /// Switches the main-menu canvas to the page through its page list; a page that is not in one (a screen built
    /// without the canvas) is switched directly.
    /// </summary>
    static void showPage(ingameGlobalManager hub, SceneObject? shown, SceneObject? hidden)
    {
        // Find goes by name, so the object is compared as well; another page that shares the name
        // falls through to the direct switch below.
        if (SceneObject.Exists(shown) && MainMenuPages.Find(hub, shown.Name) is var page && Component.Exists(page) && page.Object == shown)
        {
            MainMenuPages.Show(hub, page);
            return;
        }
        if (SceneObject.Exists(hidden)) hidden!.SetActive(false);
        if (SceneObject.Exists(shown)) shown!.SetActive(true);
    }

    static void centreGamepadReticule(ingameGlobalManager hub)
    {
        if (Exists(hub._joystickReticule))
        {
            // The position is in whole pixels with fractions dropped: a screen of 1920 by 1081
            // gives 960, 540.
            hub._joystickReticule!.newPosition((int)(hub.World.Rendering.ScreenWidth / 2), (int)(hub.World.Rendering.ScreenHeight / 2));
        }
        if (SceneObject.Exists(hub.reticuleJoystickImage)) hub.reticuleJoystickImage!.SetActive(true);
    }
}
