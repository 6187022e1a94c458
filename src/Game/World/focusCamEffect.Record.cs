using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.World;

/// <summary>
/// The focus record the hub embeds in its own (the close-up's name and the pose the last focus flight left from), and
/// taking up a close-up again when a slot saved in one is loaded.
/// </summary>
public sealed partial class focusCamEffect
{
    const char RecordSeparator = ',';
    /// <summary>The numbers of the record: the return position (x, y, z) and rotation (x, y, z, w).</summary>
    public const int RecordNumberCount = 7;

    /// <summary>The focus point's name ("null" when none), then the return pose's seven numbers, joined by ",".</summary>
    public string saveFocusModeInformations()
    {
        string name = SceneObject.Exists(targetFocusCamera) ? ingameGlobalManager.r_RecordName(targetFocusCamera!.Name) : "null";
        float[] numbers = [oldPosition.X, oldPosition.Y, oldPosition.Z, oldQuaternion.X, oldQuaternion.Y, oldQuaternion.Z, oldQuaternion.W];
        return string.Join(RecordSeparator, numbers.Select(SaveFormat.Write).Prepend(name));
    }

    /// <summary>Restores the return pose from the record's seven numbers; the name is not restored and nothing flies.</summary>
    public void loadFocusModeInformations(List<string> s_Datas)
    {
        var numbers = new float[RecordNumberCount];
        for (int i = 0; i < RecordNumberCount; i++)
        {
            if (i < s_Datas.Count && SaveFormat.TryReadFloat(s_Datas[i], out numbers[i])) continue;
            Log.Error($"focus record ignored: {(i < s_Datas.Count ? $"item {i} {SaveFormat.Excerpt(s_Datas[i])} is not a number" : $"{s_Datas.Count} items where {RecordNumberCount} were expected")}");
            return;
        }
        oldPosition = new Vector3(numbers[0], numbers[1], numbers[2]);
        oldQuaternion = new Quaternion(numbers[3], numbers[4], numbers[5], numbers[6]);
    }

    /// <summary>
    /// Run once a loaded scene's saved state is back. A slot saved in a close-up comes back into it: the head at the focus
    /// point of the focused object, the body held, the close-up's icons shown and the cursor freed. When that object or
    /// its focus point is gone, or the body was saved held outside a close-up, the player is put back into free
    /// movement with a dynamic body instead. Outside a close-up nothing changes.
    /// </summary>
    public void initFocusModeAfterLoading()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        CapsuleCollider? capsule = r_Capsule(hub);
        bool bodyHeld = Exists(rbCharacter) && rbCharacter!.isKinematic || Exists(capsule) && capsule!.isTrigger;
        if (!hub.b_focusModeIsActivated && !bodyHeld) return;
        StopAllRoutines();
        if (hub.b_focusModeIsActivated && r_SavedFocusPoint(hub) is var point && SceneObject.Exists(point) && SceneObject.Exists(Head)) resumeCloseUp(hub, point!);
        else
        {
            Log.Warning(hub.b_focusModeIsActivated
                ? "the slot was saved in a close-up whose object or focus point is gone; the player walks free"
                : "the slot was saved with the player's body held outside a close-up; the player walks free");
            resumeFreeMovement(hub);
        }
    }

    /// <summary>The focus point of the focused object's own focus camera, when both still exist.</summary>
    static SceneObject? r_SavedFocusPoint(ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(hub.currentFocusedGameObject)) return null;
        focusCamEffect? own = hub.currentFocusedGameObject!.GetComponent<focusCamEffect>();
        return Exists(own) && SceneObject.Exists(own!.targetFocusCamera) ? own.targetFocusCamera : null;
    }

    /// <summary>The state at the end of a focus flight, reached at once.</summary>
    void resumeCloseUp(ingameGlobalManager hub, SceneObject point)
    {
        holdBody(hub);
        targetFocusCamera = point;
        movementState = 1;
        b_MovementEnded = true;
        Head!.Node.Position = point.Node.Position;
        Head.Node.Rotation = point.Node.Rotation;
        if (!hub.navigationList.Contains("Focus")) hub.navigationList.Add("Focus");
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule)) hub.reticule!.SetActive(false);
        if (SceneObject.Exists(hub.canvasMobileInputs)) hub.canvasMobileInputs!.SetActive(false);
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.deactivateIcons(false);
        StartRoutine(I_FocusStart_ActivateIcon());
        hub.StartRoutine(hub.changeLockStateConfined(true));
    }

    /// <summary>The state at the end of a flight back, reached at once.</summary>
    void resumeFreeMovement(ingameGlobalManager hub)
    {
        if (SceneObject.Exists(Head) && SceneObject.Exists(objRef))
        {
            Head!.Node.Position = objRef!.Node.Position;
            Head.Node.Rotation = objRef.Node.Rotation;
        }
        releaseBody(hub);
        movementState = 2;
        b_MovementEnded = true;
        hub.b_focusModeIsActivated = false;
        hub.currentFocusedGameObject = null;
        hub.currentobjTranslateRotate = null;
        hub.currentPuzzle = null;
        hub.navigationList.RemoveAll(screen => screen == "Focus");
        if (SceneObject.Exists(hub.canvasMobileInputs)) hub.canvasMobileInputs!.SetActive(!hub.b_DesktopInputs);
        if (Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateInteractiveIcons();
        StartRoutine(I_FocusEnded_ActivateIcon());
        hub.StartRoutine(hub.changeLockStateLock());
    }
}
