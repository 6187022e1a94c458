using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>An energy cell of the pin room, lit when a pin is pulled.</summary>
public sealed class Energy : MonoBase
{
    public SceneObject? Pin;
    public SceneObject? Effect;

    public void ActivePin()
    {
        if (SceneObject.Exists(Effect)) Effect.SetActive(true);
        if (SceneObject.Exists(Pin)) Pin.SetActive(true);
    }
}
