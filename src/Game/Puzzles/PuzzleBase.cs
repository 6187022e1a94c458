using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// What every mechanical puzzle shares: each frame, while access is granted and the game runs, the marker hides, the
/// pop-up object grows in and the entry message shows once, then a clicked part is handed to the puzzle's own move; a
/// part named "btnPuzzleReset" resets it. The record is the common frame around the puzzle's own fields.
/// A puzzle type supplies its move, its solution check, its start state and its own record fields.
/// </summary>
public abstract class PuzzleBase : Component
{
    public const string ResetPartName = "btnPuzzleReset";

    public bool SeeInspector;
    public bool helpBoxEditor = true;
    public bool b_PuzzleSolved;
    /// <summary>Layers of the clickable parts.</summary>
    public int myLayer;
    public bool b_UsePuzzleFocus = true;
    [NotContent] public focusCamEffect? camManager;
    [NotContent] public conditionsToAccessThePuzzle? _conditionsToAccessThePuzzle;
    [NotContent] public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;
    [NotContent] public detectPuzzleClick _detectClick = new();
    /// <summary>Slot of the gamepad button list that presses a part.</summary>
    public int validationButtonJoystick = 4;
    public SoundClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public SoundClip? a_Reset;
    public float a_ResetVolume = 1f;
    [NotContent] public AudioSource? a_Source;
    /// <summary>The puzzle's marker, hidden while the puzzle is in focus.</summary>
    public SceneObject? iconPosition;
    /// <summary>The pop-up object has been shown (saved).</summary>
    public bool b_popUpDone;
    /// <summary>Grows into view the first time the puzzle is entered.</summary>
    public SceneObject? popUpObject;
    /// <summary>Growth in scale units per second.</summary>
    public float popupSpeed = 3f;
    /// <summary>The entry message is still to be shown (saved).</summary>
    public bool b_UIFeedback = true;
    public bool b_feedbackActivated;
    /// <summary>Entry 0 names the entry message.</summary>
    public List<idList> feedbackIDList = [new()];

    /// <summary>Number of the puzzle's own fields in its record.</summary>
    protected abstract int OwnFieldCount { get; }

    /// <summary>The puzzle's own record fields, in order.</summary>
    protected abstract void writeOwnFields(List<string> fields);

    /// <summary>
    /// Places the puzzle from its own saved fields; false, changing nothing, when a value is out of its range (the
    /// caller then logs it and starts the puzzle afresh).
    /// </summary>
    protected abstract bool tryLoadOwnFields(string[] fields);

    /// <summary>
    /// A record in the shape an earlier build saved for this puzzle, read into the frame; false for any other record.
    /// </summary>
    protected virtual bool tryReadEarlierRecord(string record, out PuzzleRecord.Frame frame)
    {
        frame = default;
        return false;
    }

    /// <summary>The puzzle's start position (no saved record, or a reset).</summary>
    protected abstract void initStartState();

    /// <summary>The puzzle's own move for a clicked part other than the reset part.</summary>
    protected abstract void puzzleMove(SceneObject part);

    /// <summary>Runs after each move; a puzzle that checks elsewhere leaves it empty.</summary>
    protected virtual void checkSolution() { }

    /// <summary>The move plays the click sound itself.</summary>
    protected virtual bool ClickSoundInMove => false;

    /// <summary>A part named <see cref="ResetPartName"/> resets the puzzle.</summary>
    protected virtual bool HasResetPart => true;

    protected override void OnCreated()
    {
        bindPartners();
        _detectClick = new detectPuzzleClick();
    }

