using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Core;

/// <summary>
/// The hub's saved state: its own record (the "_InGameManager" part) and the restoring of the item and diary lists.
/// Hub record, fields joined by ",": 0 pause, 1 character may move, 2 desktop inputs, 3 language, 4 save slot,
/// 5 cursor locked, 6 cursor visible, 7 application paused, 8 focus mode, 9 focused object name, 10 name of the
/// movable object in focus, 11 scene build index, 12–19 the focus camera's target name and return pose, then the
/// navigation stack, oldest first. Booleans "True"/"False"; names that are unset, or contain ",", are "null".
/// Fields 0 (pause) and 2 (desktop inputs) are written for the record's readers but not restored.
/// </summary>
public sealed partial class ingameGlobalManager
{
    const char RecordSeparator = ',';
    const string NoName = "null";
    const int FixedFieldCount = 20;

    /// <summary>Fields 12 to 19 of a hub without a focus camera: as a camera that never flew writes them.</summary>
    static readonly string[] NoFocusCamera = [NoName, "0", "0", "0", "0", "0", "0", "0"];
    const int FocusRecordFirstNumber = 13;

    /// <summary>The hub record.</summary>
    public string saveInGameManagerParams()
    {
        var fields = new List<string>(FixedFieldCount + navigationList.Count)
        {
            b_Ingame_Pause.ToString(),
            b_AllowCharacterMovment.ToString(),
            b_DesktopInputs.ToString(),
            SaveFormat.Write(currentLanguage),
            SaveFormat.Write(currentSaveSlot),
            b_currentCursorState.ToString(),
            b_currentCursorVisibility.ToString(),
            isPaused.ToString(),
            b_focusModeIsActivated.ToString(),
            r_RecordName(SceneObject.Exists(currentFocusedGameObject) ? currentFocusedGameObject!.Name : NoName),
            r_RecordName(Exists(currentobjTranslateRotate) ? currentobjTranslateRotate!.Object.Name : NoName),
            SaveFormat.Write(World.Scenes.ActiveScene.BuildIndex),
        };
        fields.AddRange(Exists(_focusCamEffect) ? _focusCamEffect!.saveFocusModeInformations().Split(RecordSeparator) : NoFocusCamera);
        fields.AddRange(navigationList.Select(r_RecordName));
        return string.Join(RecordSeparator, fields);
    }

    /// <summary>
    /// Restores the hub record. "" (nothing saved) restores nothing; so does a damaged record (fewer than 20 fields,
    /// or a number that does not read or is out of its range), with a log line. On desktop the cursor is then locked
    /// in either case.
    /// </summary>
    public bool loadInGameManager(string s_Datas)
    {
        if (showDebugLog) Log.Info("loadInGameManager : " + SaveFormat.Excerpt(s_Datas));
        if (s_Datas != "") restoreRecord(s_Datas.Split(RecordSeparator));
        if (b_DesktopInputs) StartRoutine(changeLockStateLock());
        return true;
    }

    /// <summary>Restores the item identifiers and their visibility; "" or a damaged part (logged) changes nothing.</summary>
    public bool loadPlayerInventoryList(string s_Datas)
    {
        if (PlayerListParts.ReadItems(s_Datas) is not var (ids, visible)) return true;
        currentPlayerInventoryList.Clear();
        currentPlayerInventoryList.AddRange(ids);
        currentPlayerInventoryObjectVisibleList.Clear();
        currentPlayerInventoryObjectVisibleList.AddRange(visible);
        return true;
    }

    /// <summary>Restores the diary identifiers; "" or a damaged part (logged) changes nothing.</summary>
    public bool loadPlayerDiaryList(string s_Datas)
    {
        if (PlayerListParts.ReadDiary(s_Datas) is not { } ids) return true;
        currentPlayerDiaryList.Clear();
        currentPlayerDiaryList.AddRange(ids);
        return true;
    }

    void restoreRecord(string[] codes)
    {
        if (codes.Length < FixedFieldCount)
        {
            Log.Error($"hub record ignored: it has {codes.Length} fields, at least {FixedFieldCount} expected");
            return;
        }
        if (!r_ReadNumbers(codes, out int language, out int slot, out int buildIndex)) return;

        b_AllowCharacterMovment = codes[1] == "True";
        // Field 2 is not restored: touch or desktop is the run's own mode, not the saving run's.
        currentLanguage = language;
        currentSaveSlot = slot;
        b_currentCursorState = codes[5] == "True";
        b_currentCursorVisibility = codes[6] == "True";
        isPaused = codes[7] == "True";
        b_focusModeIsActivated = codes[8] == "True";
        if (codes[9] != NoName) currentFocusedGameObject = World.Find(codes[9]);
        if (codes[10] != NoName) currentobjTranslateRotate = World.Find(codes[10]) is var moved && SceneObject.Exists(moved) ? moved.GetComponent<objTranslateRotate>() : null;
        currentSceneBuildInIndex = buildIndex;
        if (Exists(_focusCamEffect)) _focusCamEffect!.loadFocusModeInformations([.. codes[FocusRecordFirstNumber..FixedFieldCount]]);

        int navigationLength = codes.Length - FixedFieldCount;
        if (showDebugLog) Log.Info($"codes.Length :{codes.Length} : _navLength : {navigationLength}");
        if (navigationLength <= 0) return;
        navigationList.Clear();
        navigationList.AddRange(codes.Skip(FixedFieldCount));
    }

    /// <summary>Checks every number of the record before anything is restored, so a damaged record changes nothing.</summary>
    bool r_ReadNumbers(string[] codes, out int language, out int slot, out int buildIndex)
    {
        slot = buildIndex = 0;
        int languageCount = dataFolder is { languageList.Count: > 0 } project ? project.languageList.Count : int.MaxValue;
        if (!SaveFormat.TryReadInt(codes[3], out language) || language < 0 || language >= languageCount)
            return r_Damaged(3, codes[3], "a language");
        // A slot outside the slot list would send every later save there.
        if (!SaveFormat.TryReadInt(codes[4], out slot) || !SlotList.IsSlot(slot)) return r_Damaged(4, codes[4], "a save slot");
        if (!SaveFormat.TryReadInt(codes[11], out buildIndex) || !r_IsSceneOfTheBuild(buildIndex))
            return r_Damaged(11, codes[11], "a scene build index of the build");
        for (int i = FocusRecordFirstNumber; i < FixedFieldCount; i++)
            if (!SaveFormat.TryReadFloat(codes[i], out _)) return r_Damaged(i, codes[i], "a number of the focus camera's pose");
        return true;
    }

    // A scene built by code outside the build list (tests, tools) saves the index -1, which must still read back.
    bool r_IsSceneOfTheBuild(int buildIndex) =>
        buildIndex >= 0 && buildIndex < World.Scenes.Build.Count || buildIndex == World.Scenes.ActiveScene.BuildIndex;

    static bool r_Damaged(int field, string text, string what)
    {
        Log.Error($"hub record ignored: field {field} {SaveFormat.Excerpt(text)} is not {what}");
        return false;
    }

    /// <summary>A name as the record can hold it: one with the field separator in it would shift every later field.</summary>
    internal static string r_RecordName(string name)
    {
        if (!name.Contains(RecordSeparator)) return name;
        Log.Error($"\"{name}\" contains \"{RecordSeparator}\", which separates the hub record's fields; saved as \"{NoName}\"");
        return NoName;
    }
}
