using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// The touch canvas's glue on "mobileCanvas": its sticks and buttons call these operations, which drive the player's
/// controller once the hub has bound it. Until then every button does nothing.
/// </summary>
public sealed class canvasMobileConnect : Component
{
    /// <summary>The touch canvas, shown by the hub only in the touch build.</summary>
    public SceneObject? canvas_Mobile;
    public characterMovement? currentCharacter;
    /// <summary>The right stick (look).</summary>
    public VirtualController? virtualJoystick;
    /// <summary>The left stick (movement); may be absent.</summary>
    public VirtualController? virtualJoystickLeftStickToMove;
    /// <summary>The direction buttons, used instead of the left stick when the controller asks for them.</summary>
    public SceneObject? grp_LeftButtonsMove;
    /// <summary>The flashlight the button switches: the scene's one whose ID is <see cref="flashlightID"/>, found at start.</summary>
    public Torch? Flashlight;
    public int flashlightID;

    bool HasCharacter => Exists(currentCharacter);

    protected override void OnFirstUpdate()
    {
        if (World.FindAll<Torch>(includeInactive: true).FirstOrDefault(t => t.torchID == flashlightID) is var torch && Component.Exists(torch)) Flashlight = torch;
    }

    /// <summary>Binds the hub's player: its controller takes the two sticks and starts with no direction held.</summary>
    public void initializedCanvasMobile()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || !SceneObject.Exists(hub.currentPlayer) || !(hub.currentPlayer!.GetComponent<characterMovement>() is var character && Component.Exists(character)))
            return;
        currentCharacter = character;
        character.mobileToystickController = virtualJoystick;
        character.mobileLeftJoystickToMove = virtualJoystickLeftStickToMove;
        character.StopMoving();
        character.pointerUp();
    }

    public void F_pointerDrag()
    {
        if (HasCharacter) currentCharacter!.pointerDrag();
    }

    public void F_pointerUp()
    {
        if (HasCharacter) currentCharacter!.pointerUp();
    }

    public void F_pointerDrag_MoveWithLeftStick()
    {
        if (HasCharacter) currentCharacter!.pointerDrag_MoveWithLeftStick();
    }

    public void F_pointerUp_MoveWithLeftStick()
    {
        if (HasCharacter) currentCharacter!.pointerUp_MoveWithLeftStick();
    }

    public void F_MoveForward()
    {
        if (HasCharacter) currentCharacter!.MoveForward();
    }

    public void F_MoveBackward()
    {
        if (HasCharacter) currentCharacter!.MoveBackward();
    }

    public void F_MoveLeft()
    {
        if (HasCharacter) currentCharacter!.MoveLeft();
    }

    public void F_MoveRight()
    {
        if (HasCharacter) currentCharacter!.MoveRight();
    }

    public void F_StopMoving()
    {
        if (HasCharacter) currentCharacter!.StopMoving();
    }

    /// <summary>Toggles crouching, without the headroom check of the keys.</summary>
    public void JQ_F_Crouch()
    {
        if (HasCharacter) currentCharacter!.JQ_Crouch();
    }

    public void JQ_F_Run()
    {
        if (Component.Exists(ingameGlobalManager.Current) && ingameGlobalManager.Current.b_InputIsActivated && HasCharacter) currentCharacter!.bMobileRun = !currentCharacter.bMobileRun;
    }

    /// <summary>Starts the player's jump, which always runs its full ramp on touch, when the player stands and may jump.</summary>
    public void JQ_F_Jump()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_InputIsActivated) || !HasCharacter) return;
        if (!SceneObject.Exists(hub.currentPlayer) || !(hub.currentPlayer!.GetComponent<characterMovement>() is var character && Component.Exists(character))) return;
        if (character.b_AllowJump && !character.b_IsJumping && character.isOnFloor) StartRoutine(character.Jump());
    }

    /// <summary>Switches the flashlight on or off while input is accepted; a press while it moves is ignored.</summary>
    public void JQ_F_Flashlight()
    {
        if (Component.Exists(ingameGlobalManager.Current) && ingameGlobalManager.Current.b_InputIsActivated && Exists(Flashlight)) Flashlight!.Switch();
    }
}
