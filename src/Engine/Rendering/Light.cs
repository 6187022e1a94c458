using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>A light at its object's node; spot and directional lights shine along the node's +Z.</summary>
public sealed class Light : Component
{
    public LightKind kind = LightKind.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 45f;
    /// <summary>
    /// Things between the light and a surface darken it: the player's flashlight, and one lamp per room at most (the
    /// renderer draws shadows for a couple of lights at a time, the nearest first). A point light casts them downwards only.
    /// </summary>
    public bool castShadows;

    protected override void OnEnabled() => World.Rendering.Lights.Add(this);
    protected override void OnDisabled() => World.Rendering.Lights.Remove(this);

    internal LightData ToData() => new()
    {
        Kind = kind,
        Position = Node.Position,
        Direction = Node.Forward,
        Color = color,
        Intensity = intensity,
        Range = range,
        SpotAngle = spotAngle,
        CastsShadows = castShadows,
    };
}
