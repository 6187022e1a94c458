using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The game layer's progress, kept in the preferences store: one small operation per fact. Objects ask at their first
/// update whether their fact is recorded and record it when the player completes it. There is one progress, no slots;
/// <see cref="ResetGame"/> starts it again and keeps the best time, the deaths and the one-time flags.
/// </summary>
public static class GameSave
{
    public const string SaveGameKey = "save_game";
    public const string SetPlayerPosKey = "set_player_pos";
    public const string PosXKey = "pos_x";
    public const string PosYKey = "pos_y";
    public const string PosZKey = "pos_z";
    /// <summary>Whole seconds played on the route when the position was stored, so that a resumed run keeps its time.</summary>
    public const string PosTimeKey = "pos_time";
    public const string DoorOpenPrefix = "door_open_save_";
    public const string ElectricPrefix = "electric_save_";
    public const string KeyPrefix = "key_save_";
    public const string PointToyPrefix = "point_toy_save_";
    public const string LifePrefix = "life_save_";
    // No "_" before the id in this one.
    public const string ToyClaimPrefix = "toy_claim_save";
    public const string DollKey = "doll_save";
    public const string RateKey = "rate_save_2";
    public const string TimeKey = "time";
    public const string DeathKey = "death";
    public const string FirstKey = "first";
    public const string TutorialKey = "tutorial";

    /// <summary>Per-object facts with identifiers below this are cleared by <see cref="ResetGame"/>.</summary>
    public const int ResetIdLimit = 100;

    static readonly string[] PerObjectPrefixes = [DoorOpenPrefix, ElectricPrefix, KeyPrefix, PointToyPrefix, LifePrefix, ToyClaimPrefix];

    static readonly WorldLocal<GameData?> _gameData = new(() => null);
    // The per-object keys the loaded scene's objects use, so that a reset clears them whatever their identifiers.
    static readonly WorldLocal<HashSet<string>> _registered = new(() => new HashSet<string>());

    /// <summary>The record of the running world, read from "save_game" on first use.</summary>
    public static GameData GameData => _gameData.Value ??= Load();

    static PreferencesStore Prefs => RunningWorld.Get().Preferences;

    public static void Init() => _gameData.Value = Load();

    // ---- player position ----

    public static void SetPlayerPosition() => Prefs.SetInt(SetPlayerPosKey, 1);

    public static void PlayerPositionSave(float x, float y, float z)
    {
        var prefs = Prefs;
        prefs.SetFloat(PosXKey, x);
        prefs.SetFloat(PosYKey, y);
        prefs.SetFloat(PosZKey, z);
    }

    /// <summary>Stores the seconds played on the route along with the position.</summary>
    public static void PlayTimeSave(int seconds) => Prefs.SetInt(PosTimeKey, Math.Max(0, seconds));

    public static bool IsPlayerPosition => Prefs.GetInt(SetPlayerPosKey) == 1;
    public static float GetPlayerPositionX => Prefs.GetFloat(PosXKey);
    public static float GetPlayerPositionY => Prefs.GetFloat(PosYKey);
    public static float GetPlayerPositionZ => Prefs.GetFloat(PosZKey);
    /// <summary>The seconds played stored with the position; 0 when none was stored (a position kept by an older build).</summary>
    public static int GetPlayTime => Math.Max(0, Prefs.GetInt(PosTimeKey));

    // ---- per-object facts ----

    public static void UpdateDoorSave(int doorId) => Record(DoorOpenPrefix, doorId);
    public static void UpdateSwitchElectricSave(int id) => Record(ElectricPrefix, id);
    public static void UpdateKeySave(int id) => Record(KeyPrefix, id);
    public static void UpdatePointToySave(int id) => Record(PointToyPrefix, id);
    public static void UpdateLifeSave(int id) => Record(LifePrefix, id);
    public static void UpdateToyClaimSave(int id) => Record(ToyClaimPrefix, id);
    public static void DollSave() => Prefs.SetInt(DollKey, 1);

    public static bool IsDoorOpenSave(int id) => IsRecorded(DoorOpenPrefix, id);
    public static bool IsSwitchElectricSave(int id) => IsRecorded(ElectricPrefix, id);
    public static bool IsKeySave(int id) => IsRecorded(KeyPrefix, id);
    public static bool IsPointToySave(int id) => IsRecorded(PointToyPrefix, id);
    public static bool IsLifeSave(int id) => IsRecorded(LifePrefix, id);
    public static bool IsToyClaimSave(int id) => IsRecorded(ToyClaimPrefix, id);
    public static bool IsDollSave() => Prefs.GetInt(DollKey) == 1;

