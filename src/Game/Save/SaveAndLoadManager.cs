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
    public string pathOfTheSavePart(string s_Name) => s_Name == SlotPart ? SlotPart : r_SlotPrefix() + r_SaveName(s_Name);

    /// <summary>Stores the part as a save of its own, as a file whatever the project's storage mode.</summary>
    public bool saveDAT(string s_ObjectsDatas, string savePartName) =>
        r_Store(new SavePartStorage(World, inFiles: true), savePartName, s_ObjectsDatas);

    /// <summary>Reads the part's file, of the slot's newest complete save; "" when there is none.</summary>
    public string LoadDAT(string s_NameOfTheSavePart) =>
        r_Read(new SavePartStorage(World, inFiles: true), s_NameOfTheSavePart);

    /// <summary>
    /// Stores the part as a save of its own, the slot's other parts as they are; parts saved one by one are each a
    /// whole save, so the save routine stores its parts together with <see cref="F_Save_Parts"/>.
    /// </summary>
    public bool savedataDependingHisType(string savePartName, string s_ObjectsDatas) =>
        r_Store(Storage(), savePartName, s_ObjectsDatas);

    /// <summary>The part of the current slot's newest complete save (or the slot list); "" when there is none.</summary>
    public string returnDataDependingHisType(string s_Name) => r_Read(Storage(), s_Name);

    /// <summary>The project's storage: files unless its data asset asks for the preferences store (mode 0).</summary>
    public SavePartStorage Storage()
    {
        var project = Component.Exists(ingameGlobalManager.Current) ? ingameGlobalManager.Current.dataFolder : null;
        if (project is null)
            Log.Once("save-no-project-data", LogLevel.Warning, "no project data asset on the hub; save parts go to files");
        return new SavePartStorage(World, inFiles: project is null || project.int_CurrentDatasSaveSystem != 0);
    }

    /// <summary>The current slot's newest complete save of the active scene, every part of it from that one save.</summary>
    public SlotSaves.Loaded r_NewestSave() => r_Saves(Storage()).Newest(r_SaveNames());

    string r_Read(SavePartStorage storage, string s_Name) => IsSlotPart(s_Name)
        ? r_Saves(storage).Newest(r_SaveNames()).Part(r_SaveName(s_Name))
        : storage.Read(pathOfTheSavePart(s_Name));

    bool r_Store(SavePartStorage storage, string s_Name, string part) => IsSlotPart(s_Name)
        ? r_Saves(storage).Store(new Dictionary<string, string> { [r_SaveName(s_Name)] = part }, r_SaveNames())
        : storage.Write(pathOfTheSavePart(s_Name), part);

    /// <summary>The current slot's saves, which belong to the slot's start date as the stored slot list gives it.</summary>
    SlotSaves r_Saves(SavePartStorage storage) => new(storage, r_SlotPrefix(),
        SlotList.Entry(storage.Read(SlotPart), r_CurrentSlot()));

    static string r_SlotPrefix() => SaveFormat.Write(r_CurrentSlot());

    static int r_CurrentSlot() => Exists(ingameGlobalManager.Current) ? ingameGlobalManager.Current.currentSaveSlot : 0;

    /// <summary>A part's name after the slot number in its key: the object part carries the active scene's name.</summary>
    string r_SaveName(string s_Name) => s_Name == ObjsPart ? $"_{World.Scenes.ActiveScene.Name}{ObjsPart}" : s_Name;

    string[] r_SaveNames() => [InGameManagerPart, ItemListPart, DiaryPart, r_SaveName(ObjsPart), CharaPart];

    static bool IsSlotPart(string s_Name) => s_Name is InGameManagerPart or ItemListPart or DiaryPart or ObjsPart or CharaPart;

    // ---- building parts ----

    /// <summary>
    /// Saves the slot: the hub record, the active scene's objects, the item list, the diary and, when asked, the
    /// character, all as one save, so a load never takes some parts of it and some of the save before. Nothing is
    /// stored when a part cannot be built (logged); false then, or when the save could not be stored.
    /// </summary>
    public bool F_Save_Parts(bool b_Chara)
    {
        if (r_InGameManagerPart() is not { } hubRecord || r_ObjsPart() is not { } objects
            || r_InventoryPart() is not { } items || r_DiaryPart() is not { } diary)
            return false;
        var parts = new Dictionary<string, string>
        {
            [InGameManagerPart] = hubRecord,
            [r_SaveName(ObjsPart)] = objects,
            [ItemListPart] = items,
            [DiaryPart] = diary,
        };
        if (b_Chara)
        {
            if (r_CharaPart() is not { } chara) return false;
            parts[CharaPart] = chara;
        }
        return r_Saves(Storage()).Store(parts, r_SaveNames());
    }

    public bool F_Save_InGameManager(string savePartName) =>
        r_InGameManagerPart() is { } part && savedataDependingHisType(savePartName, part);

    /// <summary>
    /// The records of the scene's saveable objects, in list order, joined by ":"; an empty record keeps its place, and
    /// inactive objects are saved too.
    /// </summary>
    public bool F_Save_Objs(string savePartName) => r_ObjsPart() is { } part && savedataDependingHisType(savePartName, part);

    public bool F_Save_Inventory(string savePartName) =>
        r_InventoryPart() is { } part && savedataDependingHisType(savePartName, part);

    public bool F_Save_Diary(string savePartName) => r_DiaryPart() is { } part && savedataDependingHisType(savePartName, part);

    string? r_InGameManagerPart() => ingameGlobalManager.Current is var hub && Exists(hub) ? hub.saveInGameManagerParams() : NoHub(InGameManagerPart);

    string? r_ObjsPart()
    {
        if (!Exists(_levelManager))
        {
            Log.Error("no level manager is bound, so the scene's objects were not saved (the slot is kept as it was)");
            return null;
        }
        string part = r_ObjectsPart(_levelManager!, r_SavedObjectsPart());
        if (showDebugLog) Log.Info("F_Save_Objs : " + SaveFormat.Excerpt(part));
        return part;
    }

    string? r_InventoryPart() => ingameGlobalManager.Current is var hub && Exists(hub)
        ? PlayerListParts.WriteItems(hub.currentPlayerInventoryList, hub.currentPlayerInventoryObjectVisibleList)
        : NoHub(ItemListPart);

    string? r_DiaryPart() => ingameGlobalManager.Current is var hub && Exists(hub) ? PlayerListParts.WriteDiary(hub.currentPlayerDiaryList) : NoHub(DiaryPart);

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
        if (!SlotList.IsSlot(slotNumber))
        {
            Log.Error($"slot {slotNumber} does not exist (slots are 0 to {SlotList.SlotCount - 1}); the slot list is unchanged");
            return false;
        }
        return savedataDependingHisType(SlotPart, SlotList.Record(F_Load_SlotInformation(), slotNumber, s_DateAndTime));
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    /// <summary>The active scene's object part of the slot's newest save, which the records that cannot be made fall back to.</summary>
    Lazy<string[]> r_SavedObjectsPart() => new(() =>
        returnDataDependingHisType(ObjsPart) is { Length: > 0 } saved ? saved.Split(SaveDataMethods.EntrySeparator) : []);

    static string r_ObjectsPart(LevelManager levelManager, Lazy<string[]> saved)
    {
        var part = new StringBuilder();
        List<SceneObject?> objects = levelManager.listOfGameObjectForSaveSystem;
        for (int k = 0; k < objects.Count; k++)
        {
            if (k > 0) part.Append(SaveDataMethods.EntrySeparator);
            part.Append(r_ObjectRecord(objects[k], k, saved));
        }
        return part.ToString();
    }

    static string r_ObjectRecord(SceneObject? obj, int k, Lazy<string[]> saved)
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
        if (!saveData.TryR_SaveData(out string record))
        {
            // A record without the failed component's state would lose it for good at the next load.
            record = k < saved.Value.Length ? saved.Value[k] : "";
            Log.Error($"{obj.Path} could not give its state; its record of the last save is kept: {SaveFormat.Excerpt(record)}");
            return record;
        }
        if (!record.Contains(SaveDataMethods.EntrySeparator)) return record;
        // A ":" inside would split this record in two and shift every later object's record.
        Log.Error($"the record of {obj.Path} contains \"{SaveDataMethods.EntrySeparator}\", which separates records; saved with \";\" instead: {SaveFormat.Excerpt(record)}");
        return record.Replace(SaveDataMethods.EntrySeparator, ';');
    }

    static string? NoHub(string savePartName)
    {
        Log.Error($"no hub, so {savePartName} was not saved (the slot is kept as it was)");
        return null;
    }
}
