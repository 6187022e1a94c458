using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// The save/load orchestrator on the hub's object. This file: naming, storing and reading the parts of the current
/// slot, and building the parts from the hub and the scene's saveable objects. The writers return false when their
/// part could not be stored, so the save routine can tell the player.
/// </summary>
public sealed partial class SaveAndLoadManager : Component
{
    public const string InGameManagerPart = "_InGameManager";
    public const string ItemListPart = "_Inventory";
    public const string DiaryPart = "_Diary";
    public const string CharaPart = "_Chara";
    public const string ObjsPart = "_Objs";
    public const string SlotPart = "Slot";

    public LevelManager? _levelManager;
    public bool b_IngameDataHasBeenLoaded = true;
    public bool b_saveProcessFinished = true;
    /// <summary>Optional on-screen debug text, the scene object "Text_Debug".</summary>
    public Text? txt_Debug;
    public bool showDebugLog;

    // ---- where parts go ----

    /// <summary>The key of a part of the current slot: "S_InGameManager", "S_SceneName_Objs", or "Slot".</summary>
    public string pathOfTheSavePart(string s_Name)
    {
        if (s_Name == SlotPart) return SlotPart;
        string slot = SaveFormat.Write(Component.Exists(ingameGlobalManager.Current) ? ingameGlobalManager.Current.currentSaveSlot : 0);
        return s_Name == ObjsPart ? $"{slot}_{World.Scenes.ActiveScene.Name}{ObjsPart}" : slot + s_Name;
    }

    /// <summary>Writes the part as a file, whatever the project's storage mode.</summary>
    public bool saveDAT(string s_ObjectsDatas, string savePartName) =>
        new SavePartStorage(World, inFiles: true).Write(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    /// <summary>Reads the part's file, "" when there is none.</summary>
    public string LoadDAT(string s_NameOfTheSavePart) =>
        new SavePartStorage(World, inFiles: true).Read(pathOfTheSavePart(s_NameOfTheSavePart));

    public bool savedataDependingHisType(string savePartName, string s_ObjectsDatas) =>
        Storage().Write(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    public string returnDataDependingHisType(string s_Name) => Storage().Read(pathOfTheSavePart(s_Name));

    /// <summary>The project's storage: files unless its data asset asks for the preferences store (mode 0).</summary>
    public SavePartStorage Storage()
    {
        var project = Component.Exists(ingameGlobalManager.Current) ? ingameGlobalManager.Current.dataFolder : null;
        if (project is null)
            Log.Once("save-no-project-data", LogLevel.Warning, "no project data asset on the hub; save parts go to files");
        return new SavePartStorage(World, inFiles: project is null || project.int_CurrentDatasSaveSystem != 0);
    }

    // ---- building parts ----

    public bool F_Save_InGameManager(string savePartName)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return NoHub(savePartName);
        return savedataDependingHisType(savePartName, hub.saveInGameManagerParams());
    }

    /// <summary>
    /// The records of the scene's saveable objects, in list order, joined by ":"; an empty record keeps its place, and
    /// inactive objects are saved too.
    /// </summary>
    public bool F_Save_Objs(string savePartName)
    {
        if (!Exists(_levelManager))
        {
            Log.Error($"no level manager is bound, so the scene's objects were not saved ({savePartName} kept as it was)");
            return false;
        }
        string part = r_ObjectsPart(_levelManager!);
        if (showDebugLog) Log.Info("F_Save_Objs : " + part);
        return savedataDependingHisType(savePartName, part);
    }

    /// <summary>
    /// Hands each saveable object its record from the scene's object part, by position. Objects beyond the saved records
    /// (added to the scene after the slot was saved) get "" as in a new game; inactive and missing objects get nothing and
    /// count as initialised at once, so they cannot hold the scene start-up. Records beyond the objects are ignored.
    /// </summary>
    public void F_Load_Objs(string s_ObjectsDatas)
    {
        if (!Exists(_levelManager))
        {
            Log.Error("no level manager is bound, so no object was handed its record");
            return;
        }
        LevelManager levelManager = _levelManager!;
        List<SceneObject?> objects = levelManager.listOfGameObjectForSaveSystem;
        string[] records = s_ObjectsDatas == "" ? [] : s_ObjectsDatas.Split(SaveDataMethods.EntrySeparator);
        if (records.Length > objects.Count)
            Log.Error($"the object part holds {records.Length} records for {objects.Count} saveable objects; the last {records.Length - objects.Count} are ignored");
        levelManager.resetListState();
        for (int k = 0; k < objects.Count; k++)
        {
            SceneObject? obj = objects[k];
            bool active = SceneObject.Exists(obj) && obj!.ActiveInHierarchy;
            if (active && obj!.GetComponent<SaveData>() is var saveData && Component.Exists(saveData))
            {
                saveData.LoadData(k < records.Length ? records[k] : "");
                continue;
            }
            if (!SceneObject.Exists(obj)) Log.Error($"saveable object {k} is missing; it counts as initialised");
            else if (active) Log.Error($"saveable object {k} ({obj!.Path}) has no SaveData; it counts as initialised");
            levelManager.listState[k] = true;
        }
    }

    public bool F_Save_Inventory(string savePartName)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return NoHub(savePartName);
        return savedataDependingHisType(savePartName,
            PlayerListParts.WriteItems(hub.currentPlayerInventoryList, hub.currentPlayerInventoryObjectVisibleList));
    }

