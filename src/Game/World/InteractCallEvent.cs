using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>An event set in content, fired by UI events and method-call lists (a clock's chime, a switch).</summary>
public sealed class InteractCallEvent : Component
{
    public CallbackList interactEvent = new();

    public void InteractCall() => interactEvent.Invoke();
}
