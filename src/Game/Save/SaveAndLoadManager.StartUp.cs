using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Save;

/// <summary>
/// Bringing a scene the kit opened to a playable state: the hub record, the item list, the diary, every saveable object,
/// the UI text list and the character, each stage waiting for the one before, and only then may the player move.
/// A new game passes every stage with empty parts.
/// </summary>
public sealed partial class SaveAndLoadManager
{
    /// <summary>Unpaused seconds after which objects that never reported are given up on, so the start-up cannot hang.</summary>
    public const float ObjectsWatchdogSeconds = 10f;

    protected override void OnFirstUpdate()
    {
        if (World.Find("Text_Debug") is var debugObject && SceneObject.Exists(debugObject) && debugObject.GetComponent<Text>() is var debugText && Exists(debugText)) txt_Debug = debugText;
        CheckErasableScenes();
    }

    /// <summary>In the preferences store, erasing a slot reaches only the object parts of the listed scenes.</summary>
    void CheckErasableScenes()
    {
        if (Storage().InFiles || r_Project() is not { } project) return;
        List<string> missing = GameplayScenes.MissingFrom(World, project.buildinList);
        if (missing.Count > 0)
            Log.Once("buildinList-gap", LogLevel.Error, $"the project's scene list leaves out the gameplay scenes {string.Join(", ", missing)}; erasing a slot keeps their object parts");
    }

    /// <summary>The start-up routine; <see cref="b_IngameDataHasBeenLoaded"/> is false from its first stage to its end.</summary>
    public IEnumerator loadProcess()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)))
        {
            Log.Error("no hub, so the scene's saved state was not restored");
            ReleaseClock();
            yield break;
        }
        if (Exists(txt_Debug)) txt_Debug!.text = "";
        b_IngameDataHasBeenLoaded = false;
        if (Exists(_levelManager)) _levelManager!.resetListState();

        // Every part from one save, read before the hub record can change the slot.
        SlotSaves.Loaded save = r_NewestSave();
        string part = save.Part(InGameManagerPart);
        yield return Wait.Until(() => hub.loadInGameManager(part));
        Report(" 1 : ingameManager Loaded", " 1 : ingameManager Loaded");

        part = save.Part(ItemListPart);
        yield return Wait.Until(() => hub.loadPlayerInventoryList(part));
        Report(" 2 : Player Inventory Loaded : " + SaveFormat.Excerpt(part), "2 : Player Inventory Loaded : " + part);

        part = save.Part(DiaryPart);
        yield return Wait.Until(() => hub.loadPlayerDiaryList(part));
        Report(" 3 : Player Diary Loaded", "3 : Player Diary Loaded : " + part);

        F_Load_Objs(save.Part(r_SaveName(ObjsPart)));
        ReleaseClock();
        yield return WaitForObjects(hub);
        Report(" 4 : Objects Init Loaded", "4 : Objects Init Loaded");

        if (showDebugLog) Log.Info(" 5 : UI Text Loaded");
        yield return Wait.Until(createListOfAllUITextInTheCurrentScene);

        part = save.Part(CharaPart);
        if (SceneObject.Exists(hub.currentPlayer) && hub.currentPlayer!.GetComponent<savePlayerInformations>() is var player && Component.Exists(player))
            yield return Wait.Until(() => player.loadChararcterParams(part));
        else Log.Error("the player has no savePlayerInformations, so the character was not restored");
        Report(" 6 : Player Character Loaded", "5 : Player Character Loaded");

        b_IngameDataHasBeenLoaded = true;
        hub.b_AllowCharacterMovment = true;
        hub.b_Ingame_Pause = false;
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deleteAllButtons();
        // Hidden flashlights too, so that one shown later has the slot's state.
        foreach (Torch torch in World.FindAll<Torch>(includeInactive: true)) torch.Init();
        // Last, as it may hold the player again: a slot saved in a close-up comes back into it.
        if (Exists(hub._focusCamEffect)) hub._focusCamEffect!.initFocusModeAfterLoading();
    }

    /// <summary>
    /// Waits until every saveable object has applied its record; after <see cref="ObjectsWatchdogSeconds"/> of unpaused
    /// time it names the objects still pending and goes on without them.
    /// </summary>
    IEnumerator WaitForObjects(ingameGlobalManager hub)
    {
        float waited = 0f;
        while (Exists(_levelManager) && !_levelManager!.allObjectsInitiliazed())
        {
            if (waited >= ObjectsWatchdogSeconds)
            {
                Log.Error($"saved state not applied after {ObjectsWatchdogSeconds} s by: {string.Join(", ", PendingObjects(_levelManager))}; the scene starts without them");
                yield break;
            }
            yield return null;
            if (!hub.b_Ingame_Pause) waited += World.Time.UnscaledDeltaTime;
        }
    }

    static IEnumerable<string> PendingObjects(LevelManager levelManager)
    {
        for (int k = 0; k < levelManager.listState.Count; k++)
        {
            if (levelManager.listState[k]) continue;
            SceneObject? obj = k < levelManager.listOfGameObjectForSaveSystem.Count ? levelManager.listOfGameObjectForSaveSystem[k] : null;
            yield return SceneObject.Exists(obj) ? $"{k} ({obj!.Path})" : k.ToString(SaveFormat.Numbers);
        }
    }

    /// <summary>
    /// Rebuilds the hub's list of the scene's localised UI texts: every text with text properties below a canvas, in
    /// scene order, inactive ones included (a text under nested canvases once per canvas). Always true.
    /// </summary>
    public bool createListOfAllUITextInTheCurrentScene()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return true;
        hub.UITextList.Clear();
        foreach (SceneObject root in World.Scenes.ActiveScene.Roots)
            foreach (Canvas canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
                foreach (Text text in canvas.Object.GetComponentsInChildren<Text>(includeInactive: true))
                    if (text.GetComponent<TextProperties>() is var properties && Component.Exists(properties)) hub.UITextList.Add(properties);
        return true;
    }

    /// <summary>Stores the player's record; false when there is no player to save, or the part could not be stored.</summary>
    public bool F_Save_Chara(string savePartName) => r_CharaPart() is { } part && savedataDependingHisType(savePartName, part);

    string? r_CharaPart()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return NoHub(CharaPart);
        if (!SceneObject.Exists(hub.currentPlayer) || !(hub.currentPlayer!.GetComponent<savePlayerInformations>() is var player && Component.Exists(player)))
        {
            Log.Error($"the player has no savePlayerInformations, so {CharaPart} was not saved (the slot is kept as it was)");
            return null;
        }
        return player.saveChararcterParams();
    }

    /// <summary>A progress line: to the log when asked for, and to the on-screen debug text when there is one.</summary>
    void Report(string logLine, string debugLine)
    {
        if (showDebugLog) Log.Info(logLine);
        if (Exists(txt_Debug)) txt_Debug!.text += debugLine + "\n";
    }
}
