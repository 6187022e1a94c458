using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Put on view blockers and movable parts: a blocker does not hide the icon of a movable part with the same value (a
/// display case's glass does not hide its own door).
/// </summary>
public sealed class _OrderInLayer : Component
{
    public int intOrderInLayer;
}
