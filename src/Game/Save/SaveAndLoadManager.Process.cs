using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Save;

/// <summary>
/// The routines that span frames and scene loads: saving the slot, loading it, changing level, returning to the main
/// menu and erasing the slot. Each scene the kit opens is restored by the start-up routine before the player may move.
/// </summary>
public sealed partial class SaveAndLoadManager
{
    public const string LoadingPage = "LoadingScreen";
    public const string NoLoadingPage = "NoLoadingScreen";
    /// <summary>Field of the hub record that holds the build index of the scene it was saved in.</summary>
    public const int SceneField = 11;

    /// <summary>Whether the last save stored every part; read once <see cref="b_saveProcessFinished"/> is true.</summary>
    public bool b_lastSaveSucceeded = true;

    /// <summary>The time scale the game had when a kit load held the clock (see <see cref="HoldPhysicsUntilRestored"/>).</summary>
    float? _heldTimeScale;

    public void F_SaveProcess() => StartRoutine(SaveProcess(true));

    /// <summary>
    /// Saves the slot as one save. A failed write is logged and kept in <see cref="b_lastSaveSucceeded"/>; the slot's
    /// previous save stays loadable, and <see cref="b_saveProcessFinished"/> turns true either way so nothing waits for ever.
    /// </summary>
    public IEnumerator SaveProcess(bool b_Chara)
    {
        b_saveProcessFinished = false;
        b_lastSaveSucceeded = F_Save_Parts(b_Chara);
        if (!b_lastSaveSucceeded) Log.Error($"the game could not be saved in slot {r_SlotPrefix()}; its previous save is kept");
        b_saveProcessFinished = true;
        yield return null;
        if (!b_lastSaveSucceeded) yield break;
        // Flashlights are saved with the slot they light, not on their own.
        foreach (Torch torch in World.FindAll<Torch>()) torch.SaveTorchState();
        if (showDebugLog) Log.Info("Save Done");
    }

