using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The scripted action a <see cref="TriggerGame"/> runs.</summary>
public abstract class TriggerSlotBase : MonoBase
{
    public abstract void Action();
}
