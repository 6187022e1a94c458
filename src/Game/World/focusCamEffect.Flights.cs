using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// The two flights and the icon timers. A flight's parameter grows by <see cref="speed"/> per unpaused second; the head
/// is placed at the linear (position) and spherical (rotation) blend of the flight's two ends; paused frames change
/// nothing.
/// </summary>
public sealed partial class focusCamEffect
{
    /// <summary>Unpaused seconds after a flight's half-way point (or its end) before the icons come back.</summary>
    const float IconDelaySeconds = 0.1f;

    /// <param name="b_ActivateDoubleTapIcon">Whether the back action may leave this close-up (its hint is shown by the hint icons).</param>
    /// <param name="fromBody">The flight leaves from the live resting pose; otherwise from where the head is now.</param>
    public IEnumerator I_MoveCameraToFocusPosition(bool b_ActivateDoubleTapIcon, bool fromBody = true)
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        play(a_FocusIn, volume_FocusIn);
        if (Component.Exists(hub)) hub.b_focusModeIsActivated = true;
        b_MovementEnded = false;
        movementState = 1;
        if (Component.Exists(hub))
        {
            if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule)) hub.reticule!.SetActive(false);
            if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deactivateIcons(false);
        }
        Pose start = r_HeadPose();
        if (fromBody && SceneObject.Exists(Head))
        {
            oldPosition = Head!.Node.Position;
            oldQuaternion = Head.Node.Rotation;
            // The way back then ends on the direction the player was looking in.
            if (SceneObject.Exists(objRef)) objRef!.Node.Rotation = Head.Node.Rotation;
        }
        if (Component.Exists(hub) && SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);

        float t = 0f;
        bool halfWay = false;
        while (t < 1f)
        {
            if (!r_Paused(hub))
            {
                t = MathUtil.MoveTowards(t, 1f, speed * World.Time.DeltaTime);
                if (SceneObject.Exists(targetFocusCamera)) placeHead(fromBody ? r_RestPose() : start, r_Pose(targetFocusCamera!), t);
                if (!halfWay && t > 0.5f)
                {
                    halfWay = true;
                    StartRoutine(I_FocusStart_ActivateIcon());
                }
            }
            yield return null;
        }

        b_MovementEnded = true;
        yield return Wait.EndOfFrame;
        if (Component.Exists(hub)) hub.StartRoutine(hub.changeLockStateConfined(true));
        yield return null;
    }

    public IEnumerator I_MoveCameraToDefaultPosition()
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        play(a_FocusOut, volume_FocusOut);
        b_MovementEnded = false;
        movementState = 2;
        if (Component.Exists(hub))
        {
            hub.StartRoutine(hub.changeLockStateLock());
            if (Exists(hub.canvasPlayerInfos))
            {
                hub.canvasPlayerInfos!.deactivateIcons(false);
                hub.canvasPlayerInfos.activateInteractiveIcons();
            }
        }
        // From where the head is: at the close-up that is its focus point, and after an interrupted focus flight the view
        // turns back from where it got to instead of jumping to the close-up first.
        Pose start = r_HeadPose();

        float t = 0f;
        while (t < 1f)
        {
            if (!r_Paused(hub))
            {
                t = MathUtil.MoveTowards(t, 1f, speed * World.Time.DeltaTime);
                placeHead(start, r_RestPose(), t);
            }
            yield return null;
        }

        if (Component.Exists(hub))
        {
            if (SceneObject.Exists(hub.canvasMobileInputs) && !hub.b_DesktopInputs) hub.canvasMobileInputs!.SetActive(true);
            if (r_FreesBody(hub)) releaseBody(hub);
            hub.currentobjTranslateRotate = null;
            hub.b_focusModeIsActivated = false;
        }
        b_MovementEnded = true;
        StartRoutine(I_FocusEnded_ActivateIcon());
        yield return null;
    }

    /// <summary>Past a focus flight's half-way point: the icons of the close-up come back, those of movable parts stay hidden.</summary>
    public IEnumerator I_FocusStart_ActivateIcon()
    {
        yield return waitIconDelay();
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Exists(hub.canvasPlayerInfos))
        {
            hub.canvasPlayerInfos!.interactiveIconAvailable = false;
            hub.canvasPlayerInfos.activateIcons();
        }
    }

    /// <summary>After a flight back: every icon comes back.</summary>
    public IEnumerator I_FocusEnded_ActivateIcon()
    {
        yield return waitIconDelay();
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateIcons();
    }

    IEnumerator waitIconDelay()
    {
        float waited = 0f;
        do
        {
            if (!r_Paused(ingameGlobalManager.Current)) waited += World.Time.DeltaTime;
            yield return null;
        } while (waited < IconDelaySeconds);
    }

    /// <summary>
    /// A flight back frees the body when nothing else holds it: no puzzle and no movable object is current, or the movable
    /// object slides (a hinged one frees the body itself once it has swung).
    /// </summary>
    static bool r_FreesBody(ingameGlobalManager hub) =>
        Exists(hub.currentobjTranslateRotate)
            ? hub.currentobjTranslateRotate!.movementType == objTranslateRotate.Translation
            : !SceneObject.Exists(hub.currentPuzzle);

    static bool r_Paused(ingameGlobalManager? hub) => Component.Exists(hub) && hub.b_Ingame_Pause;

    void play(SoundClip? clip, float volume)
    {
        if (clip is not null && Exists(_audio)) _audio!.PlayOneShot(clip, volume);
    }

    readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    static Pose r_Pose(SceneObject obj) => new(obj.Node.Position, obj.Node.Rotation);

    Pose r_HeadPose() => SceneObject.Exists(Head) ? r_Pose(Head!) : default;

    /// <summary>The live resting pose; without one the head's own, so the head stays.</summary>
    Pose r_RestPose() => SceneObject.Exists(objRef) ? r_Pose(objRef!) : r_HeadPose();

    void placeHead(Pose from, Pose to, float t)
    {
        if (!SceneObject.Exists(Head)) return;
        Head!.Node.Position = MathUtil.Lerp(from.Position, to.Position, t);
        Head.Node.Rotation = MathUtil.Slerp(from.Rotation, to.Rotation, t);
    }
}
