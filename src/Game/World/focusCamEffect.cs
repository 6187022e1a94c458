using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.World;

/// <summary>
/// The focus camera: flies the player's head from its resting place on the body to a close-up and back, holding the body
/// and the player's input meanwhile. The instance on the hub's object does every flight; an instance on a puzzle or a
/// movable object (<see cref="b_Child"/>) only names its focus point and hands each request to the hub's.
/// This file: the fields, the binding and the two requests; the flights are in focusCamEffect.Flights.cs.
/// </summary>
public sealed partial class focusCamEffect : Component
{
    public bool SeeInspector;
    /// <summary>The object tagged "Head": the camera's carrier that a flight moves.</summary>
    public SceneObject? Head;
    /// <summary>The close-up's pose; each flight request to the hub's instance sets it.</summary>
    public SceneObject? targetFocusCamera;
    /// <summary>The head's world pose when the last focus flight left the body; saved, it steers no flight.</summary>
    public Vector3 oldPosition;
    public Quaternion oldQuaternion;
    /// <summary>The player body, tagged "Player".</summary>
    public SceneObject? character;
    /// <summary>The body's rigid body, held still while a focus mode lasts.</summary>
    public Rigidbody? rbCharacter;
    /// <summary>A flight lasts 1 / speed unpaused seconds.</summary>
    public float speed = 1.5f;
    /// <summary>Set on every instance except the hub's: such an instance hands its requests to the hub's.</summary>
    public bool b_Child = true;
    /// <summary>No flight is running.</summary>
    [NotContent] public bool b_MovementEnded = true;
    /// <summary>1 from the start of a focus flight, 2 from the start of a flight back.</summary>
    [NotContent] public int movementState;
    public AudioSource? _audio;
    public SoundClip? a_FocusIn;
    public SoundClip? a_FocusOut;
    public float volume_FocusIn = 1f;
    public float volume_FocusOut = 1f;
    /// <summary>The resting pose of the head on the body: flights leave from it and come back to it.</summary>
    public SceneObject? objRef;

    protected override void OnFirstUpdate() => Init();

    /// <summary>Binds the head, the body, its rigid body and the head's resting pose; what is missing stays as it was.</summary>
    public void Init()
    {
        if (World.FindWithTag("Head") is var head && SceneObject.Exists(head)) Head = head;
        if (!(World.FindWithTag("Player") is var player && SceneObject.Exists(player))) return;
        character = player;
        rbCharacter = player.GetComponent<Rigidbody>();
        if (player.GetComponent<characterMovement>() is var movement && Component.Exists(movement) && SceneObject.Exists(movement.refHead)) objRef = movement.refHead;
    }

    /// <summary>
    /// Flies the head to <paramref name="trans"/> and holds the body there. <paramref name="b_ActivateDoubleTapIcon"/>
    /// says whether the back action may leave the close-up.
    /// </summary>
    public void MoveCameraToFocusPosition(SceneObject? trans, bool b_ActivateDoubleTapIcon)
    {
        if (b_Child)
        {
            if (r_HubCamera() is var hubCamera && Exists(hubCamera)) hubCamera.MoveCameraToFocusPosition(trans, b_ActivateDoubleTapIcon);
            return;
        }
        if (!SceneObject.Exists(trans)) Log.Error($"{Object.Path}: a close-up was asked for without a focus point; the head stays where it is");
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        holdBody(hub);
        // Only a head resting on the body leaves from the body; one still flying, or already at a close-up, goes on from
        // where it is, so the view never jumps and the way back still ends where the player looked before.
        bool fromBody = b_MovementEnded && movementState != 1;
        targetFocusCamera = trans;
        StopAllRoutines();
        StartRoutine(I_MoveCameraToFocusPosition(b_ActivateDoubleTapIcon, fromBody));
    }

    /// <summary>Flies the head back to its resting place and, unless a puzzle or a hinged object keeps it, frees the body.</summary>
    public void MoveCameraToDefaultPosition()
    {
        if (b_Child)
        {
            if (r_HubCamera() is var hubCamera && Exists(hubCamera)) hubCamera.MoveCameraToDefaultPosition();
            return;
        }
        StopAllRoutines();
        StartRoutine(I_MoveCameraToDefaultPosition());
    }

    public bool returnb_MovementEnded() => b_MovementEnded;

    /// <summary>The instance on the hub's object, which does the flights of every other instance.</summary>
    focusCamEffect? r_HubCamera()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Exists(hub._focusCamEffect) && hub._focusCamEffect != this)
            return hub._focusCamEffect;
        Log.Error($"{Object.Path}: no focus camera on the hub to fly to this close-up");
        return null;
    }

    /// <summary>The body turns kinematic and its capsule a trigger, and the character may not move.</summary>
    void holdBody(ingameGlobalManager? hub)
    {
        if (Exists(rbCharacter))
        {
            rbCharacter!.collisionDetection = CollisionDetection.Discrete;
            rbCharacter.isKinematic = true;
        }
        if (!Component.Exists(hub)) return;
        hub.b_AllowCharacterMovment = false;
        if (r_Capsule(hub) is var capsule && Exists(capsule)) capsule.isTrigger = true;
    }

    /// <summary>The body is solid and dynamic again, the character may move, and the desktop reticule shows.</summary>
    void releaseBody(ingameGlobalManager? hub)
    {
        if (Component.Exists(hub) && r_Capsule(hub) is var capsule && Exists(capsule)) capsule.isTrigger = false;
        if (Exists(rbCharacter))
        {
            rbCharacter!.isKinematic = false;
            rbCharacter.collisionDetection = CollisionDetection.Continuous;
        }
        if (!Component.Exists(hub)) return;
        hub.b_AllowCharacterMovment = true;
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule)) hub.reticule!.SetActive(true);
    }

    static CapsuleCollider? r_Capsule(ingameGlobalManager hub) =>
        SceneObject.Exists(hub.currentPlayer) && hub.currentPlayer!.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule) ? capsule : null;
}
