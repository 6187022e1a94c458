#:package StbImageWriteSharp@1.16.7
// Draws the surface textures of the rooms and their normal maps, and writes them as PNG into content/textures/surfaces.
// Run from the repository root: dotnet run tools/make-surfaces.cs
// Every texture tiles seamlessly; it is drawn from a height field (the normal map is its slope) and a colour rule.
// The output is committed; the game only reads the PNG files.
using StbImageWriteSharp;

const string folder = "content/textures/surfaces";
const int Size = 256;
if (!Directory.Exists("content/textures"))
{
    Console.Error.WriteLine("run this from the repository root: content/textures is not here");
    return 1;
}
Directory.CreateDirectory(folder);

// Floorboards: eight boards across, each its own tone and length, grain along them, dark gaps at the sides and ends.
Surface("floorboards", 2.5f, (u, v) =>
{
    const int boards = 8;
    float across = u * boards;
    int board = (int)across;
    float side = across - board;
    float offset = Hash(board, 1) * 0.9f; // each board's ends fall elsewhere
    float along = Fract(v + offset); // one length per tile
    int piece = (int)MathF.Floor(v + offset);
    float tone = 0.75f + 0.35f * Hash(board, piece + 7);
    float grain = Noise.Periodic(u * boards * 3f + Hash(board, piece) * 17f, v * 40f, boards * 3, 40) * 0.6f
        + Noise.Periodic(u * 60f, v * 6f, 60, 6) * 0.4f;
    float gap = MathF.Min(Edge(side, 0.035f), Edge(along, 0.012f));
    float height = 0.5f + 0.15f * grain - 0.5f * (1f - gap);
    float shade = tone * (0.8f + 0.35f * grain) * (0.25f + 0.75f * gap);
    return (height, (0.42f * shade, 0.29f * shade, 0.18f * shade));
});

// Wallpaper: faded stripes with a small diamond pattern, stained and darker towards damp patches.
Surface("wallpaper", 1.2f, (u, v) =>
{
    float stripe = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau * 6f);
    float du = Fract(u * 6f) - 0.5f, dv = Fract(v * 8f) - 0.5f;
    float diamond = MathF.Abs(du) + MathF.Abs(dv) < 0.18f ? 1f : 0f;
    float stain = Noise.Fractal(u * 3f, v * 3f, 3, 4);
    float damp = MathF.Max(0f, stain - 0.55f) * 2.2f;
    float fibre = Noise.Periodic(u * 128f, v * 128f, 128, 128);
    float shade = (0.85f + 0.1f * stripe - 0.18f * diamond) * (1f - 0.55f * damp) * (0.94f + 0.08f * fibre);
    float height = 0.5f + 0.08f * fibre + 0.1f * diamond - 0.15f * damp;
    return (height, (0.46f * shade, 0.40f * shade, 0.30f * shade + 0.02f * stripe));
});

// Plaster: uneven off-white with blotches, fine cracks and trowel marks.
Surface("plaster", 2f, (u, v) =>
{
    float bumps = Noise.Fractal(u * 8f, v * 8f, 8, 4);
    float blotch = Noise.Fractal(u * 2f, v * 2f, 2, 3);
    // Hairline cracks where a finer noise crosses its middle, kept faint.
    float crack = MathF.Abs(Noise.Fractal(u * 12f + 11f, v * 12f, 12, 3) - 0.5f);
    float cracked = crack < 0.006f ? (1f - crack / 0.006f) * Math.Clamp((blotch - 0.45f) * 4f, 0f, 1f) : 0f;
    float shade = (0.8f + 0.15f * bumps) * (0.85f + 0.2f * blotch) * (1f - 0.3f * cracked);
    float height = 0.5f + 0.25f * bumps - 0.15f * cracked;
    return (height, (0.62f * shade, 0.60f * shade, 0.55f * shade));
});

// Stone: rough blocks in courses, each its own length and tone, in sunken mortar.
Surface("stone", 2f, (u, v) =>
{
    const int courses = 4;
    float row = v * courses;
    int course = (int)row;
    float inRow = row - course;
    float shifted = u * 3f + (course % 2) * 0.5f + Hash(course, 3) * 0.3f;
    int block = (int)MathF.Floor(shifted);
    float inBlock = shifted - block;
    int blockId = ((block % 3) + 3) % 3;
    float tone = 0.7f + 0.4f * Hash(blockId, course);
    float rough = Noise.Fractal(u * 16f, v * 16f, 16, 4);
    float mortar = MathF.Min(Edge(inRow, 0.06f), Edge(inBlock, 0.03f));
    float height = 0.15f + (0.55f + 0.3f * rough) * mortar;
    float shade = mortar > 0.5f ? tone * (0.75f + 0.4f * rough) : 0.45f + 0.1f * rough;
    return (height, (0.40f * shade, 0.38f * shade, 0.35f * shade));
});

