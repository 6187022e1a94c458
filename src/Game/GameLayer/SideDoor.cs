using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Stand-in for the horror template's door of the storage wing, opened from either side: it swings away from the side
/// that asks and closes when asked again.
/// </summary>
public sealed class SideDoor : MonoBase
{
    public const float SwingSeconds = 0.8f;
    public float OpenAngle = 95f;

    public bool IsOpen { get; private set; }

    /// <summary>Opens away from side <paramref name="side"/> (0 or 1), or closes an open door.</summary>
    public void InteractDoor(int side)
    {
        IsOpen = !IsOpen;
        float angle = IsOpen ? (side == 0 ? OpenAngle : -OpenAngle) : 0f;
        trans.TweenLocalRotate(new Vector3(0, angle, 0), SwingSeconds);
    }
}
