using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.World;

/// <summary>
/// A trigger volume the player walks into: it plays a voice-over, changes level or runs its method-call list, once or
/// every time. Whether it has fired is its saved record ("T"/"F"); a fired play-once trigger comes back gone.
/// </summary>
public sealed class TriggerManager : Component
{
    public const int VoiceOverType = 0;
    public const int LevelChangeType = 1;
    public const int MethodsType = 2;
    const string PlayerTag = "Player";

    /// <summary>0 voice-over, 1 another level, 2 the method-call list; another value does nothing.</summary>
    public int TriggerType;
    /// <summary>The trigger has fired (saved).</summary>
    public bool alreadyPlayed;
    public bool playOnce;
    /// <summary>1 once a play-once trigger has fired.</summary>
    public int intPlayOnce;
    /// <summary>A voice-over trigger does nothing while a voice-over is playing.</summary>
    public bool playOnlyIfNoOtherVoiceOverIsPlayed;
    /// <summary>Stop the player's walking while the trigger acts.</summary>
    public bool b_DisabledPlayerMovement;
    /// <summary>Seconds of stopped walking, unpaused; −1 until something else allows walking again.</summary>
    public float DisabledMovementTimer = 5f;
    public List<Entry> methodsList = [];
    public CallMethods callMethods = new();
    /// <summary>Level change: the build index of the scene to open, and the spawn point there.</summary>
    public int BuildInSceneIndex;
    public string spawnPointName = "Spawn_0";
    /// <summary>The scene's voice-over player, as the hub has bound it; none without a hub.</summary>
    public VoiceOver_Manager? voiceOverManager => ingameGlobalManager.Current is var hub && Exists(hub) ? hub.voiceOverManager : null;

    /// <summary>A level change fires once per entry: the player's body leaves physics while it runs and comes back inside.</summary>
    bool _levelChangeUntilExit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag) return;
        if (TriggerType == LevelChangeType)
        {
            if (_levelChangeUntilExit) return;
            _levelChangeUntilExit = true;
        }
        if (playOnce)
        {
            if (alreadyPlayed || intPlayOnce == 1) return;
            intPlayOnce = 1;
            alreadyPlayed = true;
        }
        triggerAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The body switched off for the change is not the player walking out.
        if (other.Object.Tag == PlayerTag && other.Enabled) _levelChangeUntilExit = false;
    }

    /// <summary>Fires the trigger by its type.</summary>
    public void triggerAction()
    {
        switch (TriggerType)
        {
            case VoiceOverType:
                voiceOver();
                if (b_DisabledPlayerMovement) StartRoutine(DisabledMovementDuringWSeconds(DisabledMovementTimer));
                break;
            case LevelChangeType:
                goToAnotherLevel();
                break;
            case MethodsType:
                if (b_DisabledPlayerMovement) StartRoutine(DisabledMovementDuringWSeconds(DisabledMovementTimer));
                callAllTheMethods();
                break;
        }
    }

    /// <summary>
    /// The trigger's voice-over, unless it waits for silence and the voice source (the player's, when the manager has
    /// none yet) is playing. Without a voice-over manager nothing plays.
    /// </summary>
    public void voiceOver()
    {
        if (!Exists(voiceOverManager)) return;
        if (playOnlyIfNoOtherVoiceOverIsPlayed)
        {
            if (!Exists(voiceOverManager.audiosourceVoiceOver) && Exists(Character.instance))
                voiceOverManager.audiosourceVoiceOver = Character.instance.voiceOverAudioSource;
            if (Exists(voiceOverManager.audiosourceVoiceOver) && voiceOverManager.audiosourceVoiceOver.IsPlaying) return;
        }
        newVoiceOver();
    }

    /// <summary>The trigger's entry is played; an entry shown in the diary enters the diary list on its first firing.</summary>
    public void newVoiceOver()
    {
        if (!(TextOf() is var tp && Exists(tp))) return;
        playVoice(tp, r_EnterDiary(tp));
    }

    /// <summary>Plays the trigger's own entry without touching the diary list; the argument does not select the entry.</summary>
    public void newVoiceOver_WithID(int newID) => StartRoutine(I_newVoiceOver_WithID());

    IEnumerator I_newVoiceOver_WithID()
    {
        if (TextOf() is var tp && Exists(tp)) playVoice(tp, alreadyInDiary: false);
        yield return null;
    }

    void playVoice(TextProperties tp, bool alreadyInDiary)
    {
        var manager = voiceOverManager;
        if (!Exists(manager) || tp.r_TextList() is not { } table) return;
        manager.Play(table, tp.t_Language, tp.managerID, alreadyInDiary);
    }

    TextProperties? TextOf()
    {
        var tp = GetComponent<TextProperties>();
        if (!Exists(tp)) Log.Once($"trigger-no-text:{Object.Path}", LogLevel.Error, $"{Object.Path} has no TextProperties, so its voice-over plays nothing");
        return tp;
    }

    /// <summary>Saves this scene and opens the trigger's scene at its spawn point; without a save manager nothing happens.</summary>
    void goToAnotherLevel()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub.saveAndLoadManager))
            hub.saveAndLoadManager!.F_GoToAnotherLevel(spawnPointName, BuildInSceneIndex);
        else Log.Error($"{Object.Path}: no save manager, so the level does not change to scene {BuildInSceneIndex}");
    }

    public void callAllTheMethods() => callMethods.Call_A_Method(methodsList);

    /// <summary>Stops the player's walking for <paramref name="duration"/> seconds of unpaused time, or for good with −1.</summary>
    public IEnumerator DisabledMovementDuringWSeconds(float duration)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) yield break;
        hub.b_bodyMovement = false;
        if (duration == -1f)
        {
            yield return null;
            yield break;
        }
        float t = 0f;
        while (t != duration)
        {
            if (!hub.b_Ingame_Pause) t = MathUtil.MoveTowards(t, duration, World.Time.DeltaTime);
            yield return null;
        }
        hub.b_bodyMovement = true;
        yield return null;
    }

    // ---- saved-state hooks ----

    public string ReturnSaveData() => r_TrueFalse(alreadyPlayed);

    /// <summary>
    /// "T": fired, and gone. Anything else, the empty record too: armed, its volume on. The play-once mark follows the
    /// record, so a slot saved before the trigger fired re-arms it within the same scene as well.
    /// </summary>
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        BoxCollider? volume = GetComponent<BoxCollider>();
        alreadyPlayed = s_ObjectDatas.Split(SaveDataMethods.ValueSeparator)[0] == "T";
        intPlayOnce = alreadyPlayed && playOnce ? 1 : 0;
        if (Exists(volume)) volume!.Enabled = !alreadyPlayed;
        if (alreadyPlayed) Object.SetActive(false);
        LevelManager.reportObjectInitialized(Object);
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    /// <summary>Whether the entry was already in the diary list; a diary entry not yet there is appended.</summary>
    static bool r_EnterDiary(TextProperties tp) =>
        ingameGlobalManager.Current is var hub && Exists(hub) && DiaryEntries.Enter(hub, tp.textList, tp.managerID);
}
