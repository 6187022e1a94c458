using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Which part of a puzzle was clicked, pressed with the gamepad's validation button on its reticule, or tapped this
/// frame: a ray of 100 m from the main camera through that screen point, against the puzzle's layers, that hits an
/// object tagged "PuzzleObject".
/// </summary>
public sealed class detectPuzzleClick
{
    public const string PartTag = "PuzzleObject";
    public const float RayLength = 100f;

    /// <summary>The part pressed this frame through the input path of the current input mode, or none.</summary>
    public SceneObject? F_detectPuzzleClick(int myLayer, ingameGlobalManager _ingameManager, int validationButtonJoystick)
    {
        SceneObject? reticule = r_Reticule(_ingameManager);
        if (_ingameManager.b_Joystick)
            return SceneObject.Exists(reticule) && _ingameManager.b_DesktopInputs
                ? joystickCheckClick(myLayer, reticule!, _ingameManager, validationButtonJoystick)
                : MobileCheckClick(myLayer, _ingameManager.World);
        return _ingameManager.b_DesktopInputs ? keyboardCheckClick(myLayer, _ingameManager.World) : MobileCheckClick(myLayer, _ingameManager.World);
    }

    /// <summary>The part under the mouse when the left button went down this frame.</summary>
    public SceneObject? keyboardCheckClick(int myLayer, Engine.Core.World world) =>
        world.Input.GetKeyDown(KeyCode.MouseLeft) ? r_PartAt(world, world.Input.MousePosition, myLayer) : null;

    /// <summary>The part under the gamepad's reticule when the validation button went down this frame.</summary>
    public SceneObject? joystickCheckClick(int myLayer, SceneObject ReticuleJoystick, ingameGlobalManager _ingameManager, int validationButtonJoystick) =>
        r_ValidationPressed(_ingameManager, validationButtonJoystick) ? r_PartUnderReticule(myLayer, ReticuleJoystick, _ingameManager) : null;

    /// <summary>The part under the first touch, in touch order, that began this frame and hits one.</summary>
    public SceneObject? MobileCheckClick(int myLayer, Engine.Core.World world)
    {
        InputState input = world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            if (r_PartAt(world, touch.Position, myLayer) is var part && SceneObject.Exists(part)) return part;
        }
        return null;
    }

    /// <summary>The gamepad's reticule rests on a part of the puzzle in focus (the reticule colours itself then).</summary>
    public bool F_detectPuzzleObject(int myLayer, ingameGlobalManager _ingameManager, int validationButtonJoystick) =>
        r_Reticule(_ingameManager) is var reticule && SceneObject.Exists(reticule)
        && joystickCheckPuzzleObject(myLayer, reticule!, _ingameManager, validationButtonJoystick);

    public bool joystickCheckPuzzleObject(int myLayer, SceneObject ReticuleJoystick, ingameGlobalManager _ingameManager, int validationButtonJoystick) =>
        _ingameManager.InGamepadMode && _ingameManager.navigationList.Count > 0
        && _ingameManager.navigationList[^1] == conditionsToAccessThePuzzle.FocusScreen
        && SceneObject.Exists(r_PartUnderReticule(myLayer, ReticuleJoystick, _ingameManager));

    /// <summary>The HUD's gamepad reticule, when the HUD has one.</summary>
    static SceneObject? r_Reticule(ingameGlobalManager hub) => SceneObject.Exists(hub.reticuleJoystick) ? hub.reticuleJoystick : null;

    static SceneObject? r_PartUnderReticule(int myLayer, SceneObject reticule, ingameGlobalManager hub)
    {
        // The reticule's image holds its place on screen.
        SceneObject image = reticule.Node.ChildCount > 0 ? reticule.Node.GetChild(0).Object : reticule;
        return image.GetComponent<Engine.UI.RectNode>() is var rect && Component.Exists(rect) ? r_PartAt(hub.World, rect.ScreenPosition, myLayer) : null;
    }

    static bool r_ValidationPressed(ingameGlobalManager hub, int slot)
    {
        List<KeyCode> buttons = hub.inputListOfStringGamepadButton;
        if (slot >= 0 && slot < buttons.Count) return hub.World.Input.GetKeyDown(buttons[slot]);
        Log.Once($"puzzle-validation-slot:{slot}", LogLevel.Error, $"gamepad button slot {slot} is outside the list ({buttons.Count} entries); puzzles cannot be pressed with the gamepad");
        return false;
    }

    static SceneObject? r_PartAt(Engine.Core.World world, Vector2 screen, int myLayer)
    {
        if (!(world.Rendering.MainCamera is var camera && Component.Exists(camera))) return null;
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (!PhysicsWorld.Of(world).CastRay(origin, direction, out RayHit hit, RayLength, myLayer)) return null;
        return hit.Object.CompareTag(PartTag) ? hit.Object : null;
    }
}
