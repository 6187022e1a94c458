using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.Player;

/// <summary>
/// The climbing guard: a trigger volume on the player that is set while a prop tagged "DoNotClimb" is inside it, so the
/// controller takes the upward part out of its push.
/// </summary>
public sealed class scPreventClimbing : Component
{
    public const string DoNotClimbTag = "DoNotClimb";

    public bool b_preventClimbing;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.CompareTag(DoNotClimbTag)) b_preventClimbing = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(DoNotClimbTag)) b_preventClimbing = false;
    }
}
