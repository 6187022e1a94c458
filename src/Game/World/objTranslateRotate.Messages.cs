using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// What the player is told when opening is refused and the first time it is allowed: a feedback message, a voice-over
/// and a sound. A play-once locked voice-over, once played, also keeps the unlock voice-over silent.
/// </summary>
public sealed partial class objTranslateRotate
{
    /// <summary>The HUD's info messages ("UI_Infos") and the scene's voice-over player; either may be missing.</summary>
    [NotContent] public infoUI? info;
    [NotContent] public VoiceOver_Manager? voiceOverManager;

    /// <summary>Bound when first needed as well: the HUD is hidden (and not found) while the opening plays.</summary>
    void bindMessages()
    {
        if (!Exists(info) && World.Find("UI_Infos") is var display && SceneObject.Exists(display)) info = display.GetComponent<infoUI>();
        if (!Exists(voiceOverManager) && VoiceOver_Manager.Find(World, out var manager)) voiceOverManager = manager;
    }

    void refused()
    {
        bindMessages();
        if (b_feedbackActivated) feedback(feedbackIDList, "locked");
        // Without a voice-over player the voice branch does not run, so a play-once voice is still to come.
        if (b_VoiceOverActivated && Exists(voiceOverManager) && howManyTimeVoiceOverWasPlayed == 0)
        {
            if (b_playVoiceOverOnlyOneTime) howManyTimeVoiceOverWasPlayed = 1;
            voiceOver(diaryIDList, "locked");
        }
        playNow(a_Locked, a_LockedVolume);
    }

    void unlocked()
    {
        bindMessages();
        if (b_VoiceOverActivatedUnlocked && Exists(voiceOverManager) && howManyTimeVoiceOverWasPlayed == 0) voiceOver(diaryIDListUnlock, "unlock");
        if (b_feedbackActivatedUnlock) feedback(feedbackIDListUnlock, "unlock");
        playNow(a_Unlocked, a_UnlockedVolume);
        b_unlocked = true;
    }

    /// <summary>The feedback entry of the list's first element, shown in the current language and following it.</summary>
    void feedback(List<idList> ids, string kind)
    {
        if (ids.Count == 0)
        {
            Log.Info($"{Object.Path}: its {kind} feedback is switched on but names no entry; none is shown");
            return;
        }
        if (!(r_Hub() is var hub && Exists(hub)) || hub.currentFeedback is not { } table) return;
        showFeedback(table, ids[0].ID);
    }

    /// <summary>The voice-over of the list's first element, from the hub's text-and-voice table.</summary>
    void voiceOver(List<idList> ids, string kind)
    {
        if (ids.Count == 0)
        {
            Log.Info($"{Object.Path}: its {kind} voice-over is switched on but names no entry; none plays");
            return;
        }
        if (!(r_Hub() is var hub && Exists(hub)) || hub.currentDiary is null) return;
        startVoiceOver(hub, ids[0].ID);
    }

    /// <summary>A message of kind "Feedback" with this object as its reference, unless one of this object is still shown.</summary>
    void showFeedback(TextList table, int ID)
    {
        if (!Exists(info) || info.listRefGameObject.Contains(Object)) return;
        info.playAnimInfo(table, ID, infoUI.Feedback, Object);
    }

    /// <summary>Starts the entry's voice-over with its lines and priority; the entry counts as already in the diary.</summary>
    void startVoiceOver(ingameGlobalManager hub, int ID)
    {
        var manager = voiceOverManager;
        if (!Exists(manager)) return;
        manager.Play(hub.currentDiary!, hub.currentLanguage, ID, alreadyInDiary: true);
    }
}
