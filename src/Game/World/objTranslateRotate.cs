using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.World;

/// <summary>
/// An object the player opens and closes: a door or lid swinging on a hinge whose motor drives it against the joint's
/// limits, or a drawer pushed by a clamped force toward a marker. Opening can be refused (boolean methods, objects
/// that must be active, items that must be owned); a focus mode flies the camera to a close-up while it opens.
/// Record: open and unlocked, "T"/"F" each. This file: the fields, the binding, the press and the record; the hinge
/// is in objTranslateRotate.Door.cs, the slide in objTranslateRotate.Drawer.cs, what the player is told in
/// objTranslateRotate.Messages.cs.
/// </summary>
public sealed partial class objTranslateRotate : Component
{
    public const int Rotation = 0;
    public const int Translation = 1;

    public bool SeeInspector, seeInfo, b_EditrSection4;
    public SceneObject? objIcon;
    /// <summary><see cref="Rotation"/> on a hinge or <see cref="Translation"/>; any other value leaves the object inert.</summary>
    public int movementType;
    /// <summary>The pivot's local Euler axis that a saved door pose is applied about: 0 x, 1 y, 2 z.</summary>
    public int movementAxis = 1;
    /// <summary>Translation: the local axes that are fixed; the first free one is where arrival is measured.</summary>
    public List<bool> constraintsAxisPosition = [true, true, true];
    /// <summary>Translation: the rotations about x, y, z frozen on the body.</summary>
    public List<bool> constraintsAxisRotation = [true, false, true];
    public SoundClip? a_Open;
    public float a_OpenVolume = 1f;
    public SoundClip? a_Close;
    public float a_CloseVolume = 1f;
    public AudioSource? _audio;
    /// <summary>Rotation: the pivot carrying the hinge joint and the body.</summary>
    public SceneObject? objPivot;
    /// <summary>Rotation: the closed angle and the opening angle, in degrees.</summary>
    public float startPosition;
    public float endPosition;
    /// <summary>The object is open (saved).</summary>
    public bool b_objStateOpen;
    public int _force = 100;
    /// <summary>Degrees per second; the door set-up may flip its sign once.</summary>
    public int _targetVelocity = 150;
    [NotContent] public HingeJoint? hinge;
    [NotContent] public JointMotor motor;
    [NotContent] public JointLimits limits;
    public float translationSpeed = 10f;
    public float toVel = 2.5f;
    public float maxVel = 80f;
    public float maxForce = 130f;
    public float gain = 70f;
    /// <summary>Translation: the moving body until the first move, then the marker aimed at.</summary>
    public SceneObject? targetPos;
    public SceneObject? targetEndPosition;
    public SceneObject? targetStartPosition;
    [NotContent] public Rigidbody? rb;
    /// <summary>The visual group that follows the body smoothly.</summary>
    public SceneObject? groupFollow;
    public int _rbMass = 40;
    public bool b_FocusMode_Mobile = true;
    public bool b_FocusMode_Desktop = true;
    /// <summary>Boolean methods that must all answer true for the object to open.</summary>
    public List<Entry> methodsList = [];
    public CallMethods callMethods = new();
    public bool moreOptionSection1;
    public SoundClip? a_Locked;
    public float a_LockedVolume = 1f;
    public SoundClip? a_Unlocked;
    public float a_UnlockedVolume = 1f;
    public SceneObject? GrpDoor, GrpFollow;
    public float pivotOffset = 0.05f;
    /// <summary>Items the player must own.</summary>
    public List<idList> inventoryIDList = [new()];
    public List<idList> diaryIDList = [new()];
    public List<idList> feedbackIDList = [new()];
    public bool b_VoiceOverActivated;
    public bool b_feedbackActivated;
    public SoundClip? feedbackSound;
    public float feedbackVolume = 1f;
    /// <summary>Objects that must all be active for the object to open.</summary>
    public List<SceneObject?> activatedObjectList = [];
    public bool b_playVoiceOverOnlyOneTime;
    /// <summary>1 once a play-once locked voice-over has played: neither voice-over of the object plays again.</summary>
    public int howManyTimeVoiceOverWasPlayed;
    public List<idList> feedbackIDListUnlock = [new()];
    public List<idList> diaryIDListUnlock = [new()];
    public bool b_feedbackActivatedUnlock;
    public bool b_VoiceOverActivatedUnlocked;
    /// <summary>Opening has been allowed once (saved).</summary>
    public bool b_unlocked;
    [NotContent] public focusCamEffect? camManager;
    public SceneObject? testCameraPosition;
    public bool allowDeactivateUIButtonWhenObjTranslateOrRotate = true;
    /// <summary>A puzzle inside the drawer or behind the door, reachable once it is open.</summary>
    public SceneObject? puzzle;
    /// <summary>Translation without a saved record starts closed; otherwise open.</summary>
    public bool b_FirstTimeStartClose = true;
    /// <summary>Rotation: the door is authored open (the joint's zero angle is the open pose).</summary>
    public bool doorOpen;
    public bool doorPivotLeft = true;
    public bool openInward = true;
    public int doorAngle = 90;
    /// <summary>Rotation: "Open" or "Close", the pose the door is in or heading for.</summary>
    public string currentDoorState = Closed;
    /// <summary>Translation: the force is applied each physics step.</summary>
    [NotContent] public bool b_mo;
    [NotContent] public float _Timer;
    /// <summary>The visual group is still catching up after a move.</summary>
    [NotContent] public bool b_release;

