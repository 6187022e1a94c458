using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Picks up a loose part of a puzzle, carries it in front of the camera and drops it on one of the puzzle's drop markers,
/// with the mouse (press, drag, release), the gamepad reticule (press to pick, press again to drop) or a finger (touch,
/// drag, lift). The owning puzzle registers its markers and parts once and calls <see cref="F_DragAndDrop"/> each frame
/// while it is in focus and unsolved; it decides afterwards whether a dropped part sits where it may.
/// A marker is tagged "PuzzleRefPosition" and has a sprite whose alpha shows the drop target (0 plain, 0.5 target); its
/// child 0 is where a dropped part goes. A part is tagged "PuzzleObject", has a rigid body, and its parent is its home.
/// </summary>
public sealed class DragAndDrop : Component
{
    public const string PartTag = "PuzzleObject";
    public const string MarkerTag = "PuzzleRefPosition";
    const float HighlightAlpha = 0.5f;
    /// <summary>Units per second at which a held part is pulled to the pointer.</summary>
    const float FollowSpeed = 4f;
    /// <summary>Physics steps a drop on a marker waits, so that the part's trigger contacts are reported first.</summary>
    const int DropSettleSteps = 3;

    public bool SeeInspector;
    public int validationButtonJoystick = 4;
    public bool b_ValidationButtonPressed;
    public bool puzzleObjectIsDetected;
    public List<SpriteRenderer> listOfSelectedPuzzlePosition = [];
    /// <summary>The gamepad reticule's image, whose place on screen is the reticule; bound from the hub when not set.</summary>
    public SceneObject? ReticuleJoystick;
    public Color DefaultColor = Color.White;
    public Color SelectedColor = Color.Red;
    /// <summary>The pointer image that shows a detected part; found on the HUD by the name "Image_ObjDetected" when not set.</summary>
    public Image? ImageObjDetected;
    public int myLayer;
    public int myLayer2;
    public bool puzzleObjectDetectionIsActivated;
    public SceneObject? currentSelectedGameObject;
    public SceneObject? lastSelectedGameObject;
    public SceneObject? currentSelectedPuzzlePosition;
    public SceneObject? lastSelectedPuzzlePosition;
    /// <summary>The finger that holds the part.</summary>
    public int fingerNum;
    public AudioSource? a_TakeObject;
    public Vector3 currentTargetObjectPosition;
    public float distanceFromTheCamera = 0.45f;
    public SceneObject? refDragAndDropEulerAngle;
    public float raycastDistance = 100f;
    public List<SceneObject> listOfHandsObj = [];
    public List<SceneObject> listOfGearsLogicsObj = [];

    protected override void OnCreated() => initDragAndDrop();

    public void initDragAndDrop()
    {
        if (World.Find("Grp_Canvas") is var canvases && SceneObject.Exists(canvases)
            && canvases.FindDescendant("Canvas_PlayerInfos") is var hud && SceneObject.Exists(hud)
            && !Exists(ImageObjDetected) && hud.FindDescendant("Image_ObjDetected") is var pointer && SceneObject.Exists(pointer))
            ImageObjDetected = pointer.GetComponent<Image>();
        if (!Exists(a_TakeObject) && Object.FindChild("a_TakeObject") is var sound && SceneObject.Exists(sound))
            a_TakeObject = sound.GetComponent<AudioSource>();
    }

    public void InitListOfHands(IEnumerable<SceneObject> listFromThePuzzle) => listOfHandsObj.AddRange(listFromThePuzzle);
    public void InitListOfGearsLogics(IEnumerable<SceneObject> listFromThePuzzle) => listOfGearsLogicsObj.AddRange(listFromThePuzzle);
    public bool HandInTheList(SceneObject objToTest) => listOfHandsObj.Contains(objToTest);
    public bool GearsLogicsInTheList(SceneObject objToTest) => listOfGearsLogicsObj.Contains(objToTest);
    public SceneObject? returnCurrentSelectedObject() => currentSelectedGameObject;

