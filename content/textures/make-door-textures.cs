#:package StbImageWriteSharp@1.16.7
#:package StbTrueTypeSharp@1.26.12
#:property AllowUnsafeBlocks=true
// Draws the lettered textures of the chase level's doors: the door keypad's keys, the code note, the child's drawing
// with the toy point's password and the toy-code board, and writes them as PNG next to this file.
// Run from the repository root: dotnet run content/textures/make-door-textures.cs
// The output is committed; the game only reads the PNG files.
using StbImageWriteSharp;
using StbTrueTypeSharp;

const string folder = "content/textures";
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"run this from the repository root: {folder} is not here");
    return 1;
}
var latin = new Face("content/fonts/DejaVuSans-Bold.ttf");
var cjk = new Face("content/fonts/DroidSansFallbackFull.ttf");

// Keypad keys: a dark label on white, so that the key's colour tints the ground and a pressed key lights up.
string[] keys = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
foreach (var k in keys) Label($"door-key-{k}.png", 64, 64, (1f, 1f, 1f), [(k, 44, (0.08f, 0.08f, 0.1f), 0)]);
Label("door-key-clear.png", 64, 64, (1f, 1f, 1f), [("C", 40, (0.55f, 0.1f, 0.08f), 0)]);
Label("door-key-close.png", 64, 64, (1f, 1f, 1f), [("X", 40, (0.1f, 0.1f, 0.1f), 0)]);
// The code note: ink on paper.
Label("door-code-note.png", 256, 128, (0.93f, 0.9f, 0.8f), [("密码: 2580", 40, (0.12f, 0.12f, 0.3f), 0)]);
// The child's drawing on the toy room's wall: each digit in its own crayon, hopping up and down.
Label("door-drawing-0417.png", 256, 160, (0.96f, 0.94f, 0.88f),
    [("0", 84, (0.85f, 0.2f, 0.15f), -8), ("4", 84, (0.15f, 0.45f, 0.85f), 6), ("1", 84, (0.2f, 0.65f, 0.2f), -4), ("7", 84, (0.9f, 0.6f, 0.1f), 8)]);
// The toy-code board: chalk on a dark green board.
Label("door-toy-board.png", 256, 128, (0.12f, 0.25f, 0.18f), [("玩具密码", 48, (0.92f, 0.92f, 0.86f), 0)]);
return 0;

// Writes a picture of the given ground with the pieces of text side by side, centred; each piece has its size,
// colour and a vertical shift in pixels (down when positive).
void Label(string name, int width, int height, (float R, float G, float B) ground, (string Text, float Size, (float R, float G, float B) Ink, int Shift)[] pieces)
{
    var cover = new float[width * height];
    var ink = new (float R, float G, float B)[width * height];
    var glyphs = pieces.SelectMany(p => p.Text.Select(c => (Char: (int)c, p.Size, p.Ink, p.Shift))).ToList();
    float total = glyphs.Sum(g => FaceOf(g.Char).Advance(g.Char, g.Size));
    float x = (width - total) / 2f;
    foreach (var g in glyphs)
    {
        var face = FaceOf(g.Char);
        int baseline = (int)(height / 2f + g.Size * 0.36f) + g.Shift;
        face.Draw(g.Char, g.Size, (int)x, baseline, width, height, (px, py, a) =>
        {
            int i = py * width + px;
            if (a <= cover[i]) return;
            cover[i] = a;
            ink[i] = g.Ink;
        });
        x += face.Advance(g.Char, g.Size);
    }
    var data = new byte[width * height * 4];
    for (int i = 0; i < width * height; i++)
    {
        float a = cover[i];
        data[i * 4] = Byte((ground.R + (ink[i].R - ground.R) * a) * 255f);
        data[i * 4 + 1] = Byte((ground.G + (ink[i].G - ground.G) * a) * 255f);
        data[i * 4 + 2] = Byte((ground.B + (ink[i].B - ground.B) * a) * 255f);
        data[i * 4 + 3] = 255;
    }
    using var file = File.Create(Path.Combine(folder, name));
    new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, file);
    Console.WriteLine($"{name} {width}x{height}");
}

Face FaceOf(int c) => latin.Has(c) ? latin : cjk;

static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

unsafe sealed class Face
{
    readonly StbTrueType.stbtt_fontinfo _info = new();
    readonly byte[] _data;

    public Face(string path)
    {
        _data = File.ReadAllBytes(path);
        fixed (byte* p = _data)
            if (StbTrueType.stbtt_InitFont(_info, p, 0) == 0) throw new InvalidDataException($"{path} is not a font");
    }

    public bool Has(int c) => StbTrueType.stbtt_FindGlyphIndex(_info, c) != 0;

    public float Advance(int c, float size)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(_info, c, &advance, &bearing);
        return advance * StbTrueType.stbtt_ScaleForPixelHeight(_info, size);
    }

    public void Draw(int c, float size, int x, int baseline, int width, int height, Action<int, int, float> plot)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(_info, size);
        int w, h, xoff, yoff;
        byte* bitmap = StbTrueType.stbtt_GetCodepointBitmap(_info, scale, scale, c, &w, &h, &xoff, &yoff);
        if (bitmap == null) return;
        for (int by = 0; by < h; by++)
            for (int bx = 0; bx < w; bx++)
            {
                int px = x + xoff + bx, py = baseline + yoff + by;
                if (px < 0 || py < 0 || px >= width || py >= height) continue;
                plot(px, py, bitmap[by * w + bx] / 255f);
            }
        StbTrueType.stbtt_FreeBitmap(bitmap, null);
    }
}
