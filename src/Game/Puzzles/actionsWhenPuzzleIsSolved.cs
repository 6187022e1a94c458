using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// What happens when a puzzle is solved: a sound, an object switched on, then the events in order (each may move an
/// object, show a feedback camera, pop an object up and call its entry of the method list, then wait), and last the
/// player's camera and input come back and the close-up is left. Input is off for the whole sequence.
/// </summary>
public sealed class actionsWhenPuzzleIsSolved : Component
{
    public sealed class ListOfEvent
    {
        /// <summary>Seconds the sequence waits after this event.</summary>
        public float duration;
        public SceneObject? feedbackCamera;
        /// <summary>Popped up at this event; kept at scale zero until then.</summary>
        public SceneObject? objChangeScale;
        public objTranslateRotate? objTranslationOrRotation;
        /// <summary>The pop-up's step size by its progress.</summary>
        public ResponseCurve animCurve = new();
        /// <summary>The pop-up's target scale, taken from the object when the puzzle loads unsolved.</summary>
        public Vector3 objScale;
    }

    public bool SeeInspector;
    public bool onlyFocusMode;
    /// <summary>Switched off while a feedback camera shows; the main camera's object unless the content names one.</summary>
    public SceneObject? playerCamera;
    public SceneObject? feedbackCamera;
    public SceneObject? iconResetPuzzle;
    public SceneObject? iconMobile_ExitPuzzle;
    /// <summary>The puzzle counts as solved for the framework.</summary>
    [NotContent] public bool b_actionsWhenPuzzleIsSolved;
    public objTranslateRotate? objTranslationOrRotation;
    public List<ListOfEvent> listOfEvent = [new()];
    /// <summary>Entry i is called at event i.</summary>
    public List<Entry> methodsList = [];
    public CallMethods callMethods = new();
    public float popupSpeed = 1f;
    public SoundClip? a_puzzleSolved;
    public float a_puzzleSolvedVolume = 0.25f;
    [NotContent] public AudioSource? a_Source;
    public SceneObject? objectActivatedWhenPuzzleIsSolved;

    public const string ListenerTag = "a_Listener";

    protected override void OnCreated() => a_Source = GetComponent<AudioSource>();

    public void F_PuzzleSolved() => StartRoutine(I_PuzzleSolved());

    public bool returnactionsWhenPuzzleIsSolved() => b_actionsWhenPuzzleIsSolved;

    /// <summary>Hides the objects that pop up later, remembering the scale each grows back to.</summary>
    public void initSolvedSection()
    {
        foreach (ListOfEvent ev in listOfEvent)
        {
            if (!SceneObject.Exists(ev.objChangeScale)) continue;
            Vector3 scale = ev.objChangeScale!.Node.LocalScale;
            // Loaded a second time, the object is already hidden: its scale then is not the one to grow back to.
            if (scale != Vector3.Zero) ev.objScale = scale;
            ev.objChangeScale.Node.LocalScale = Vector3.Zero;
        }
    }

    public IEnumerator I_PuzzleSolved()
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        bindDefaults(hub);
        if (a_puzzleSolved is not null && Exists(a_Source)) a_Source!.PlayOneShot(a_puzzleSolved, a_puzzleSolvedVolume);
        if (SceneObject.Exists(objectActivatedWhenPuzzleIsSolved)) objectActivatedWhenPuzzleIsSolved!.SetActive(true);
        b_actionsWhenPuzzleIsSolved = true;
        World.Input.Cursor.Visible = false;
        hide(iconResetPuzzle);
        hide(iconMobile_ExitPuzzle);
        if (Component.Exists(hub) && Component.Exists(hub.canvasPlayerInfos)) hide(hub.canvasPlayerInfos!.obj_PuzzleClue);
        if (Component.Exists(hub)) hub.b_InputIsActivated = false;
        bool reticuleWasShown = Component.Exists(hub) && SceneObject.Exists(hub.reticuleJoystickImage) && hub.reticuleJoystickImage!.ActiveSelf;
        if (reticuleWasShown) hub!.reticuleJoystickImage!.SetActive(false);