// Metal: dark plates with rivets along their seams, brushed streaks, scratches and rust.
Surface("metal", 1.5f, (u, v) =>
{
    float pu = Fract(u * 2f), pv = Fract(v * 2f);
    float seam = MathF.Min(Edge(pu, 0.015f), Edge(pv, 0.015f));
    float ru = Fract(u * 16f) - 0.5f, rv = pv < 0.5f ? pv - 0.06f : pv - 0.94f;
    float rivet = MathF.Max(0f, 1f - (ru * ru * 0.0039f * 256f + rv * rv * 256f) * 18f);
    rivet = pu > 0.04f && pu < 0.96f ? rivet : 0f;
    float brushed = Noise.Periodic(u * 4f, v * 200f, 4, 200);
    float rust = MathF.Max(0f, Noise.Fractal(u * 4f + 5f, v * 4f, 4, 4) - 0.55f) * 2.5f;
    float shade = (0.55f + 0.15f * brushed) * (0.4f + 0.6f * seam) + 0.25f * rivet;
    float height = 0.5f + 0.05f * brushed - 0.35f * (1f - seam) + 0.4f * rivet - 0.05f * rust;
    var metal = (0.30f * shade, 0.31f * shade, 0.33f * shade);
    var rusty = (0.36f * (0.6f + 0.4f * brushed), 0.17f * (0.6f + 0.4f * brushed), 0.08f);
    float r = Math.Clamp(rust, 0f, 1f);
    return (height, (metal.Item1 + (rusty.Item1 - metal.Item1) * r, metal.Item2 + (rusty.Item2 - metal.Item2) * r, metal.Item3 + (rusty.Item3 - metal.Item3) * r));
});
return 0;

// 1 inside, falling to 0 within width of either side of a unit cell.
static float Edge(float t, float width) => Math.Clamp(MathF.Min(t, 1f - t) / width, 0f, 1f);
static float Fract(float x) => x - MathF.Floor(x);
static float Hash(int a, int b)
{
    uint h = (uint)(a * 374761393 + b * 668265263);
    h = (h ^ (h >> 13)) * 1274126177u;
    return (h ^ (h >> 16)) / (float)uint.MaxValue;
}

// Writes NAME.png (sRGB albedo) and NAME-normal.png (tangent space: x along u, y along v, z out) from the rule.
// bumpiness: how steep the height field looks in the normal map.
void Surface(string name, float bumpiness, Func<float, float, (float Height, (float R, float G, float B) Color)> rule)
{
    var height = new float[Size * Size];
    var albedo = new byte[Size * Size * 3];
    for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Picture rows go top to bottom, v upwards.
            var (h, c) = rule((x + 0.5f) / Size, 1f - (y + 0.5f) / Size);
            height[y * Size + x] = h;
            int i = (y * Size + x) * 3;
            albedo[i] = Byte(c.R); albedo[i + 1] = Byte(c.G); albedo[i + 2] = Byte(c.B);
        }
    var normal = new byte[Size * Size * 3];
    for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (height[y * Size + (x + 1) % Size] - height[y * Size + (x + Size - 1) % Size]) * bumpiness * Size / 64f;
            float dy = (height[((y + Size - 1) % Size) * Size + x] - height[((y + 1) % Size) * Size + x]) * bumpiness * Size / 64f;
            float nx = -dx, ny = -dy, nz = 1f, length = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
            int i = (y * Size + x) * 3;
            normal[i] = Byte(0.5f + 0.5f * nx / length); normal[i + 1] = Byte(0.5f + 0.5f * ny / length); normal[i + 2] = Byte(0.5f + 0.5f * nz / length);
        }
    Save($"{name}.png", albedo);
    Save($"{name}-normal.png", normal);
}

void Save(string file, byte[] rgb)
{
    using var stream = File.Create(Path.Combine(folder, file));
    new ImageWriter().WritePng(rgb, Size, Size, ColorComponents.RedGreenBlue, stream);
    Console.WriteLine($"{folder}/{file}");
}

static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

// Value noise that repeats every period cells, so textures made of it tile.
static class Noise
{
    public static float Periodic(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Cell(x0, y0, periodX, periodY), b = Cell(x0 + 1, y0, periodX, periodY);
        float c = Cell(x0, y0 + 1, periodX, periodY), d = Cell(x0 + 1, y0 + 1, periodX, periodY);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    // Octaves of periodic noise, each twice as fine and half as strong; the period doubles with the frequency.
    public static float Fractal(float x, float y, int period, int octaves)
    {
        float sum = 0, weight = 0.5f, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Periodic(x, y, period, period) * weight;
            total += weight;
            x *= 2; y *= 2; period *= 2; weight *= 0.5f;
        }
        return sum / total;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static float Cell(int x, int y, int px, int py)
    {
        x = ((x % px) + px) % px;
        y = ((y % py) + py) % py;
        uint h = (uint)(x * 73856093 ^ y * 19349663);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
