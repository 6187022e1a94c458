using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>Draws a mesh at its object's node with a colour and an emission colour of its own.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>A primitive ("Cube", "Plane", "Sphere", "Cylinder", "Capsule", "Quad") or a model path.</summary>
    public Mesh? mesh;
    public Color color = Color.White;
    public Color emission = Color.Black;

    protected override void OnEnabled() => World.Rendering.Renderers.Add(this);
    protected override void OnDisabled() => World.Rendering.Renderers.Remove(this);
}