        var sequence = new Sequence();
        for (int i = 0; i < listOfEvent.Count; i++)
        {
            runEvent(sequence, i);
            float duration = listOfEvent[i].duration;
            if (duration > 0f) yield return Wait.Seconds(duration);
        }
        finish(hub, sequence, reticuleWasShown);
    }

    /// <summary>Grows <paramref name="obj"/> back to the scale event <paramref name="value"/> remembered, in steps its curve sets.</summary>
    public IEnumerator popupObject(SceneObject obj, int value)
    {
        if (value < 0 || value >= listOfEvent.Count) yield break;
        ListOfEvent ev = listOfEvent[value];
        ObjectRenderers.SwitchAll(obj, true);
        float timer = 0f;
        while (SceneObject.Exists(obj))
        {
            if (timer == 1f)
            {
                yield return null;
                yield break;
            }
            timer = MathUtil.MoveTowards(timer, 1f, popupSpeed * World.Time.DeltaTime);
            obj.Node.LocalScale = MathUtil.MoveTowards(obj.Node.LocalScale, ev.objScale, ev.animCurve.Evaluate(timer));
            yield return null;
        }
    }

    /// <summary>The feedback cameras of the sequence so far.</summary>
    sealed class Sequence
    {
        public bool cameraShown;
        public SceneObject? lastCamera;
    }

    /// <summary>One event; a failure in it is logged and the sequence goes on, so the player always gets input back.</summary>
    void runEvent(Sequence sequence, int i)
    {
        ListOfEvent ev = listOfEvent[i];
        try
        {
            if (Component.Exists(ev.objTranslationOrRotation)) ev.objTranslationOrRotation!.MoveObject();
            if (SceneObject.Exists(ev.feedbackCamera)) showFeedbackCamera(sequence, i, ev.feedbackCamera!);
            if (SceneObject.Exists(ev.objChangeScale)) StartRoutine(popupObject(ev.objChangeScale!, i));
            // The list may be shorter than the events: an event without an entry calls nothing.
            if (i < methodsList.Count && SceneObject.Exists(methodsList[i].obj)) callMethods.Call_A_Specific_Method(methodsList, i);
        }
        catch (Exception e)
        {
            Log.Error($"{Object.Path}: event {i} of the solved sequence failed ({e.GetType().Name}: {e.Message}); the sequence goes on");
        }
    }

    void showFeedbackCamera(Sequence sequence, int i, SceneObject camera)
    {
        if (i == 0 || (!sequence.cameraShown && SceneObject.Exists(playerCamera) && playerCamera!.ActiveInHierarchy))
        {
            setPlayerCamera(false);
            if (r_Listener() is var listener && SceneObject.Exists(listener))
            {
                listener!.Node.Position = camera.Node.Position;
                listener.Node.Rotation = camera.Node.Rotation;
            }
        }
        else if (SceneObject.Exists(sequence.lastCamera)) sequence.lastCamera!.SetActive(false);
        camera.SetActive(true);
        sequence.cameraShown = true;
        sequence.lastCamera = camera;
    }

    /// <summary>The player's camera and input come back and the close-up is left.</summary>
    void finish(ingameGlobalManager? hub, Sequence sequence, bool reticuleWasShown)
    {
        if (listOfEvent.Count > 0 && SceneObject.Exists(listOfEvent[^1].feedbackCamera)) listOfEvent[^1].feedbackCamera!.SetActive(false);
        else if (SceneObject.Exists(sequence.lastCamera)) sequence.lastCamera!.SetActive(false);
        setPlayerCamera(true);
        if (r_Listener() is var listener && SceneObject.Exists(listener))
        {
            listener!.Node.LocalPosition = Vector3.Zero;
            listener.Node.LocalRotation = Quaternion.Identity;
        }
        World.Input.Cursor.Visible = true;
        if (!Component.Exists(hub)) return;
        hub.b_InputIsActivated = true;
        if (reticuleWasShown && SceneObject.Exists(hub.reticuleJoystickImage)) hub.reticuleJoystickImage!.SetActive(true);
        if (Component.Exists(hub._backInputs)) hub._backInputs!.ExitFocusMode();
    }

    /// <summary>The player camera's camera and its first child (when there is one) on or off.</summary>
    void setPlayerCamera(bool on)
    {
        if (!SceneObject.Exists(playerCamera)) return;
        if (playerCamera!.GetComponent<Camera>() is var camera && Component.Exists(camera)) camera.Enabled = on;
        if (playerCamera.Node.ChildCount > 0) playerCamera.Node.GetChild(0).Object.SetActive(on);
    }

    /// <summary>The player camera's second child when it is the audio listener.</summary>
    SceneObject? r_Listener() =>
        SceneObject.Exists(playerCamera) && playerCamera!.Node.ChildCount > 1 && playerCamera.Node.GetChild(1).Object is var child && child.CompareTag(ListenerTag) ? child : null;

    void bindDefaults(ingameGlobalManager? hub)
    {
        if (!SceneObject.Exists(playerCamera) && World.Rendering.MainCamera is var main && Component.Exists(main)) playerCamera = main.Object;
        if (!Component.Exists(hub) || !Component.Exists(hub.canvasPlayerInfos)) return;
        if (!SceneObject.Exists(iconResetPuzzle)) iconResetPuzzle = hub.canvasPlayerInfos!.obj_ResetPuzzle;
        if (!SceneObject.Exists(iconMobile_ExitPuzzle)) iconMobile_ExitPuzzle = hub.canvasPlayerInfos!.obj_Btn_Mobile_ExitPuzzle;
    }

    static void hide(SceneObject? obj)
    {
        if (SceneObject.Exists(obj) && obj!.ActiveSelf) obj.SetActive(false);
    }
}