    /// <summary>Opens the scene the current slot was saved in and restores it; the argument is not used.</summary>
    public void LoadGameFromSlot(int slotNumber)
    {
        int scene = r_SceneOfSlot(returnDataDependingHisType(InGameManagerPart));
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Component.Exists(hub.voiceOverManager))
            hub.voiceOverManager!.StopVoiceOver();
        ShowLoadingPage(LoadingPage);
        StartRoutine(LoadYourAsyncScene(scene));
    }

    /// <summary>
    /// The scene of the hub record's field 11. A new slot (no record) starts in the project's first scene; so does a
    /// record whose field is missing, unreadable or not one of the build's gameplay scenes, with an error line.
    /// </summary>
    int r_SceneOfSlot(string hubRecord)
    {
        int first = r_FirstScene();
        if (hubRecord == "") return first;
        if (!r_TryReadScene(hubRecord, out int index))
        {
            Log.Error($"the hub record of slot {r_SlotPrefix()} names no scene ({SaveFormat.Excerpt(hubRecord)}); the game starts in scene {first}");
            return first;
        }
        if (!r_IsGameplayScene(index))
        {
            Log.Error($"the hub record of slot {r_SlotPrefix()} names scene {index}, which is not a gameplay scene of this build; the game starts in scene {first}");
            return first;
        }
        return index;
    }

    static bool r_TryReadScene(string hubRecord, out int index)
    {
        string[] fields = hubRecord.Split(',');
        index = -1;
        return fields.Length > SceneField && SaveFormat.TryReadInt(fields[SceneField], out index);
    }

    bool r_IsGameplayScene(int index)
    {
        BuildList build = World.Scenes.Build;
        if (index < 0 || index >= build.Count) return false;
        List<string> gameplay = r_Project()?.buildinList ?? [];
        return gameplay.Count == 0 ? index != 0 : gameplay.Contains(build[index]);
    }

    int r_FirstScene() => r_Project()?.firstSceneBuildInIndex ?? 1;

    static datasProjectManager? r_Project() =>
        ingameGlobalManager.Current is var hub && Component.Exists(hub) ? hub.dataFolder : null;

    /// <summary>Opens the scene of build index <paramref name="index"/> and restores the current slot's save in it.</summary>
    public IEnumerator LoadYourAsyncScene(int index)
    {
        initDebugCanvas();
        SceneLoad load = LoadHoldingPhysics(index);
        yield return WaitForNoActionButtons();
        Report("Init UI Buttons (interactive, item)", "Init UI Buttons (interactive, item)");
        yield return Wait.Until(() => load.IsDone);
        if (!r_Loaded(load)) yield break;
        Report("Scene is loaded", "Scene is loaded");
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)))
        {
            ReleaseClock();
            yield break;
        }
        yield return Wait.Until(hub.initIngameGlobalManageVariables);
        Report("ingameGlobalManager OK", "ingameGlobalManager OK");
        yield return loadProcess();
        Report("Done OK", "Done OK");
        hub.mouseWaitUnitlFirstMouseMove = false;
        ShowLoadingPage(NoLoadingPage);
        World.Audio.Paused = false;
        hub.navigationList.Clear();
    }

    /// <summary>Saves the scene (without the character), opens another and puts the player at the named spawn point.</summary>
    public void F_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex) =>
        StartRoutine(I_GoToAnotherLevel(spawnPointName, BuildInSceneIndex));

    public IEnumerator I_GoToAnotherLevel(string spawnPointName, int BuildInSceneIndex)
    {
        initDebugCanvas();
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) yield break;
        hub.b_AllowCharacterMovment = false;
        HoldPlayerBody(hub);
        ShowLoadingPage(LoadingPage);
        yield return Wait.EndOfFrame;

        yield return SaveProcess(false);
        // The scene left behind must come back as it was: without its save the player does not leave it.
        if (!b_lastSaveSucceeded)
        {
            Log.Error($"the level change to scene {BuildInSceneIndex} was called off, since the scene could not be saved");
            ReleasePlayerBody(hub);
            ShowLoadingPage(NoLoadingPage);
            yield break;
        }
        Report("Save Ok", "Save Ok");
        SceneLoad load = LoadHoldingPhysics(BuildInSceneIndex);
        Report("Start loading", "Start loading");
        yield return WaitForNoActionButtons();
        Report("Init UI Buttons (interactive, item)", "Init UI Buttons (interactive, item)");
        yield return Wait.Until(() => load.IsDone);
        if (!r_Loaded(load))
        {
            ReleasePlayerBody(hub);
            ShowLoadingPage(NoLoadingPage);
            yield break;
        }
        Report("Scene is loaded", "Scene is loaded");
        yield return Wait.Until(hub.initIngameGlobalManageVariables);
        Report("ingameGlobalManager OK", "ingameGlobalManager OK");
        yield return loadProcess();
        Report("Load Data OK", "Load Data OK");
        hub.mouseWaitUnitlFirstMouseMove = false;
        if (World.Find(spawnPointName) is var spawn && SceneObject.Exists(spawn)
            && SceneObject.Exists(hub.currentPlayer) && hub.currentPlayer!.GetComponent<savePlayerInformations>() is var player && Component.Exists(player))
        {
            yield return Wait.Until(() => player.initChararcterParamsTeleport(spawn.Node));
            if (showDebugLog) Log.Info(" 5 : Player Character Position Initialized");
        }
        else Log.Warning($"no spawn point \"{spawnPointName}\" (or no player) in scene {BuildInSceneIndex}; the player stays where the start-up put it");
        ShowLoadingPage(NoLoadingPage);
    }

    /// <summary>Opens the main-menu scene (index 0) or another by index, restoring nothing.</summary>
    public void F_Load_MainMenu_Scene(int BuildInSceneIndex) => StartRoutine(I_Load_MainMenu_Scene(BuildInSceneIndex));

    /// <summary>
    /// Opens the scene unpaused whichever path led here: the pause menu comes paused, the end screen does not, so the
    /// pause is cleared rather than toggled.
    /// </summary>
    public IEnumerator I_Load_MainMenu_Scene(int BuildInSceneIndex)
    {
        initDebugCanvas();
        ShowLoadingPage(LoadingPage);
        yield return Wait.EndOfFrame;
        SceneLoad load = World.Scenes.LoadAsync(BuildInSceneIndex);
        if (showDebugLog) Log.Info("Start loading");
        yield return Wait.Until(() => load.IsDone);
        if (!r_Loaded(load))
        {
            ShowLoadingPage(NoLoadingPage);
            yield break;
        }
        if (showDebugLog) Log.Info("Scene is loaded");
        // A cursor still locked by the level would be shown but could not point at the menu.
        if (BuildInSceneIndex == 0) FreeCursor();
        ShowLoadingPage(NoLoadingPage);
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) yield break;
        hub.onlyUnPauseGame();
        hub.navigationList.Clear();
        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);
        if (showDebugLog) Log.Info(" 6 : init InGameGlobalManager");
        yield return Wait.Until(hub.initIngameGlobalManageVariables);
    }

    /// <summary>
    /// Deletes the current slot's parts (the object part of every scene it holds one for) and starts a new game in it;
    /// the argument is not used. Flashlight states stay.
    /// </summary>
    public void EraseAndReplaceSaveSlot(int currentSelectedSlot)
    {
        string slot = r_SlotPrefix();
        SavePartStorage storage = Storage();
        var keys = new List<string>();
        if (storage.InFiles) keys.AddRange(storage.KeysLike(slot + "_", ObjsPart));
        keys.AddRange((r_Project()?.buildinList ?? []).Select(scene => $"{slot}_{scene}{ObjsPart}"));
        keys.AddRange(((string[])[CharaPart, DiaryPart, InGameManagerPart, ItemListPart]).Select(part => slot + part));
        foreach (string key in keys.Distinct())
            if (!storage.Delete(key)) Log.Error($"save part {key} of slot {slot} could not be erased");
        F_Save_SlotInformation(r_CurrentSlot(), SlotList.DateText(DateTime.UtcNow), false);
        LoadGameFromSlot(r_CurrentSlot());
    }

    void FreeCursor()
    {
        CursorState cursor = World.Input.Cursor;
        cursor.LockMode = CursorLockMode.None;
        cursor.Visible = true;
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.b_currentCursorVisibility = true;
    }

    /// <summary>Clears the hub's developer switches.</summary>
    public void initDebugCanvas()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        hub._D = false;
        hub._P = false;
    }

    /// <summary>
    /// Requests the scene with the clock stopped, so that no physics step runs in it before its saved records are handed
    /// out: the player starts inside the house's opening trigger, which a loaded slot has already fired.
    /// </summary>
    SceneLoad LoadHoldingPhysics(int index)
    {
        _heldTimeScale ??= World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        SceneLoad load = World.Scenes.LoadAsync(index);
        if (load.Failed) ReleaseClock();
        return load;
    }

    /// <summary>Gives back the time scale a kit load held; called once the scene's objects have their records.</summary>
    void ReleaseClock()
    {
        if (_heldTimeScale is not { } scale) return;
        World.Time.TimeScale = scale;
        _heldTimeScale = null;
    }

    bool r_Loaded(SceneLoad load)
    {
        if (!load.Failed) return true;
        ReleaseClock();
        Log.Error($"scene {load.BuildIndex} could not be opened; the game stays in {World.Scenes.ActiveScene.Name}");
        return false;
    }

    IEnumerator WaitForNoActionButtons()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Component.Exists(hub.canvasPlayerInfos))
            yield return Wait.Until(hub.canvasPlayerInfos!.deleteAllButtons);
    }

    /// <summary>The player's body stops taking part in physics while its scene is saved and replaced.</summary>
    static void HoldPlayerBody(ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(hub.currentPlayer)) return;
        if (hub.currentPlayer!.GetComponent<Rigidbody>() is var body && Component.Exists(body))
        {
            body.collisionDetection = CollisionDetection.Discrete;
            body.isKinematic = true;
        }
        if (hub.currentPlayer.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule)) capsule.Enabled = false;
    }

    static void ReleasePlayerBody(ingameGlobalManager hub)
    {
        hub.b_AllowCharacterMovment = true;
        if (!SceneObject.Exists(hub.currentPlayer)) return;
        if (hub.currentPlayer!.GetComponent<Rigidbody>() is var body && Component.Exists(body))
        {
            body.isKinematic = false;
            body.collisionDetection = CollisionDetection.Continuous;
        }
        if (hub.currentPlayer.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule)) capsule.Enabled = true;
    }

    /// <summary>Switches the loading-screen canvas to its first page of that name; without one it shows none of its pages.</summary>
    void ShowLoadingPage(string name)
    {
        UiPages? pages = r_LoadingPages();
        if (!Exists(pages)) return;
        int index = pages!.pages.FindIndex(page => Exists(page) && page.Object.Name == name);
        if (index >= 0) pages.ShowPage(index);
        else
        {
            Log.Once($"loading-page:{name}", LogLevel.Warning, $"the loading screen has no page \"{name}\"");
            for (int k = 0; k < pages.pages.Count; k++)
                if (Exists(pages.pages[k])) pages.pages[k].Object.SetActive(false);
        }
    }

    /// <summary>
    /// The loading screen that lives for the whole run first: a scene's own copy, which the hub may have bound in the
    /// frame it came in, removes itself, and a page shown on it would leave the run's screen up for good.
    /// </summary>
    static UiPages? r_LoadingPages()
    {
        if (Component.Exists(LoadingScreen.instance)) return LoadingScreen.instance!.menuManager;
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && SceneObject.Exists(hub.canvasLoadingScreen)
            && hub.canvasLoadingScreen!.GetComponent<LoadingScreen>() is var screen && Component.Exists(screen))
            return screen.menuManager;
        return null;
    }
}