    const string Opened = "Open";
    const string Closed = "Close";
    const float ReleaseSeconds = 0.5f;

    /// <summary>Cleared when a joint, body or marker the movement needs is missing: the object then does nothing.</summary>
    bool _movable;

    bool IsDoor => _movable && movementType == Rotation;
    bool IsDrawer => _movable && movementType == Translation;

    protected override void OnFirstUpdate()
    {
        _audio = GetComponent<AudioSource>();
        bindMessages();
        if (checkFocusMode() && GetComponent<focusCamEffect>() is var cam && Exists(cam)) camManager = cam;
        _movable = movementType switch
        {
            Rotation => bindDoor(),
            Translation => bindDrawer(),
            _ => false,
        };
    }

    /// <summary>An inert object says once what it lacks.</summary>
    bool inert(string missing)
    {
        Log.Error($"{Object.Path}: {missing}; it will not move");
        return false;
    }

    /// <summary>With desktop inputs <see cref="b_FocusMode_Desktop"/>, with touch controls <see cref="b_FocusMode_Mobile"/>.</summary>
    public bool checkFocusMode() => r_Hub() is var hub && Exists(hub) && hub.b_DesktopInputs ? b_FocusMode_Desktop : b_FocusMode_Mobile;

    /// <summary>The single action: try to open or close.</summary>
    public void MoveObject()
    {
        if (!_movable)
        {
            Log.Info($"{Object.Path}: pressed, but it cannot move");
            return;
        }
        ingameGlobalManager? hub = r_Hub();
        if (!r_MayOpen(hub))
        {
            refused();
            return;
        }
        hideRequiredItems(hub);
        StopAllRoutines();
        if (checkFocusMode() && Exists(camManager) && Exists(hub))
        {
            if (hub.b_focusModeIsActivated) camManager!.MoveCameraToDefaultPosition();
            else
            {
                hub.FocusIsActivated(Object);
                camManager!.MoveCameraToFocusPosition(camManager.targetFocusCamera, true);
            }
        }
        if (!b_unlocked) unlocked();
        StartRoutine(movementType == Rotation ? I_Rotate() : I_Translate());
    }

    /// <summary>Every boolean method answers true, every listed object is active and every required item is owned; or the developer switch is on.</summary>
    bool r_MayOpen(ingameGlobalManager? hub)
    {
        if (Exists(hub) && hub._D) return true;
        return callMethods.Call_A_Method_Only_Boolean(methodsList)
            && activatedObjectList.TrueForAll(o => !SceneObject.Exists(o) || o.ActiveInHierarchy)
            && inventoryIDList.TrueForAll(item => Exists(hub) && hub.currentPlayerInventoryList.Contains(item.ID));
    }

    /// <summary>The items it needed stay owned but are no longer shown in the inventory.</summary>
    void hideRequiredItems(ingameGlobalManager? hub)
    {
        if (!Exists(hub)) return;
        List<int> owned = hub.currentPlayerInventoryList;
        List<bool> visible = hub.currentPlayerInventoryObjectVisibleList;
        foreach (idList item in inventoryIDList)
            for (int k = 0; k < owned.Count && k < visible.Count; k++)
                if (owned[k] == item.ID) visible[k] = false;
    }

    /// <summary>The object has a puzzle, and the current input kind reaches it: desktop with the desktop focus mode, touch without the touch one.</summary>
    bool r_PuzzleRule() =>
        SceneObject.Exists(puzzle) && r_Hub() is var hub && Exists(hub) && (hub.b_DesktopInputs ? b_FocusMode_Desktop : !b_FocusMode_Mobile);

    // ---- saved-state hooks ----

    public string ReturnSaveData() => _movable
        ? r_TrueFalse(b_objStateOpen) + SaveDataMethods.ValueSeparator + r_TrueFalse(b_unlocked)
        : "";

