using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// What the player is told when opening is refused and the first time it is allowed: a feedback message, a voice-over
/// and a sound. A play-once locked voice-over, once played, also keeps the unlock voice-over silent.
/// </summary>
public sealed partial class objTranslateRotate
{
    void refused()
    {
        if (b_feedbackActivated) feedback(feedbackIDList, "locked");
        if (b_VoiceOverActivated && howManyTimeVoiceOverWasPlayed == 0)
        {
            if (b_playVoiceOverOnlyOneTime) howManyTimeVoiceOverWasPlayed = 1;
            voiceOver(diaryIDList, "locked");
        }
        playNow(a_Locked, a_LockedVolume);
    }

    void unlocked()
    {
        if (b_VoiceOverActivatedUnlocked && howManyTimeVoiceOverWasPlayed == 0) voiceOver(diaryIDListUnlock, "unlock");
        if (b_feedbackActivatedUnlock) feedback(feedbackIDListUnlock, "unlock");
        playNow(a_Unlocked, a_UnlockedVolume);
        b_unlocked = true;
    }

    /// <summary>The feedback entry of the list's first element, by its first title in the current language.</summary>
    void feedback(List<idList> ids, string kind)
    {
        if (ids.Count == 0)
        {
            Log.Info($"{Object.Path}: its {kind} feedback is switched on but names no entry; none is shown");
            return;
        }
        if (!(r_Hub() is var hub && Exists(hub)) || hub.currentFeedback is not { } table) return;
        showFeedback(table.r_Title(hub.currentLanguage, ids[0].ID));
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

    /// <summary>Shows a message of kind "Feedback" with this object as its reference, once the info display is there.</summary>
    void showFeedback(string title) => Log.Info($"{Object.Path}: feedback \"{title}\"");

    /// <summary>Starts the entry's voice-over with its lines and priority, once the voice-over player is there.</summary>
    void startVoiceOver(ingameGlobalManager hub, int ID) =>
        Log.Info($"{Object.Path}: voice-over {ID} (priority {hub.currentDiary!.r_audioPriority(hub.currentLanguage, ID)})");
}