    /// <summary>
    /// The framework's components on the same object. A record can arrive before the object is first active (and so
    /// before it is created), so the load step binds them too.
    /// </summary>
    void bindPartners()
    {
        if (!Component.Exists(camManager)) camManager = GetComponent<focusCamEffect>();
        if (!Component.Exists(_conditionsToAccessThePuzzle)) _conditionsToAccessThePuzzle = GetComponent<conditionsToAccessThePuzzle>();
        if (!Component.Exists(_actionsWhenPuzzleIsSolved)) _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>();
        if (!Component.Exists(a_Source)) a_Source = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !hub.b_InputIsActivated) return;
        if (Component.Exists(_conditionsToAccessThePuzzle) && _conditionsToAccessThePuzzle!.b_PuzzleIsActivated && !hub.b_Ingame_Pause)
        {
            if (SceneObject.Exists(iconPosition) && iconPosition!.ActiveSelf) iconPosition.SetActive(false);
            if (!b_popUpDone && SceneObject.Exists(popUpObject))
            {
                Vector3 target = popUpObject!.Node.LocalScale;
                StartRoutine(popUp(popUpObject, target));
                ObjectRenderers.SwitchAll(popUpObject, true);
                popUpObject.SetActive(true);
            }
            if (b_UIFeedback)
            {
                b_UIFeedback = false;
                displayUIInfo();
            }
            PuzzleBehaviour();
        }
        if (SceneObject.Exists(iconPosition) && !iconPosition!.ActiveSelf && !SceneObject.Exists(hub.currentPuzzle)) iconPosition.SetActive(true);
    }

    /// <summary>The part clicked this frame: the reset part resets, any other is the puzzle's move, then the solution check.</summary>
    public virtual void PuzzleBehaviour()
    {
        if (b_PuzzleSolved || !(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (!(_detectClick.F_detectPuzzleClick(myLayer, hub, validationButtonJoystick) is var part && SceneObject.Exists(part))) return;
        if (HasResetPart && part!.Name == ResetPartName) F_ResetPuzzle();
        else
        {
            if (!ClickSoundInMove) play(a_KeyPressed, a_KeyPressedVolume);
            puzzleMove(part!);
        }
        checkSolution();
    }

    /// <summary>Grows <paramref name="obj"/> from nothing to <paramref name="value"/>.</summary>
    public IEnumerator popUp(SceneObject obj, Vector3 value)
    {
        b_popUpDone = true;
        obj.Node.LocalScale = Vector3.Zero;
        while (SceneObject.Exists(obj) && obj.Node.LocalScale != value)
        {
            obj.Node.LocalScale = MathUtil.MoveTowards(obj.Node.LocalScale, value, popupSpeed * World.Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>The entry message, unless a message of this puzzle is still showing.</summary>
    public void displayUIInfo()
    {
        if (b_feedbackActivated && ingameGlobalManager.Current is var hub && Component.Exists(hub)) PuzzleMessages.ShowFeedback(hub, Object, feedbackIDList);
    }

    /// <summary>The reset sound, then the start position.</summary>
    public void F_ResetPuzzle()
    {
        play(a_Reset, a_ResetVolume);
        initStartState();
    }

    /// <summary>
    /// Solved: the solved sequence plays the first time (or always with the developer switch "puzzles solved"); a solved
    /// state that comes from a record only marks the framework's flag.
    /// </summary>
    public void puzzleSolved()
    {
        bool dev = r_AutoSolve();
        bindPartners();
        if (Component.Exists(_actionsWhenPuzzleIsSolved))
        {
            if (!b_PuzzleSolved || dev) _actionsWhenPuzzleIsSolved!.F_PuzzleSolved();
            else _actionsWhenPuzzleIsSolved!.b_actionsWhenPuzzleIsSolved = true;
        }
        b_PuzzleSolved = true;
    }

    /// <summary>The developer switch "puzzles solved" is on: every solution check ends solved.</summary>
    protected static bool r_AutoSolve() => ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub._P;

    /// <summary>For method-call lists: the puzzle is solved.</summary>
    public bool returnIfPuzzleIsSolved() => b_PuzzleSolved;

    public string ReturnSaveData()
    {
        var own = new List<string>(OwnFieldCount);
        writeOwnFields(own);
        return PuzzleRecord.Write(b_PuzzleSolved, own, b_popUpDone, b_UIFeedback);
    }

    /// <summary>
    /// Restores the puzzle from its record: "" starts it afresh; a record of the wrong shape or with a value out of range
    /// is logged and starts it afresh too. A solved record marks it solved without replaying the sequence.
    /// </summary>
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        bindPartners();
        if (s_ObjectDatas.Length == 0) initStartState();
        else if ((tryReadEarlierRecord(s_ObjectDatas, out PuzzleRecord.Frame frame) || PuzzleRecord.TryRead(s_ObjectDatas, OwnFieldCount, Object.Path, out frame))
                 && tryLoadOwnFields(frame.Own))
        {
            b_popUpDone = frame.PopUpDone;
            b_UIFeedback = frame.UIFeedback;
            if (b_popUpDone && SceneObject.Exists(popUpObject)) popUpObject!.SetActive(true);
            if (frame.Solved)
            {
                b_PuzzleSolved = true;
                puzzleSolved();
            }
        }
        else
        {
            if (frame.Own is not null) Log.Error($"{Object.Path}: its record {Save.SaveFormat.Excerpt(s_ObjectDatas)} holds a value out of range; the puzzle starts afresh");
            initStartState();
        }
        if (!b_PuzzleSolved && Component.Exists(_actionsWhenPuzzleIsSolved)) _actionsWhenPuzzleIsSolved!.initSolvedSection();
        LoadingProcessDone();
    }

    /// <summary>Reports this object restored to the scene's level manager (nothing when it is not listed).</summary>
    public void LoadingProcessDone() => LevelManager.reportObjectInitialized(Object);

    protected void play(SoundClip? clip, float volume)
    {
        if (clip is not null && Component.Exists(a_Source)) a_Source!.PlayOneShot(clip, volume);
    }
}