    /// <summary>
    /// Field 0 "T" opens the object at once, anything else closes it; field 1 "T" marks it unlocked. An empty record
    /// leaves a door in its scene pose and puts a drawer in its first-time pose. A move in progress is abandoned.
    /// </summary>
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        string[] fields = s_ObjectDatas.Split(SaveDataMethods.ValueSeparator);
        if (_movable) stopMoving();
        if (s_ObjectDatas != "")
        {
            if (movementType == Rotation) Log.Info($"{Object.Name} : {fields[0]}");
            b_objStateOpen = fields[0] == "T";
            if (_movable) InitPosition(b_objStateOpen);
            if (fields.Length > 1) b_unlocked = fields[1] == "T";
        }
        else if (IsDrawer)
        {
            b_objStateOpen = !b_FirstTimeStartClose;
            InitPosition(b_objStateOpen);
        }
        LevelManager.reportObjectInitialized(Object);
    }

    /// <summary>Puts the object into its open (true) or closed (false) pose at once.</summary>
    public void InitPosition(bool b_State)
    {
        if (IsDoor) placeDoor(b_State);
        else if (IsDrawer) placeDrawer(b_State);
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    /// <summary>The routine and the force stop, and the body rests kinematic where the record puts it.</summary>
    void stopMoving()
    {
        StopAllRoutines();
        b_mo = false;
        if (Exists(hinge)) hinge!.useMotor = false;
        rest();
    }

    /// <summary>The body is still: discrete detection, kinematic.</summary>
    void rest()
    {
        if (!Exists(rb)) return;
        if (!rb!.isKinematic) rb.Velocity = System.Numerics.Vector3.Zero;
        rb.collisionDetection = CollisionDetection.Discrete;
        rb.isKinematic = true;
    }

    /// <summary>The body moves: dynamic with continuous detection.</summary>
    void wake()
    {
        if (!Exists(rb)) return;
        rb!.isKinematic = false;
        rb.collisionDetection = CollisionDetection.Continuous;
    }

    bool r_Paused() => r_Hub() is var hub && Exists(hub) && hub.b_Ingame_Pause;

    static ingameGlobalManager? r_Hub() => ingameGlobalManager.Current;

    /// <summary>The focus camera on the hub's object, which does every flight.</summary>
    static focusCamEffect? r_HubCamera() => r_Hub() is var hub && Exists(hub) && Exists(hub._focusCamEffect) ? hub._focusCamEffect : null;

    /// <summary>Hides the action icons while an object without a focus mode moves.</summary>
    void hideIcons()
    {
        if (checkFocusMode() || !allowDeactivateUIButtonWhenObjTranslateOrRotate || !(r_Hub() is var hub && Exists(hub) && Exists(hub.canvasPlayerInfos))) return;
        hub.canvasPlayerInfos!.deactivateInteractiveIcons();
        hub.canvasPlayerInfos.deactivateIcons(true);
    }

    void showIcons()
    {
        if (r_Hub() is var hub && Exists(hub) && Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.MovementEnded_ActivateIcon();
    }

    /// <summary>Prepares the object's source with a clip, a volume and a spatial blend, unless it is already playing.</summary>
    bool prepareAudio(SoundClip? clip, float volume, float spatialBlend)
    {
        if (clip is null || !Exists(_audio) || _audio!.IsPlaying) return false;
        _audio.volume = volume;
        _audio.spatialBlend = spatialBlend;
        _audio.Clip = clip;
        return true;
    }

    void playAudio()
    {
        if (Exists(_audio) && !_audio!.IsPlaying && _audio.Clip is not null) _audio.Play();
    }

    /// <summary>Plays a clip at once, whatever the source was playing: the locked and unlocked clicks answer a press.</summary>
    void playNow(SoundClip? clip, float volume)
    {
        if (clip is null || !Exists(_audio)) return;
        _audio!.Stop();
        prepareAudio(clip, volume, 0.2f);
        _audio.Play();
    }

    /// <summary>After all per-frame updates: the visual group catches up with the body, and the release timer runs.</summary>
    protected override void OnAfterUpdates()
    {
        if (!_movable) return;
        if (SceneObject.Exists(groupFollow) && Exists(rb) && (!rb!.isKinematic || b_release))
        {
            float factor = Math.Min(1f, World.Time.DeltaTime * 10f);
            PositionNode body = rb.Node;
            if (movementType == Rotation) groupFollow!.Node.Rotation = System.Numerics.Quaternion.Slerp(groupFollow.Node.Rotation, body.Rotation, factor);
            else groupFollow!.Node.Position = System.Numerics.Vector3.Lerp(groupFollow.Node.Position, body.Position, factor);
        }
        if (!b_release) return;
        if (_Timer >= ReleaseSeconds) b_release = false;
        else _Timer += World.Time.DeltaTime;
    }
}
