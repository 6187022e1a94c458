using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>A scene's ambient light and distance fog; the first enabled one in the scene counts.</summary>
public sealed class SceneLighting : Component
{
    public Color ambient = new(0.05f, 0.05f, 0.06f);
    public bool fog;
    public Color fogColor = new(0.02f, 0.02f, 0.03f);
    public float fogStart = 5f;
    public float fogEnd = 30f;

    protected override void OnEnabled() => World.Rendering.Lighting.Add(this);
    protected override void OnDisabled() => World.Rendering.Lighting.Remove(this);
}
