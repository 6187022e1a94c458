using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.World;

/// <summary>
/// The focus camera on the hub's object. For now it binds the player's head, body and the head's resting pose, which
/// its close-up flights start from and return to; the flights themselves come with the focus mode.
/// </summary>
public sealed class focusCamEffect : Component
{
    /// <summary>The object tagged "Head": the camera's carrier that a flight moves.</summary>
    public SceneObject? Head;
    /// <summary>The player body, tagged "Player".</summary>
    public SceneObject? character;
    /// <summary>The body's rigid body, frozen while a focus mode lasts.</summary>
    public Rigidbody? rbCharacter;
    /// <summary>The resting pose of the head on the body.</summary>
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
}
