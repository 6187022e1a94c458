using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// What the two puzzles without a mechanism share (the method chain and the look-only close-up): no record of their
/// own, nothing to reset, no parts to click; a caption under the close-up and an object they may switch on.
/// </summary>
public abstract class PlainPuzzleBase : Component
{
    public bool SeeInspector;
    public bool helpBoxEditor = true;
    public bool b_PuzzleSolved;
    public int myLayer;
    [NotContent] public focusCamEffect? camManager;
    [NotContent] public conditionsToAccessThePuzzle? _conditionsToAccessThePuzzle;
    [NotContent] public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;
    public bool b_VoiceOverActivated;
    public bool alreadyPlayed;
    public bool b_UIFeedback = true;
    public bool b_feedbackActivated;
    public List<idList> feedbackIDList = [new()];
    public List<idList> diaryIDList = [new()];
    public SceneObject? iconPosition;

    protected override void OnCreated()
    {
        camManager = GetComponent<focusCamEffect>();
        _conditionsToAccessThePuzzle = GetComponent<conditionsToAccessThePuzzle>();
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>();
    }

    /// <summary>Shows <paramref name="newText"/> in the HUD's close-up caption, when messages are on and the HUD has its info messages.</summary>
    public void displayUIInfo(string newText)
    {
        if (!b_feedbackActivated || !(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !Component.Exists(PuzzleMessages.Info(World))) return;
        if (!Component.Exists(hub.canvasPlayerInfos) || !Component.Exists(hub.canvasPlayerInfos!.txt3DViewer)) return;
        var caption = hub.canvasPlayerInfos.txt3DViewer!;
        if (!caption.Object.ActiveSelf) caption.Object.SetActive(true);
        caption.text = newText;
    }

    public void activateAnObject(SceneObject? obj)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(true);
    }

    public string ReturnSaveData() => "";

    public void saveSystemInitGameObject(string s_ObjectDatas) => LoadingProcessDone();

    public void LoadingProcessDone() => LevelManager.reportObjectInitialized(Object);

    public void F_ResetPuzzle() { }

    public void puzzleSolved() { }

    public void PuzzleBehaviour() { }
}
