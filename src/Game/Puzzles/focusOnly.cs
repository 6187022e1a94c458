using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A close-up to look at: in focus its marker hides, its caption shows the feedback entry's line and its voice-over
/// plays once; when the close-up is left the marker comes back and the caption empties.
/// </summary>
public sealed class focusOnly : PlainPuzzleBase
{
    public VoiceOver_Manager? voiceOverManager;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!Component.Exists(voiceOverManager) && VoiceOver_Manager.Find(World, out var manager)) voiceOverManager = manager;
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !hub.b_InputIsActivated) return;
        bool inFocus = Component.Exists(_conditionsToAccessThePuzzle) && _conditionsToAccessThePuzzle!.b_PuzzleIsActivated
            && hub.currentPuzzle == Object;
        if (inFocus && !hub.b_Ingame_Pause && SceneObject.Exists(iconPosition) && iconPosition!.ActiveSelf)
        {
            iconPosition.SetActive(false);
            displayUIInfo(PuzzleMessages.FeedbackTitle(hub, feedbackIDList));
            if (Component.Exists(voiceOverManager) && b_VoiceOverActivated && !alreadyPlayed && diaryIDList.Count > 0 && hub.currentDiary is { } diary)
            {
                alreadyPlayed = true;
                voiceOverManager!.Play(diary, hub.currentLanguage, diaryIDList[0].ID, alreadyInDiary: true);
            }
        }
        if (SceneObject.Exists(iconPosition) && !iconPosition!.ActiveSelf && !SceneObject.Exists(hub.currentPuzzle))
        {
            iconPosition.SetActive(true);
            displayUIInfo("");
        }
    }
}
