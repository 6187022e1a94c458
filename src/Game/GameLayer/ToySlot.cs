using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>One toy slot of the HUD.</summary>
public sealed class ToySlot : MonoBase
{
    public int Id;
    public Image? Icon;
    public Text? TxtNumber;
}
