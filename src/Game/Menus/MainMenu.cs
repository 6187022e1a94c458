using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The actions of the main menu's buttons: save, load or go to the main-menu scene once confirmed on the confirmation
/// page, resume, quit and erase every stored record; and the menu operations its controls bind (page changes with the
/// navigation stack, the selection). A save tells the player whether it really succeeded.
/// </summary>
public sealed class MainMenu : Component
{
    public const string ManagerObject = "MainMenuManager";
    public const string MainMenuPage = "MainMenu";
    public const string ConfirmPage = "ConfirmAction";
    public const int SaveAction = 0;
    public const int LoadAction = 1;
    public const int MainMenuAction = 2;

    /// <summary>The action chosen before its confirmation: 0 save, 1 load, 2 the main-menu scene.</summary>
    public int currentButtonSelected;
    /// <summary>Selected after a save.</summary>
    public SceneObject? btnSave;
    /// <summary>The line that says how the save went.</summary>
    public Text? txtValidation;
    /// <summary>The localised "Game saved."</summary>
    public TextProperties? txtProp;
    /// <summary>The localised line shown when the save could not be written.</summary>
    public TextProperties? txtPropFailed;
    /// <summary>Selected when the menu opens with a gamepad.</summary>
    public SceneObject? btnResumeMainMenu;
    /// <summary>The confirmation page's question for each action, in action order; only the chosen one is shown.</summary>
    public List<SceneObject?> confirmQuestions = [];

    canvasVariousFunctions? _navigation;

    canvasVariousFunctions Navigation => _navigation ??= new canvasVariousFunctions(World);

    public void F_currentButtonSelected(int value)
    {
        currentButtonSelected = value;
        for (int k = 0; k < confirmQuestions.Count; k++)
            if (SceneObject.Exists(confirmQuestions[k])) confirmQuestions[k]!.SetActive(k == value);
    }

    public void F_CallFunctionUsingCurrentButtonSelectedValue()
    {
        PlaySound(audioMenuClipList.Press);
        switch (currentButtonSelected)
        {
            case SaveAction: F_MN_SaveGame(); break;
            case LoadAction: F_MN_LoadGame(); break;
            case MainMenuAction: F_MN_GoToAnotherLevel(0); break;
            default: Log.Error($"{Object.Path}: menu action {currentButtonSelected} does not exist (0 save, 1 load, 2 main menu)"); break;
        }
    }

    public void F_MN_SaveGame() => StartRoutine(I_MN_SaveGame());

    /// <summary>
    /// Saves, then back on the main page says whether the save was stored: "Game saved." only when it was, otherwise
    /// the failure line (the slot keeps its previous save, and the log says why).
    /// </summary>
    public IEnumerator I_MN_SaveGame()
    {
        bool saved = false;
        if (SaveManager() is var manager && Exists(manager))
        {
            manager!.F_SaveProcess();
            yield return Wait.Until(() => !Exists(manager) || manager.b_saveProcessFinished);
            saved = Exists(manager) && manager.b_lastSaveSucceeded;
        }
        else Log.Error("no save/load manager, so the game was not saved");
        F_GoBackToPage(MainMenuPage);
        if (SceneObject.Exists(btnSave) && World.UI.EventSystem is var events && Exists(events)) events!.SetSelected(btnSave);
        TextProperties? line = saved ? txtProp : txtPropFailed;
        if (Exists(txtValidation)) txtValidation!.text = Exists(line) ? line!.returnInfoText() : "";
    }

    /// <summary>Loads the hub's current slot.</summary>
    public void F_MN_LoadGame()
    {
        if (SaveManager() is var manager && Exists(manager) && ingameGlobalManager.Current is var hub && Exists(hub)) manager!.LoadGameFromSlot(hub!.currentSaveSlot);
    }

    /// <summary>Removes the player first, so nothing of it is saved on the way, then opens the scene restoring nothing.</summary>
    public void F_MN_GoToAnotherLevel(int BuildInSceneIndex)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (SceneObject.Exists(hub!.currentPlayer)) Remove(hub.currentPlayer!);
        hub.b_AllowCharacterMovment = true;
        if (SaveManager() is var manager && Exists(manager)) manager.F_Load_MainMenu_Scene(BuildInSceneIndex);
    }

    /// <summary>Closes the menu through back navigation, which restores the game as the menu found it.</summary>
    public void F_MN_ResumeGame()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub!._backInputs)) hub._backInputs!.HideMainMenu();
    }

    /// <summary>The main menu on "MainMenuManager", or none.</summary>
    public static MainMenu? OnManager(Engine.Core.World world) =>
        world.Find(ManagerObject) is var manager && SceneObject.Exists(manager) && manager.GetComponent<MainMenu>() is var menu && Exists(menu) ? menu : null;

    /// <summary>The line about the last save goes when the menu opens or closes.</summary>
    public void ClearValidation()
    {
        if (Exists(txtValidation)) txtValidation!.text = "";
    }

    public void F_QuitGame() => World.App.Quit();

    /// <summary>Erases every stored record, the preferences and the save files of every slot, then quits.</summary>
    public void initAllPreferences(SceneObject? newObj)
    {
        StoredRecords.EraseAll(World);
        World.App.Quit();
    }

    /// <summary>Leaves the page on top of the navigation stack for the named page, selecting the control that opened it.</summary>
    public void F_GoBackToPage(string pageName)
    {
        PlaySound(audioMenuClipList.Back);
        ShowPage(pageName);
        Navigation.PageLeft();
    }

    /// <summary>Opens the named page over this one: the page is pushed and the selected control is kept to come back to.</summary>
    public void F_OpenPage(string pageName)
    {
        PlaySound(audioMenuClipList.Press);
        Navigation.PageOpened(pageName);
        ShowPage(pageName);
    }

    public void F_pointerEnterSetSelected(SceneObject? objRef) => Navigation.MM_pointerEnterSetSelected(objRef);
    public void newButtonSelected(SceneObject? newObj) => Navigation.MM_newButtonSelected(newObj);
    public void addToNavigationList(string navName) => Navigation.MM_addToNavigationList(navName);
    public void removeToNavigationList() => Navigation.MM_removeToNavigationList();
    public void addToNavigationButtonList(SceneObject? newObj) => Navigation.MM_addToNavigationButtonList(newObj);
    public void removeToNavigationButtonList() => Navigation.MM_removeToNavigationButtonList();

    void PlaySound(int number)
    {
        if (audioMenuClipList.Of(World) is var sounds && Exists(sounds)) sounds!.playASound(number);
    }

    void ShowPage(string pageName)
    {
        if (MenuPages() is var pages && Exists(pages)) pages!.GoToOtherPageNamed(pageName);
    }

    /// <summary>The main-menu canvas's page switcher, or none (logged once).</summary>
    Menu_Manager? MenuPages()
    {
        SceneObject? canvas = ingameGlobalManager.Current is var hub && Exists(hub) && SceneObject.Exists(hub!.canvasMainMenu) ? hub.canvasMainMenu : World.Find("Canvas_MainMenu");
        if (SceneObject.Exists(canvas) && canvas!.GetComponent<Menu_Manager>() is var pages && Exists(pages)) return pages;
        Log.Once("menu-no-canvas", LogLevel.Error, "no \"Canvas_MainMenu\" with a Menu_Manager; the menu pages do not change");
        return null;
    }

    static SaveAndLoadManager? SaveManager() =>
        ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub!.saveAndLoadManager) ? hub.saveAndLoadManager : null;
}
