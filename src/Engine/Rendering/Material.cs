using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour (named "_Color"), an emission colour ("_EmissionColor", light the surface gives
/// off by itself, unaffected by lamps and darkness), an optional texture, and further colours by name. Colours are kept
/// exactly as set, so a colour read back equals the one written. A main colour with alpha below 1 makes the surface
/// see-through: it is drawn after solid ones, far to near.
/// One material can be shared by many renderers (see <see cref="MeshRenderer.SharedMaterial"/>); in content it is a file
/// "NAME.material.json" = {"color": "#RRGGBB", "emission": "#RRGGBB", "texture": "textures/x.png", "colors": {"_Tint": "#RRGGBB"}}.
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
        if (original._otherColors is not null) _otherColors = new Dictionary<string, Color>(original._otherColors);
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color EmissionColor { get; set; }
    public Texture? Texture { get; set; }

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
