using Murkhouse.Engine.Rendering;
using StbImageSharp;

namespace Murkhouse.Engine.Web;

/// <summary>Decodes PNG and JPEG bytes into an <see cref="RgbaImage"/>; anything else, or a picture too large to hold, is refused.</summary>
public static class ImageDecoder
{
    /// <summary>Longest side accepted, so that a small hostile file cannot ask for gigabytes of pixels.</summary>
    public const int MaxSide = 8192;

    /// <exception cref="InvalidDataException">Not a PNG or JPEG, damaged, or too large.</exception>
    public static RgbaImage Decode(byte[] data) => Decode(data, MaxSide, long.MaxValue);

    /// <summary>As <see cref="Decode(byte[])"/>, within tighter limits (downloads): the header is checked before any pixel is unpacked.</summary>
    /// <exception cref="InvalidDataException">Not a PNG or JPEG, damaged, or outside the limits.</exception>
    public static RgbaImage Decode(byte[] data, int maxSide, long maxPixels)
    {
        if (!IsPng(data) && !IsJpeg(data)) throw new InvalidDataException("not a PNG or JPEG image");
        ImageInfo? info;
        using (var stream = new MemoryStream(data, writable: false)) info = ImageInfo.FromStream(stream);
        if (info is not { } i) throw new InvalidDataException("damaged image header");
        maxSide = Math.Min(maxSide, MaxSide);
        if (i.Width <= 0 || i.Height <= 0 || i.Width > maxSide || i.Height > maxSide)
            throw new InvalidDataException($"image of {i.Width} × {i.Height} is outside 1…{maxSide} pixels a side");
        if ((long)i.Width * i.Height > maxPixels)
            throw new InvalidDataException($"image of {i.Width} × {i.Height} is over the limit of {maxPixels} pixels");
        try
        {
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new RgbaImage(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with assorted exception types.
            throw new InvalidDataException($"damaged image ({e.Message})", e);
        }
    }

    static bool IsPng(byte[] d) => d.Length > 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';
    static bool IsJpeg(byte[] d) => d.Length > 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
