using Murkhouse.Engine.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The doll is gone when the player looks again.</summary>
public sealed class TriggerDollHide : TriggerSlotBase
{
    public SceneObject? Doll;

    public override void Action()
    {
        if (SceneObject.Exists(Doll)) Doll.SetActive(false);
    }
}
