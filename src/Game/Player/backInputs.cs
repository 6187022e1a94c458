using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Stands in on the hub's object for back navigation until it exists, so the hub finds its partner. It already polls
/// the touch gestures once a frame, as back navigation will, so a double tap is recognised (and logged).
/// </summary>
public sealed class backInputs : Component
{
    protected override void OnUpdate()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && !hub.b_DesktopInputs && Exists(hub.mobileInputFinger))
            hub.mobileInputFinger!.checkDoubleTap();
    }
}
