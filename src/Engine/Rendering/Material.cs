using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour (named "_Color"), an emission colour ("_EmissionColor", light the surface gives
/// off by itself, unaffected by lamps and darkness), an optional texture, and further colours by name. Colours are kept
/// exactly as set, so a colour read back equals the one written. A main colour with alpha below 1 makes the surface
/// see-through: it is drawn after solid ones, far to near.
/// One material can be shared by many renderers (see <see cref="MeshRenderer.SharedMaterial"/>); in content it is a file
/// "NAME.material.json" = {"color": "#RRGGBB", "emission": "#RRGGBB", "texture": "textures/x.png", "normalMap": "textures/x-normal.png",
/// "tiling": 2, "colors": {"_Tint": "#RRGGBB"}}. A normal map bends the lighting across the surface (x along u, y along v);
/// a tiling above 0 lays the texture out in the world, one repeat per that many metres on the face's own plane,
/// instead of by the mesh's coordinates, so a wall of any size shows its texture at the same scale.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string EmissionName = "_EmissionColor";

    Dictionary<string, Color>? _otherColors;

    public Material(string name, Color color, Color emission = default, Texture? texture = null)
    {
        Name = name;
        Color = color;
        EmissionColor = emission;
        Texture = texture;
    }

    /// <summary>A copy with its own colours, for a renderer that changes them without touching the original.</summary>
    public Material(Material original)
    {
        Name = original.Name;
        Color = original.Color;
        EmissionColor = original.EmissionColor;
        Texture = original.Texture;
        NormalMap = original.NormalMap;
        Tiling = original.Tiling;
        if (original._otherColors is not null) _otherColors = new Dictionary<string, Color>(original._otherColors);
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color EmissionColor { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Tangent-space normals for the texture's surface; used only with a texture.</summary>
    public Texture? NormalMap { get; set; }
    /// <summary>Metres per repeat of the texture laid out in the world; 0 follows the mesh's texture coordinates.</summary>
    public float Tiling { get; set; }

    /// <summary>See-through: drawn blended, after the solid surfaces.</summary>
    public bool IsTransparent => Color.A < 1f;

    public bool HasColor(string name) => name is ColorName or EmissionName || (_otherColors?.ContainsKey(name) ?? false);

    /// <summary>The colour of that name; one never set reads as transparent black.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorName => Color,
        EmissionName => EmissionColor,
        _ => _otherColors is not null && _otherColors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    public void SetColor(string name, Color color)
    {
        switch (name)
        {
            case ColorName: Color = color; break;
            case EmissionName: EmissionColor = color; break;
            default: (_otherColors ??= new Dictionary<string, Color>())[name] = color; break;
        }
    }

    public override string ToString() => $"material {Name}";
}