    /// <summary>The step of a frame: the active input path, the pointer colour, and the held part pulled to the pointer.</summary>
    public void F_DragAndDrop(List<SpriteRenderer> puzzleListOfSelectedPuzzlePosition)
    {
        if (listOfSelectedPuzzlePosition.Count == 0) listOfSelectedPuzzlePosition = puzzleListOfSelectedPuzzlePosition;
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !hub.b_InputIsActivated) return;
        if (puzzleObjectDetectionIsActivated)
        {
            if (hub.InGamepadMode && b_ValidationButtonPressed && ValidationPressed(hub))
            {
                b_ValidationButtonPressed = false;
                StartRoutine(WaitBeforeDeselect(true));
            }
            else if (hub.InGamepadMode && SceneObject.Exists(Reticule(hub))) CheckObjectWithTag_Joystick(false);
            else if (hub.InKeyboardMode) CheckObjectWithTag_Keyboard(false);
            else if (!hub.b_DesktopInputs || !hub.b_Joystick) CheckObjectWithTag_Mobile(false);
            updateReticuleColor();
        }
        if (b_ValidationButtonPressed && SceneObject.Exists(currentSelectedGameObject))
        {
            PositionNode held = currentSelectedGameObject!.Node;
            held.Position = MathUtil.MoveTowards(held.Position, currentTargetObjectPosition, FollowSpeed * World.Time.DeltaTime);
            if (SceneObject.Exists(refDragAndDropEulerAngle)) held.Rotation = refDragAndDropEulerAngle!.Node.Rotation;
        }
    }

    // ---- the three input paths ----

    /// <summary>Mouse: the left button picks the part under the pointer, the part follows while held, release drops it.</summary>
    public void CheckObjectWithTag_Keyboard(bool b_PuzzleRefPosition)
    {
        if (!SceneObject.Exists(Reticule(ingameGlobalManager.Current!)) || !(PointerCamera() is var camera && Exists(camera))) return;
        Vector2 mouse = World.Input.MousePosition;
        if (!b_ValidationButtonPressed && PartUnder(camera, mouse) is var part && SceneObject.Exists(part))
        {
            if (World.Input.GetKeyDown(KeyCode.MouseLeft)) StartHold();
            puzzleObjectIsDetected = true;
            if (b_ValidationButtonPressed) Take(part);
        }
        if (b_ValidationButtonPressed) currentTargetObjectPosition = PointAtHoldDepth(camera, mouse);
        if (b_ValidationButtonPressed && World.Input.GetKeyUp(KeyCode.MouseLeft))
        {
            b_ValidationButtonPressed = false;
            StartRoutine(WaitBeforeDeselect(true));
        }
        HighlightMarker(camera, mouse, b_PuzzleRefPosition);
    }

    /// <summary>Gamepad: the validation button picks the part under the reticule; a second press drops it (see the frame step).</summary>
    public void CheckObjectWithTag_Joystick(bool b_PuzzleRefPosition)
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !(Reticule(hub) is var reticule && SceneObject.Exists(reticule))
            || !(PointerCamera() is var camera && Exists(camera))) return;
        Vector2 point = ScreenPoint(reticule);
        if (!b_ValidationButtonPressed)
        {
            if (PartUnder(camera, point) is var part && SceneObject.Exists(part))
            {
                if (ValidationPressed(hub))
                {
                    StartHold();
                    Take(part);
                }
                puzzleObjectIsDetected = true;
            }
            else if (CastRay(camera, point, myLayer, out _))
            {
                // Something of the board that is not a part: the pointer no longer rests on one.
                puzzleObjectIsDetected = false;
                if (SceneObject.Exists(currentSelectedGameObject)) lastSelectedGameObject = currentSelectedGameObject;
            }
        }
        if (!b_ValidationButtonPressed) return;
        currentTargetObjectPosition = PointAtHoldDepth(camera, point);
        HighlightMarker(camera, point, b_PuzzleRefPosition);
    }

    /// <summary>Touch: a finger that lands on a part picks it; only that finger moves it, and its lifting drops it.</summary>
    public void CheckObjectWithTag_Mobile(bool b_PuzzleRefPosition)
    {
        if (!SceneObject.Exists(Reticule(ingameGlobalManager.Current!)) || !(PointerCamera() is var camera && Exists(camera))) return;
        InputState input = World.Input;
        if (!b_ValidationButtonPressed)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch touch = input.GetTouch(i);
                if (touch.Phase != TouchPhase.Began || !(PartUnder(camera, touch.Position) is var part && SceneObject.Exists(part))) continue;
                fingerNum = touch.FingerId;
                StartHold();
                puzzleObjectIsDetected = true;
                Take(part);
                break;
            }
            return;
        }
        if (!(HoldingTouch() is Touch holding) || holding.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            b_ValidationButtonPressed = false;
            fingerNum = 0;
            StartRoutine(WaitBeforeDeselect(true));
            return;
        }
        currentTargetObjectPosition = PointAtHoldDepth(camera, holding.Position);
        if (holding.Phase == TouchPhase.Moved && SceneObject.Exists(currentSelectedGameObject)
            && CastRay(camera, holding.Position, myLayer, out RayHit under) && under.Object != currentSelectedGameObject)
            currentSelectedGameObject!.Node.Position = under.Point;
        HighlightMarker(camera, holding.Position, b_PuzzleRefPosition);
    }

    Touch? HoldingTouch()
    {
        for (int i = 0; i < World.Input.TouchCount; i++)
            if (World.Input.GetTouch(i).FingerId == fingerNum) return World.Input.GetTouch(i);
        return null;
    }

    // ---- hold and drop ----

    void StartHold()
    {
        b_ValidationButtonPressed = true;
        PlayTake();
    }

    /// <summary>
    /// A part whose body moves freely becomes the held one: solid and kinematic, so that it follows the pointer. Its mesh
    /// stays convex: as triangles it would be hollow, and a part dropped wholly inside another's outline would not be seen
    /// touching it.
    /// </summary>
    void Take(SceneObject part)
    {
        // A part still settling on its marker is dropped first.
        if (SceneObject.Exists(currentSelectedGameObject) || !(part.GetComponent<Rigidbody>() is var body && Exists(body)) || body.isKinematic) return;
        currentSelectedGameObject = part;
        if (part.GetComponent<MeshCollider>() is var mesh && Exists(mesh)) mesh.isTrigger = false;
        body.isKinematic = true;
    }

    /// <summary>Drops the held part: on the current marker after a few physics steps, or home at once without one.</summary>
    public IEnumerator WaitBeforeDeselect(bool b_PlaySound)
    {
        SceneObject? marker = currentSelectedPuzzlePosition;
        bool onMarker = SceneObject.Exists(currentSelectedGameObject) && SceneObject.Exists(marker);
        if (onMarker) currentSelectedGameObject!.Node.Position = DropPlace(marker!).Position;
        if (onMarker)
            for (int i = 0; i < DropSettleSteps; i++) yield return Wait.PhysicsStep;
        DeselectObject(b_PlaySound, marker);
    }

    public void DeselectObject(bool b_PlaySound, SceneObject? refAxis)
    {
        b_ValidationButtonPressed = false;
        if (!SceneObject.Exists(currentSelectedGameObject)) return;
        SceneObject part = currentSelectedGameObject!;
        bool touchesAnother = part.GetComponent<GearCheckCollision>() is var collision && Exists(collision) && collision.returnCheckCollision();
        if (!SceneObject.Exists(refAxis) || touchesAnother)
        {
            if (Exists(collision)) collision.b_CollisionWithOtherGear = false;
            if (SceneObject.Exists(part.Parent))
            {
                part.Node.Position = part.Parent!.Node.Position;
                part.Node.Rotation = part.Parent.Node.Rotation;
            }
        }
        else part.Node.Position = DropPlace(refAxis!).Position;
        if (part.GetComponent<MeshCollider>() is var mesh && Exists(mesh))
        {
            mesh.convex = true;
            mesh.isTrigger = true;
        }
        if (part.GetComponent<Rigidbody>() is var body && Exists(body)) body.isKinematic = false;
        currentSelectedGameObject = null;
        if (b_PlaySound) PlayTake();
    }

    static PositionNode DropPlace(SceneObject marker) => marker.Node.ChildCount > 0 ? marker.Node.GetChild(0) : marker.Node;

    // ---- markers and pointer colour ----

    /// <summary>The marker under the pointer becomes the drop target; leaving every marker clears it unless kept.</summary>
    void HighlightMarker(Camera camera, Vector2 screen, bool b_PuzzleRefPosition)
    {
        bool hit = CastRay(camera, screen, myLayer2, out RayHit markerHit);
        if (hit && markerHit.Object.Tag != MarkerTag) saveTheLastSelectedPuzzlePosition(false);
        else if (hit && HandInTheList(markerHit.Object) && markerHit.Object.GetComponent<SpriteRenderer>() is var sprite && Exists(sprite))
        {
            if (sprite.color.A == 0f)
            {
                sprite.color = sprite.color with { A = HighlightAlpha };
                currentSelectedPuzzlePosition = markerHit.Object;
            }
        }
        else saveTheLastSelectedPuzzlePosition(b_PuzzleRefPosition);
        initSelectedPuzzlePositionSPriteColor();
    }

    public void saveTheLastSelectedPuzzlePosition(bool b_PuzzleRefPosition)
    {
        if (b_PuzzleRefPosition) return;
        lastSelectedPuzzlePosition = currentSelectedPuzzlePosition;
        currentSelectedPuzzlePosition = null;
    }

    public void initSelectedPuzzlePositionSPriteColor()
    {
        if (!SceneObject.Exists(currentSelectedPuzzlePosition))
        {
            if (SceneObject.Exists(lastSelectedPuzzlePosition)) SetAlpha(lastSelectedPuzzlePosition!.GetComponent<SpriteRenderer>(), 0f);
            return;
        }
        foreach (SpriteRenderer marker in listOfSelectedPuzzlePosition)
            if (Exists(marker) && marker.Object != currentSelectedPuzzlePosition) SetAlpha(marker, 0f);
    }

    public void initAllSpriteWhenPuzzleIsSolved()
    {
        foreach (SpriteRenderer marker in listOfSelectedPuzzlePosition) SetAlpha(marker, 0f);
    }

    public void InitHandsWhenThePlayerLeavesPuzzleFocusMode()
    {
        foreach (SceneObject marker in listOfHandsObj)
            if (SceneObject.Exists(marker)) SetAlpha(marker.GetComponent<SpriteRenderer>(), 0f);
    }

    public void updateReticuleColor()
    {
        if (!Exists(ImageObjDetected)) return;
        if (puzzleObjectIsDetected) ImageObjDetected!.color = SelectedColor;
        else if (ImageObjDetected!.color != DefaultColor) ImageObjDetected.color = DefaultColor;
    }

    public void defaultColor()
    {
        if (Exists(ImageObjDetected)) ImageObjDetected!.color = DefaultColor;
    }

    static void SetAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (Exists(sprite)) sprite!.color = sprite.color with { A = alpha };
    }

    // ---- rays ----

    /// <summary>The registered part tagged "PuzzleObject" under the screen point, if any.</summary>
    SceneObject? PartUnder(Camera camera, Vector2 screen) =>
        CastRay(camera, screen, myLayer, out RayHit hit) && hit.Object.Tag == PartTag && GearsLogicsInTheList(hit.Object) ? hit.Object : null;

    bool CastRay(Camera camera, Vector2 screen, int mask, out RayHit hit)
    {
        var (origin, direction) = camera.ScreenPointToRay(screen);
        return PhysicsWorld.Of(World).CastRay(origin, direction, out hit, raycastDistance, mask);
    }

    Vector3 PointAtHoldDepth(Camera camera, Vector2 screen) => camera.ScreenToWorldPoint(new Vector3(screen, distanceFromTheCamera));

    Camera? PointerCamera() => World.Rendering.MainCamera;

    /// <summary>Every input path needs the gamepad reticule to exist, as the HUD has it.</summary>
    SceneObject? Reticule(ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(ReticuleJoystick) && SceneObject.Exists(hub.reticuleJoystickImage)) ReticuleJoystick = hub.reticuleJoystickImage;
        return SceneObject.Exists(ReticuleJoystick) ? ReticuleJoystick : null;
    }

    static Vector2 ScreenPoint(SceneObject reticule) =>
        reticule.GetComponent<RectNode>() is var rect && Exists(rect) ? rect.ScreenPosition : new Vector2(reticule.Node.Position.X, reticule.Node.Position.Y);

    bool ValidationPressed(ingameGlobalManager hub) =>
        InputSlots.Pressed(World.Input, hub.inputListOfStringGamepadButton, validationButtonJoystick, nameof(hub.inputListOfStringGamepadButton));

    void PlayTake()
    {
        if (Exists(a_TakeObject)) a_TakeObject!.Play();
    }
}