    /// <summary>
    /// An object of the scene tells which per-object key it uses, so that <see cref="ResetGame"/> clears it too; an
    /// identifier outside 0 to 99 is logged, since a reset by number alone would not reach it.
    /// </summary>
    public static void RegisterId(string prefix, int id, string owner)
    {
        if (id < 0 || id >= ResetIdLimit) Log.Warning($"{owner}: identifier {id} of \"{prefix}\" is outside 0 to {ResetIdLimit - 1}; a reset clears it only while this object is loaded");
        _registered.Value.Add(KeyOf(prefix, id));
    }

    // ---- rating, time, deaths ----

    public static void SaveRate() => Prefs.SetInt(RateKey, 1);

    /// <summary>The player has closed the rating popup once, so it is not offered again.</summary>
    public static bool IsRate => Prefs.GetInt(RateKey) == 1;

    /// <summary>Keeps the best finishing time: stored only when none is stored yet or it is lower.</summary>
    public static void SetTime(int time)
    {
        if (time < 0)
        {
            Log.Error($"finishing time {time} s ignored: a time cannot be negative");
            return;
        }
        var prefs = Prefs;
        if (!prefs.HasKey(TimeKey) || time < prefs.GetInt(TimeKey)) prefs.SetInt(TimeKey, time);
    }

    /// <summary>The best finishing time in seconds, 0 when the level was never finished.</summary>
    public static int GetTime => Prefs.GetInt(TimeKey);

    public static void SetDeath()
    {
        var prefs = Prefs;
        prefs.SetInt(DeathKey, prefs.GetInt(DeathKey) + 1);
    }

    public static int GetDeath => Prefs.GetInt(DeathKey);

    // ---- the record ----

    /// <summary>Adds <paramref name="life"/> (negative to take lives); the count never goes below 0.</summary>
    public static void SetLife(int life)
    {
        var data = GameData;
        data.Life = Math.Max(0, data.Life + life);
        Store();
    }

    public static void SaveHand(GameEnum.HandType type)
    {
        var data = GameData;
        switch (type)
        {
            case GameEnum.HandType.Blue:
                data.IsBlueHand = true;
                break;
            case GameEnum.HandType.Red:
                data.IsRedHand = true;
                break;
            default:
                return;
        }
        Store();
    }

    public static void SaveMissionIndex(int index)
    {
        GameData.MissionIndex = index;
        Store();
    }

    /// <summary>
    /// Starts the progress again: the record becomes both hands, 3 lives, mission 0; the per-object facts below
    /// <see cref="ResetIdLimit"/> and those of every object registered by the loaded scene, the doll and the player position (with its play time) are cleared. The best time, the deaths, the rating,
    /// "first", "tutorial" and the input type stay.
    /// </summary>
    public static void ResetGame()
    {
        var prefs = Prefs;
        prefs.DeleteKey(SaveGameKey);
        for (int id = 0; id < ResetIdLimit; id++)
            foreach (var prefix in PerObjectPrefixes)
                prefs.DeleteKey(KeyOf(prefix, id));
        foreach (var key in _registered.Value) prefs.DeleteKey(key);
        prefs.DeleteKey(DollKey);
        prefs.DeleteKey(PosXKey);
        prefs.DeleteKey(PosYKey);
        prefs.DeleteKey(PosZKey);
        prefs.DeleteKey(PosTimeKey);
        prefs.SetInt(SetPlayerPosKey, 0);
        SaveHand(GameEnum.HandType.Blue);
        SaveHand(GameEnum.HandType.Red);
        SetLife(-500);
        SetLife(3);
        SaveMissionIndex(0);
        Init();
    }

    static void Store() => Prefs.SetString(SaveGameKey, JsonUtils.ExportDataString(GameData));

    static void Record(string prefix, int id) => Prefs.SetInt(KeyOf(prefix, id), 1);

    static bool IsRecorded(string prefix, int id) => Prefs.GetInt(KeyOf(prefix, id)) == 1;

    static string KeyOf(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Nothing stored gives the defaults. An unreadable record would otherwise leave the player with no hands and
    /// no lives, so it is replaced by a new game's record; every other key is kept.
    /// </summary>
    static GameData Load()
    {
        var prefs = Prefs;
        string text = prefs.GetString(SaveGameKey);
        if (string.IsNullOrWhiteSpace(text)) return new GameData();
        var data = new GameData();
        if (!JsonRecord.TryImport(text, data))
        {
            Log.Error($"stored progress \"{SaveGameKey}\" is unreadable; it is replaced by a new game's (both hands, 3 lives, mission 0), other progress is kept");
            data = GameData.FreshGame();
            prefs.SetString(SaveGameKey, JsonUtils.ExportDataString(data));
            return data;
        }
        if (data.Life < 0)
        {
            Log.Warning($"stored progress \"{SaveGameKey}\" has {data.Life} lives; read as 0");
            data.Life = 0;
        }
        return data;
    }
}
