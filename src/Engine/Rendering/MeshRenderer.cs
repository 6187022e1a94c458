using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's node with a material. In content it names a shared material file ("material"), or
/// gives the colours of a material of its own ("color", "emission", "texture"), made when first needed.
/// <see cref="SharedMaterial"/> is the material drawn, possibly shared with other renderers; <see cref="Material"/> is
/// this renderer's own: reading it the first time copies a shared material, so changes stay on this renderer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>A primitive ("Cube", "Plane", "Sphere", "Cylinder", "Capsule", "Quad") or a model path.</summary>
    public Mesh? mesh;
    // Content only: the starting values; at run time the material holds the truth.
    [ContentField] Material? material;
    [ContentField] Color color = Color.White;
    [ContentField] Color emission = Color.Black;
    [ContentField] Texture? texture = null;
    bool _ownsMaterial;

    /// <summary>The material drawn. Setting it swaps materials; the renderer then shares the one given.</summary>
    public Material SharedMaterial
    {
        get
        {
            if (material is null)
            {
                material = new Material(Object.Name, color, emission, texture);
                _ownsMaterial = true;
            }
            return material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read makes a copy of a shared one. Setting it is a swap, as with <see cref="SharedMaterial"/>.</summary>
    public Material Material
    {
        get
        {
            var current = SharedMaterial;
            if (!_ownsMaterial)
            {
                material = new Material(current);
                _ownsMaterial = true;
            }
            return material!;
        }
        set => SharedMaterial = value;
    }

    internal override void AddTo(RenderFrame frame)
    {
        if (mesh is null) return;
        var m = SharedMaterial;
        frame.Items.Add(new DrawItem
        {
            Mesh = mesh,
            World = Node.WorldMatrix,
            Color = m.Color,
            Emission = m.EmissionColor,
            Texture = m.Texture,
            NormalMap = m.NormalMap,
            Tiling = m.Tiling,
            Layer = Object.Layer,
        });
    }
}
