using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// The player's interaction detector: a trigger volume that gives the HUD an icon for each tagged object inside it
/// (items and documents, puzzles, movable parts, focus points), and line tests from the player's eye each frame that
/// decide whether each object is in plain view.
/// </summary>
public sealed class ItemDecector : Component
{
    public const string BlockerTag = "PlayerRayIsBlocked";
    const float LeaveMargin = 0.1f;

    /// <summary>View of items, puzzles and focus points; also finds blockers.</summary>
    public int myLayerMask;
    /// <summary>View of movable parts; it must pass through blockers.</summary>
    public int myLayerMask2;
    /// <summary>Anything it meets hides the icon.</summary>
    public int myLayerMask3;
    /// <summary>
    /// How far from the eye a tagged object's point (where its icon floats) may be for it to have an icon, the same for
    /// every object whatever the size of its collider; the trigger volume only gathers the candidates, so it must reach
    /// at least this far.
    /// </summary>
    public float reach = 2.2f;
    public UIVariousFunctions? canvas;
    /// <summary>Where the line tests start: the detector's parent, the player's eye.</summary>
    public SceneObject? startPoint;
    /// <summary>The view blocker met during this frame's pass.</summary>
    public SceneObject? ObjectInLayer13;

    protected override void OnFirstUpdate()
    {
        startPoint = Object.Parent;
        BindCanvas();
    }

    bool BindCanvas()
    {
        if (!Exists(canvas) && ingameGlobalManager.Current is var hub && Component.Exists(hub)) canvas = hub.canvasPlayerInfos;
        return Exists(canvas);
    }

    // ---- detection ----

    protected override void OnTriggerStay(Collider other)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !DataLoaded(hub) || !BindCanvas()) return;
        SceneObject obj = other.Object;
        if (!SceneObject.Exists(startPoint) || Vector3.Distance(startPoint!.Node.Position, obj.Node.Position) > reach) return;
        for (int slot = 0; slot < hub.tagList.Count && slot < hub.objRef.Count; slot++)
        {
            if (!obj.CompareTag(hub.tagList[slot]) || canvas!.IsListed(obj)) continue;
            switch (slot)
            {
                case TagSlots.Item:
                    // An item taken, or shown in a viewer, has its renderer off.
                    if (obj.GetComponent<TextProperties>() is var item && Component.Exists(item) && ObjectRenderers.IsShown(obj))
                        canvas.AutoInstantiateButton(obj, hub.objRef[slot], item.managerID, item.b_UIButtonShowTitle);
                    break;
                case TagSlots.Interact:
                    if (hub.b_focusModeIsActivated || !HasMovableAbove(obj)) break;
                    TextProperties? properties = obj.GetComponent<TextProperties>();
                    canvas.AutoInstantiateButton(obj, hub.objRef[slot], Component.Exists(properties) ? properties.managerID : -1, Component.Exists(properties) && properties.b_UIButtonShowTitle);
                    break;
                case TagSlots.Puzzle or TagSlots.Focus:
                    canvas.AutoInstantiateButton(obj, hub.objRef[slot], 0, false);
                    break;
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !BindCanvas()) return;
        foreach (string tag in hub.tagList)
            if (other.Object.CompareTag(tag)) canvas!.AutoDestroyButton(other.Object);
    }

    static bool DataLoaded(ingameGlobalManager hub) => !Exists(hub.saveAndLoadManager) || hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded;

    static bool HasMovableAbove(SceneObject obj)
    {
        for (SceneObject? o = obj; SceneObject.Exists(o); o = o.Parent)
            if (Component.Exists(o.GetComponent<objTranslateRotate>())) return true;
        Log.Once("no-movable:" + obj.Path, LogLevel.Error, $"{obj.Path} is tagged as a movable part but nothing above it is a movable object");
        return false;
    }

    // ---- visibility ----

    protected override void OnUpdate()
    {
        if (!SceneObject.Exists(startPoint) || !BindCanvas() || !(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        PhysicsWorld physics = PhysicsWorld.Of(World);
        Vector3 eye = startPoint!.Node.Position;
        UIVariousFunctions hud = canvas!;
        for (int k = 0; k < hud.gameobjectList.Count; k++)
        {
            SceneObject listed = hud.gameobjectList[k];
            SceneObject icon = hud.objrefList[k];
            // An object switched off or removed leaves the physics world without ending its trigger stay, so its icon
            // goes here; switched on again within reach, it gets a new one. So does the icon of one out of reach (with
            // a margin, so that an icon at the edge does not come and go).
            if (!SceneObject.Exists(listed) || !listed.ActiveInHierarchy || !SceneObject.Exists(icon)
                || Vector3.Distance(eye, listed.Node.Position) > reach + LeaveMargin)
            {
                hud.AutoDestroyButton(listed);
                k--;
                continue;
            }
            Vector3 target = listed.Node.Position;
            bool seenDirectly = TagSlots.Has(hub, icon, TagSlots.Item) || TagSlots.HasPuzzleOrFocus(hub, icon);
            bool interact = TagSlots.Has(hub, icon, TagSlots.Interact);

            bool blocked = false;
            if (physics.TestLine(eye, target, out RayHit first, myLayerMask, QueryTriggers.Ignore))
            {
                if (seenDirectly) hud.objVisible[k] = first.Object == listed;
                blocked = first.Object.CompareTag(BlockerTag);
                if (blocked) ObjectInLayer13 = first.Object;
            }
            // Only movable parts take the second test's answer, so the others skip it.
            if (interact && physics.TestLine(eye, target, out RayHit second, myLayerMask2, QueryTriggers.Ignore))
                hud.objVisible[k] = second.Object == listed && (SameOrder(ObjectInLayer13, listed) || !blocked || !SceneObject.Exists(ObjectInLayer13));
            if (physics.TestLine(eye, target, out _, myLayerMask3, QueryTriggers.Ignore)) hud.objVisible[k] = false;
        }
        ObjectInLayer13 = null;
    }

    /// <summary>A blocker and a movable part with the same order value: the part shows through (its own glass).</summary>
    static bool SameOrder(SceneObject? blocker, SceneObject listed) =>
        SceneObject.Exists(blocker) && blocker.GetComponent<_OrderInLayer>() is var a && Component.Exists(a) && listed.GetComponent<_OrderInLayer>() is var b && Component.Exists(b)
        && a.intOrderInLayer == b.intOrderInLayer;
}
