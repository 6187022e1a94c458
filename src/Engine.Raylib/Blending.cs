using Raylib_cs;
using BlendMode = Murkhouse.Engine.Rendering.BlendMode;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Blend states for blended items. Colour blends by the item's alpha or adds its light; the alpha channel of the target
/// is kept (opaque targets stay opaque), so a render texture shown on a surface never turns see-through where
/// something blended was drawn into it.
/// </summary>
static class Blending
{
    const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    public static void Use(BlendMode mode)
    {
        if (mode == BlendMode.Additive) Rlgl.SetBlendFactorsSeparate(SrcAlpha, One, Zero, One, Add, Add);
        else Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, Zero, One, Add, Add);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>raylib's own alpha blending, which 2D drawing (the overlay) expects.</summary>
    public static void Restore() => Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
}
