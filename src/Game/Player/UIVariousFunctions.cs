using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// The player's HUD. This file: the action icons, one per detected object, kept in four parallel lists; each frame they
/// are placed over their objects, grow in, and are shown only while their object is in view.
/// </summary>
public sealed partial class UIVariousFunctions : Component
{
    /// <summary>The detected world objects.</summary>
    [NotContent] public List<SceneObject> gameobjectList = [];
    /// <summary>Their icons, children of the HUD.</summary>
    [NotContent] public List<SceneObject> objrefList = [];
    /// <summary>Whether each object passed the detector's line tests.</summary>
    [NotContent] public List<bool> objVisible = [];
    /// <summary>Grow-in progress of each icon, 0 to 1.</summary>
    [NotContent] public List<float> objrefListCurrentScale = [];

    /// <summary>Icons may be shown.</summary>
    public bool iconAvailable = true;
    /// <summary>Icons of movable objects may be shown.</summary>
    public bool interactiveIconAvailable = true;
    public float iconScaleSpeed = 4f;
    /// <summary>Grow-in speed factor by progress.</summary>
    public ResponseCurve iconCurveSpeed = ResponseCurve.Linear(0, 1, 1, 1);

    /// <summary>The clue button and the puzzle information group, found below the HUD when it starts.</summary>
    public SceneObject? obj_PuzzleClue;
    public SceneObject? obj_Grp_InfoPuzzle;

    protected override void OnCreated()
    {
        if (FindBelow("btn_Clue") is var clue && SceneObject.Exists(clue)) obj_PuzzleClue = clue;
        if (FindBelow("Grp_InfoPuzzle") is var info && SceneObject.Exists(info)) obj_Grp_InfoPuzzle = info;
        bindPuzzleIcons();
    }

    SceneObject? FindBelow(string name) => Object.FindDescendant(name);

    // ---- icons ----

    /// <summary>
    /// Makes the icon of <paramref name="obj"/> from the template <paramref name="objRef"/>, drawn behind the HUD's
    /// other parts, at scale 0 until it grows in. Items and movable parts have their icon's action set up; puzzles and
    /// focus points enter the parent of the detected object.
    /// </summary>
    public void AutoInstantiateButton(SceneObject obj, SceneObject objRef, int index, bool b_showTitleOnUIButton)
    {
        SceneObject icon = World.Instantiate(objRef, Object);
        icon.Node.LocalScale = Vector3.Zero;
        icon.Node.SetAsFirstSibling();
        objrefList.Add(icon);
        objVisible.Add(false);
        objrefListCurrentScale.Add(0f);
        gameobjectList.Add(obj);
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (TagSlots.Has(hub, obj, TagSlots.Item) || TagSlots.Has(hub, obj, TagSlots.Interact))
        {
            if (icon.GetComponent<btn_Check>() is var check && Exists(check)) check.SetupButton(obj, index, b_showTitleOnUIButton);
        }
        else if (TagSlots.HasPuzzleOrFocus(hub, obj) && icon.GetComponent<btn_Puzzle>() is var puzzle && Component.Exists(puzzle))
            puzzle.currentPuzzle = obj.Parent;
    }

    /// <summary>Removes the icon of <paramref name="obj"/> and its entries.</summary>
    public void AutoDestroyButton(SceneObject obj)
    {
        for (int k = gameobjectList.Count - 1; k >= 0; k--)
            if (gameobjectList[k] == obj) RemoveEntry(k);
    }

    /// <summary>Removes every icon; true when done.</summary>
    public bool deleteAllButtons()
    {
        for (int k = gameobjectList.Count - 1; k >= 0; k--) RemoveEntry(k);
        return true;
    }

    public bool IsListed(SceneObject obj) => gameobjectList.Contains(obj);

    void RemoveEntry(int k)
    {
        World.Remove(objrefList[k]);
        gameobjectList.RemoveAt(k);
        objrefList.RemoveAt(k);
        objVisible.RemoveAt(k);
        objrefListCurrentScale.RemoveAt(k);
    }

    // ---- display ----

    protected override void OnAfterUpdates()
    {
        if (!iconAvailable || !(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_InputIsActivated) || !(World.Rendering.MainCamera is var camera && Component.Exists(camera))) return;
        float step = World.Time.DeltaTime;
        for (int k = 0; k < gameobjectList.Count; k++)
        {
            SceneObject obj = gameobjectList[k];
            SceneObject icon = objrefList[k];
            if (!SceneObject.Exists(obj) || !SceneObject.Exists(icon)) continue;
            Vector3 screen = camera.WorldToScreenPoint(obj.Node.Position);
            icon.Node.Position = new Vector3(screen.X, screen.Y, 0f);
            GrowIn(k, icon, step);
            bool shown = ShouldShow(hub, k, icon)
                // Projected from behind the camera, an object would be mirrored onto the screen.
                && screen.Z > camera.nearClip;
            if (!shown) icon.Node.LocalScale = Vector3.Zero;
            if (icon.ActiveSelf != shown) icon.SetActive(shown);
        }
    }

    void GrowIn(int k, SceneObject icon, float step)
    {
        Vector3 scale = icon.Node.LocalScale;
        if (scale.X >= 1f) return;
        float progress = objrefListCurrentScale[k] = MathUtil.MoveTowards(objrefListCurrentScale[k], 1f, iconScaleSpeed * step);
        float growth = iconCurveSpeed.Evaluate(progress) * iconScaleSpeed * step;
        icon.Node.LocalScale = new Vector3(MathUtil.MoveTowards(scale.X, 1f, growth), MathUtil.MoveTowards(scale.Y, 1f, growth), 0f);
    }

    bool ShouldShow(ingameGlobalManager hub, int k, SceneObject icon)
    {
        bool interact = TagSlots.Has(hub, icon, TagSlots.Interact);
        bool puzzleOrFocus = TagSlots.HasPuzzleOrFocus(hub, icon);
        if (interact && !interactiveIconAvailable) return false;
        if ((interact || puzzleOrFocus || TagSlots.Has(hub, icon, TagSlots.Item)) && !objVisible[k]) return false;
        return !(puzzleOrFocus && hub.b_focusModeIsActivated);
    }
}
