using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// The reticule on the HUD: each frame it casts the HUD's canvases at the screen centre (or at the gamepad reticule
/// while that is shown), turns red over anything pressable, and on desktop presses the first thing under it when the
/// mouse button (keyboard mode, cursor locked) or the gamepad's validation button (gamepad mode) goes down. Aimed at a
/// detected object itself rather than at its icon, it acts as on the icon, while that icon is shown.
/// </summary>
public sealed class reticuleGraphicRaycaster : Component
{
    public List<UiRaycaster> m_Raycaster = [];
    /// <summary>The gamepad reticule; while it is hidden the screen centre is tested.</summary>
    public SceneObject? _pointer;
    public Color DefaultColor = Color.White;
    public Color SelectedColor = new(1f, 0f, 0f);
    public Image? imageReticule;
    /// <summary>A pointer image; while it exists and is hidden nothing is tested.</summary>
    public SceneObject? imageFakeMouse;
    /// <summary>Gamepad button slot that presses what is under the reticule.</summary>
    public int validationButtonJoystick = 4;
    public UIVariousFunctions? uiVariousFunctions;
    /// <summary>What the aim at world objects meets: everything but the player's own layer and the ignored one.</summary>
    public int worldLayerMask = ~((1 << 2) | (1 << 9));

    readonly List<UiHit> _hits = [];

    protected override void OnFirstUpdate()
    {
        if (!Exists(uiVariousFunctions)) uiVariousFunctions = GetComponent<UIVariousFunctions>();
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        // A menu page, the inventory or a reader covers the play screen and frees the cursor: the dot would float over it.
        if (Exists(imageReticule)) imageReticule!.Enabled = !Exists(MainMenuPages.ShownOverPlay(hub));
        if (!hub.b_InputIsActivated) return;
        if (!Exists(uiVariousFunctions) || (!uiVariousFunctions!.iconAvailable && hub.navigationList.Count == 0))
        {
            SetColor(DefaultColor);
            return;
        }
        if (SceneObject.Exists(imageFakeMouse) && !imageFakeMouse!.ActiveInHierarchy) return;

        Vector2 point = TestPoint();
        bool pressed = Pressed(hub);
        bool hit = false;
        foreach (UiRaycaster caster in m_Raycaster)
        {
            if (!Exists(caster)) continue;
            _hits.Clear();
            caster.Raycast(point, _hits);
            foreach (UiHit result in _hits)
                if (hub.tagList.Contains(result.Tag) || Component.Exists(result.GetComponent<Button>())) hit = true;
            if (pressed && _hits.Count > 0) Press(hub, _hits[0].Object);
        }
        // Nothing pressable of the HUD under the reticule: the object it is aimed at may still have an icon elsewhere.
        if (!hit && AimedIcon(point) is var icon && SceneObject.Exists(icon))
        {
            hit = true;
            if (pressed) Press(hub, icon);
        }
        if (!hit && r_AimsAtPuzzlePart(hub)) hit = true;
        SetColor(hit ? SelectedColor : DefaultColor);
    }

    /// <summary>With a gamepad, the reticule rests on a part of the unsolved puzzle in focus.</summary>
    static bool r_AimsAtPuzzlePart(ingameGlobalManager hub) =>
        hub.InGamepadMode && SceneObject.Exists(hub.currentPuzzle) && hub.currentPuzzle!.GetComponent<PuzzleBase>() is var puzzle && Exists(puzzle)
        && !(Exists(puzzle._actionsWhenPuzzleIsSolved) && puzzle._actionsWhenPuzzleIsSolved!.b_actionsWhenPuzzleIsSolved)
        && puzzle._detectClick.F_detectPuzzleObject(puzzle.myLayer, hub, puzzle.validationButtonJoystick);

    /// <summary>
    /// The mouse button while the cursor is locked (a free cursor's click is the pointer's own, at the pointer, and is
    /// pressed by the event system: pressing it here too would press an icon under the centre twice), or the gamepad's
    /// validation button.
    /// </summary>
    bool Pressed(ingameGlobalManager hub) => hub.InKeyboardMode
        ? !World.Input.Cursor.PointerAvailable && World.Input.GetKeyDown(KeyCode.MouseLeft)
        : hub.InGamepadMode && InputSlots.Pressed(World.Input, hub.inputListOfStringGamepadButton, validationButtonJoystick, nameof(hub.inputListOfStringGamepadButton));

    /// <summary>The shown icon of the detected object (or of the nearest detected one above it) that the reticule is aimed at.</summary>
    SceneObject? AimedIcon(Vector2 point)
    {
        if (!(World.Rendering.MainCamera is var camera && Exists(camera))) return null;
        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(point);
        if (!PhysicsWorld.Of(World).CastRay(origin, direction, out RayHit aimed, camera.farClip, worldLayerMask, QueryTriggers.Ignore)) return null;
        UIVariousFunctions hud = uiVariousFunctions!;
        for (SceneObject? o = aimed.Object; SceneObject.Exists(o); o = o!.Parent)
        {
            int k = hud.gameobjectList.IndexOf(o!);
            if (k < 0) continue;
            SceneObject icon = hud.objrefList[k];
            return SceneObject.Exists(icon) && icon.ActiveInHierarchy ? icon : null;
        }
        return null;
    }

    Vector2 TestPoint()
    {
        if (SceneObject.Exists(_pointer) && _pointer!.ActiveInHierarchy && _pointer.GetComponent<RectNode>() is var reticule && Component.Exists(reticule))
            return reticule.ScreenPosition;
        return new Vector2(World.Rendering.ScreenWidth / 2, World.Rendering.ScreenHeight / 2);
    }

    /// <summary>Acts on the first thing under the reticule: an icon's own action, or a plain button's click.</summary>
    static void Press(ingameGlobalManager hub, SceneObject first)
    {
        if (TagSlots.Has(hub, first, TagSlots.Item))
        {
            if (first.GetComponent<btn_Check>() is var item && Exists(item)) item.VisualizeGameobject();
        }
        else if (TagSlots.Has(hub, first, TagSlots.Interact))
        {
            if (first.GetComponent<btn_Check>() is var interact && Exists(interact)) interact.ObjTranslateRotate();
        }
        else if (TagSlots.HasPuzzleOrFocus(hub, first))
        {
            if (first.GetComponent<btn_Puzzle>() is var puzzle && Exists(puzzle)) puzzle.focusPuzzle();
        }
        else if (first.GetComponent<Button>() is var button && Exists(button)) button.onClick.Invoke();
    }

    void SetColor(Color color)
    {
        if (Exists(imageReticule) && imageReticule!.color != color) imageReticule.color = color;
    }
}