    public bool F_Save_Diary(string savePartName)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return NoHub(savePartName);
        return savedataDependingHisType(savePartName, PlayerListParts.WriteDiary(hub.currentPlayerDiaryList));
    }

    // ---- slot list ----

    /// <summary>The slot list; the first read of a missing one stores "Empty_Empty_Empty".</summary>
    public string F_Load_SlotInformation()
    {
        string list = returnDataDependingHisType(SlotPart);
        if (list != "") return list;
        savedataDependingHisType(SlotPart, SlotList.Initial);
        return SlotList.Initial;
    }

    /// <summary>Records the slot's creation date in the slot list; false when the list could not be stored.</summary>
    public bool F_Save_SlotInformation(int slotNumber, string s_DateAndTime, bool b_createNewData)
    {
        if (slotNumber < 0)
        {
            Log.Error($"slot {slotNumber} does not exist; the slot list is unchanged");
            return false;
        }
        return savedataDependingHisType(SlotPart, SlotList.Record(F_Load_SlotInformation(), slotNumber, s_DateAndTime));
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    static string r_ObjectsPart(LevelManager levelManager)
    {
        var part = new StringBuilder();
        List<SceneObject?> objects = levelManager.listOfGameObjectForSaveSystem;
        for (int k = 0; k < objects.Count; k++)
        {
            if (k > 0) part.Append(SaveDataMethods.EntrySeparator);
            part.Append(r_ObjectRecord(objects[k], k));
        }
        return part.ToString();
    }

    static string r_ObjectRecord(SceneObject? obj, int k)
    {
        if (!SceneObject.Exists(obj))
        {
            Log.Error($"saveable object {k} is missing; saved without a record");
            return "";
        }
        if (!(obj!.GetComponent<SaveData>() is var saveData && Component.Exists(saveData)))
        {
            Log.Error($"saveable object {k} ({obj.Path}) has no SaveData; saved without a record");
            return "";
        }
        string record = saveData.R_SaveData();
        if (!record.Contains(SaveDataMethods.EntrySeparator)) return record;
        // A ":" inside would split this record in two and shift every later object's record.
        Log.Error($"the record of {obj.Path} contains \"{SaveDataMethods.EntrySeparator}\", which separates records; saved with \";\" instead: {record}");
        return record.Replace(SaveDataMethods.EntrySeparator, ';');
    }

    static bool NoHub(string savePartName)
    {
        Log.Error($"no hub, so {savePartName} was not saved");
        return false;
    }
}
