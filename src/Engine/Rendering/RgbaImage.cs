namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Pixels in memory, 8-bit red, green, blue and alpha, rows from the top of the picture down. A renderer uploads it as a
/// texture, and uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class RgbaImage : Texture
{
    int _width;
    int _height;

    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"an image of {width} × {height} needs {width * height * 4} bytes, not {pixels.Length}");
        _width = width;
        _height = height;
        Pixels = pixels;
    }

    public override int Width => _width;
    public override int Height => _height;
    public byte[] Pixels { get; private set; }
    public int Version { get; private set; }

    /// <summary>A 4 × 4 opaque white image that a download fills in later.</summary>
    public static RgbaImage Placeholder() => new(4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());

    /// <summary>Takes another picture's size and pixels (main thread only: renderers read it there).</summary>
    public void Replace(RgbaImage other)
    {
        _width = other.Width;
        _height = other.Height;
        Pixels = other.Pixels;
        Version++;
    }

    /// <summary>The red, green, blue and alpha of the pixel at column x, row y from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
