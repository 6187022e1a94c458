using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Content;

/// <summary>Plays the voice-over of an object the player takes or reads, adding its entry to the diary the first time.</summary>
public sealed class variousVoiceOverMethods
{
    /// <summary>The scene's voice-over manager, lent the player's voice source when it has none; nothing without a manager.</summary>
    public void voiceOver(SceneObject newObj)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !Component.Exists(hub.voiceOverManager)) return;
        if (!Component.Exists(hub.voiceOverManager.audiosourceVoiceOver) && Character.instance is var character && Component.Exists(character))
            hub.voiceOverManager.audiosourceVoiceOver = character.voiceOverAudioSource;
        newVoiceOver(newObj);
    }

    public void newVoiceOver(SceneObject newObj)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        var manager = hub.voiceOverManager;
        if (!Component.Exists(manager)) return;
        if (!(newObj.GetComponent<VoiceProperties>() is var voice && Component.Exists(voice)))
        {
            Log.Error($"{newObj.Path}: no VoiceProperties; its voice-over is not played");
            return;
        }
        int ID = voice.managerID;
        bool alreadyInDiary = DiaryEntries.Enter(hub, voice.textList, ID);
        if (voice.b_alreadyPlayed && voice.b_PlayOnce) return;
        voice.b_alreadyPlayed = true;
        if (!(voice.r_TextList() is { } played)) return;
        manager.Play(played, hub.currentLanguage, ID, alreadyInDiary);
    }
}
