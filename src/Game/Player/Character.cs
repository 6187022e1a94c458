using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The movement gate on the player: each physics step it runs the controller's movement while the hub lets the player
/// move, and holds the character still otherwise. One at a time; a second one removes its object.
/// </summary>
public sealed class Character : Component
{
    public static Character? instance;

    public characterMovement? charaMovement;
    public AudioSource? voiceOverAudioSource;

    protected override void OnCreated()
    {
        // A removed player counts as none, so the player of a newly opened scene takes over.
        if (!Exists(instance)) instance = this;
        else if (instance != this) Remove(Object);
    }

    protected override void OnFirstUpdate()
    {
        // Smoothed axes from a previous scene must not push the new player.
        if (!(ingameGlobalManager.Current is var touchHub && Exists(touchHub) && !touchHub.b_DesktopInputs)) World.Input.ResetAxes();
        charaMovement = GetComponent<characterMovement>();
    }

    protected override void OnPhysicsStep()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub) && hub.b_InputIsActivated) || !Exists(charaMovement)) return;
        if (hub.PlayerMayAct) charaMovement!.charaGeneralMovementController();
        else charaMovement!.charaStopMoving();
    }
}
