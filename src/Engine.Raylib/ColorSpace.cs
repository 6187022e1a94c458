using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Raylib;

/// <summary>Scene colours are authored in sRGB; lighting adds light linearly, so colours are converted on the way in.</summary>
static class ColorSpace
{
    public static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static Vector3 ToLinear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    /// <summary>An opaque 8-bit colour as written to the screen; the frame is always opaque.</summary>
    public static Raylib_cs.Color ToOpaqueBytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);

    /// <summary>An 8-bit colour with its alpha, for vertex colours.</summary>
    public static Raylib_cs.Color ToBytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
