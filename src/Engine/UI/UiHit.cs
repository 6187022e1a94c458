using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>A graphic found under a screen point by a ray cast.</summary>
public readonly record struct UiHit(SceneObject Object, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition)
{
    public string Tag => Object.Tag;
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
