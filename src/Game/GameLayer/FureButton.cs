using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The button under a wire end: held down, it stops the wire; let go, the wire spins on unless it was stopped on its contact.</summary>
public sealed class FureButton : MonoBase, IPointerDownHandler, IPointerUpHandler
{
    public FureCollider? Fure;

    public void OnPointerDown(PointerEvent e)
    {
        if (Exists(Fure)) Fure.Down();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (Exists(Fure)) Fure.Up();
    }
}
