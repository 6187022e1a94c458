#:package StbImageWriteSharp@1.16.7
// Draws the procedural textures of this folder and writes them as PNG next to this file.
// Run from the repository root: dotnet run content/textures/make-textures.cs
// The output is committed; the game only reads the PNG files.
using StbImageWriteSharp;

const string folder = "content/textures";
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"run this from the repository root: {folder} is not here");
    return 1;
}

// A soft round speck: white, alpha falling smoothly from the centre to the rim (dust, sparks, rain streaks).
Write("particle-soft.png", 32, 32, (x, y) =>
{
    float d = Distance(x, y, 32) / 16f;
    float a = Math.Clamp(1f - d, 0f, 1f);
    return (255, 255, 255, a * a * (3f - 2f * a));
});

// A thin bright ring on a transparent ground (markers on the floor).
Write("marker-ring.png", 64, 64, (x, y) =>
{
    float d = Distance(x, y, 64) / 32f;
    float a = Math.Clamp(1f - MathF.Abs(d - 0.8f) / 0.08f, 0f, 1f);
    return (255, 255, 255, a);
});

// Worn stone tiles: four by four per texture, a dark joint between them, each tile its own tone, fine grain over all.
var grain = new Random(7);
var noise = new float[128 * 128];
for (int i = 0; i < noise.Length; i++) noise[i] = grain.NextSingle();
var tones = new float[16];
for (int i = 0; i < tones.Length; i++) tones[i] = 0.8f + 0.35f * grain.NextSingle();
Write("stone-tiles.png", 128, 128, (x, y) =>
{
    int tile = (y / 32) * 4 + x / 32;
    bool joint = x % 32 < 2 || y % 32 < 2;
    float shade = joint ? 0.35f : tones[tile] * (0.85f + 0.3f * noise[y * 128 + x]);
    return (Byte(150 * shade), Byte(140 * shade), Byte(128 * shade), 1f);
});

// The icons of the info messages, white on transparent (the message tints them), 64 x 64 with a 1-pixel soft edge.
// A diary page: a sheet with a folded corner and four written lines.
Write("info-diary.png", 64, 64, (x, y) =>
{
    bool sheet = x >= 14 && x < 50 && y >= 8 && y < 56 && !(x >= 40 && y < 18 && x - 40 > y - 8);
    bool fold = x >= 40 && x < 50 && y >= 8 && y < 18 && x - 40 <= y - 8 && (x == 40 || y == 17 || x - 40 == y - 8);
    bool line = x >= 19 && x < 45 && (y - 24) % 8 < 2 && y >= 24 && y < 50;
    return (255, 255, 255, fold ? 1f : sheet ? (line ? 0.35f : 1f) : 0f);
});

// An item: a box with its lid and a clasp.
Write("info-inventory.png", 64, 64, (x, y) =>
{
    bool lid = x >= 8 && x < 56 && y >= 14 && y < 24;
    bool body = x >= 11 && x < 53 && y >= 26 && y < 54;
    bool clasp = x >= 28 && x < 36 && y >= 20 && y < 32;
    return (255, 255, 255, clasp ? 0.35f : lid || body ? 1f : 0f);
});

// Feedback: an exclamation mark in a ring.
Write("info-feedback.png", 64, 64, (x, y) =>
{
    float d = Distance(x, y, 64);
    bool ring = d >= 25f && d < 30f;
    bool bar = x >= 29 && x < 35 && y >= 14 && y < 38;
    bool dot = MathF.Sqrt(MathF.Pow(x + 0.5f - 32f, 2) + MathF.Pow(y + 0.5f - 46f, 2)) < 3.6f;
    return (255, 255, 255, ring || bar || dot ? 1f : 0f);
});

// The cellar dials' six symbols, dark on white (the dial's colour tints the ground): circle, triangle, square, star,
// moon, cross. Their order is the dials' stops.
string[] symbols = ["circle", "triangle", "square", "star", "moon", "cross"];
for (int k = 0; k < symbols.Length; k++)
{
    int symbol = k;
    Write($"dial-{symbols[k]}.png", 64, 64, (x, y) =>
    {
        float px = (x + 0.5f - 32f) / 32f, py = (32f - y - 0.5f) / 32f;
        bool ink = symbol switch
        {
            0 => MathF.Abs(MathF.Sqrt(px * px + py * py) - 0.6f) < 0.12f,
            1 => py > -0.5f && py < 0.7f - 0f && MathF.Abs(px) < (0.7f - py) * 0.58f && !(py > -0.32f && MathF.Abs(px) < (0.7f - py) * 0.58f - 0.2f && py < 0.38f),
            2 => MathF.Max(MathF.Abs(px), MathF.Abs(py)) < 0.62f && MathF.Max(MathF.Abs(px), MathF.Abs(py)) > 0.4f,
            3 => Star(px, py),
            4 => MathF.Sqrt(px * px + py * py) < 0.65f && MathF.Sqrt((px - 0.3f) * (px - 0.3f) + (py - 0.12f) * (py - 0.12f)) > 0.52f,
            _ => (MathF.Abs(px - py) < 0.17f || MathF.Abs(px + py) < 0.17f) && MathF.Abs(px) < 0.6f && MathF.Abs(py) < 0.6f,
        };
        return ink ? (25, 22, 28, 1f) : (255, 255, 255, 1f);
    });
}

// The bookshelf's sliding picture: a moonlit house on a hill, cut into three by three tiles of 64 pixels, each
// with a dark rim so that the cuts show.
for (int t = 0; t < 9; t++)
{
    int tile = t;
    Write($"sliding-tile-{t}.png", 64, 64, (x, y) =>
    {
        if (x < 2 || y < 2 || x > 61 || y > 61) return (30, 24, 18, 1f);
        float u = ((tile % 3) * 64 + x + 0.5f) / 192f, v = ((tile / 3) * 64 + y + 0.5f) / 192f;
        return Landscape(u, v);
    });
}

// Clue picture: the grandmother's letter, ink lines on yellowed paper with the year circled.
Write("clue-letter.png", 256, 192, (x, y) =>
{
    bool paper = x >= 24 && x < 232 && y >= 12 && y < 180;
    if (!paper) return (0, 0, 0, 0f);
    bool line = x >= 40 && x < 216 && (y - 34) % 18 < 2 && y >= 34 && y < 160 && ((x * 7 + y * 3) % 23) > 2;
    float dx = (x - 168f) / 34f, dy = (y - 106f) / 14f;
    bool circle = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 1f) < 0.12f;
    return circle ? (170, 40, 30, 1f) : line ? (60, 50, 70, 1f) : (232, 220, 190, 1f);
});

// Padlocks of the clue page, white on transparent: one that opens now, and one crossed out (its predecessor first).
Write("clue-padlock.png", 64, 64, (x, y) => (255, 255, 255, Padlock(x, y) ? 1f : 0f));
Write("clue-padlock-none.png", 64, 64, (x, y) =>
{
    bool cross = (MathF.Abs(x - y) < 3 || MathF.Abs(x + y - 63) < 3) && x > 6 && x < 58;
    return (255, 255, 255, Padlock(x, y) ? (cross ? 0f : 0.45f) : cross ? 1f : 0f);
});
// The logic chips' labels: a gate symbol in dark ink on a pale label, inputs on the left, the output on the right.
Chip("chip-and.png", (x, y) => (x >= 38 && x <= 64 && Math.Abs(y - 32) <= 19) || (x > 64 && Hypot(x - 64, y - 32) <= 19), 64, Inputs2);
Chip("chip-or.png", (x, y) =>
{
    float t = (y - 32) / 19f;
    if (Math.Abs(t) > 1) return false;
    float back = 34 + 8 * (1 - t * t), front = 58 + 30 * MathF.Sqrt(1 - t * t);
    return x >= back && x <= front;
}, 88, Inputs2);
Chip("chip-not.png", (x, y) => (x >= 40 && Math.Abs(y - 32) <= 19f * (80 - x) / 40f) || Math.Abs(Hypot(x - 85, y - 32) - 4.5f) <= 1.5f, 90, (x, y) => x <= 40 && Math.Abs(y - 32) <= 1.5f);

return 0;

static bool Inputs2(int x, int y) => x <= 42 && (Math.Abs(y - 22) <= 1.5f || Math.Abs(y - 42) <= 1.5f);

void Chip(string name, Func<int, int, bool> symbol, int outputFrom, Func<int, int, bool> inputs) =>
    Write(name, 128, 64, (x, y) =>
    {
        bool ink = symbol(x, y) || (x >= 14 && inputs(x, y)) || (x >= outputFrom && x <= 114 && Math.Abs(y - 32) <= 1.5f);
        return ink ? (26, 24, 22, 1f) : (218, 208, 180, 1f);
    });

static float Hypot(float x, float y) => MathF.Sqrt(x * x + y * y);

void Write(string name, int width, int height, Func<int, int, (float R, float G, float B, float A)> pixel)
{
    var data = new byte[width * height * 4];
    for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y);
            int i = (y * width + x) * 4;
            data[i] = Byte(r);
            data[i + 1] = Byte(g);
            data[i + 2] = Byte(b);
            data[i + 3] = Byte(a * 255f);
        }
    string path = Path.Combine(folder, name);
    using (var stream = File.Create(path + ".tmp"))
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    File.Move(path + ".tmp", path, overwrite: true);
    Console.WriteLine($"{name}: {width} x {height}");
}

static bool Star(float px, float py)
{
    float angle = MathF.Atan2(py, px) + MathF.PI / 2f, r = MathF.Sqrt(px * px + py * py);
    float sector = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
    return r < 0.3f + 0.38f * (1f - sector);
}

static bool Padlock(int x, int y)
{
    bool body = x >= 14 && x < 50 && y >= 28 && y < 56;
    float d = MathF.Sqrt(MathF.Pow(x + 0.5f - 32f, 2) + MathF.Pow(y + 0.5f - 28f, 2));
    bool shackle = y < 28 && d >= 10f && d < 15f;
    bool hole = x >= 30 && x < 34 && y >= 36 && y < 46;
    return (body && !hole) || shackle;
}

// Night sky over a hill with a house and a lit window, u right and v down in 0..1.
static (float R, float G, float B, float A) Landscape(float u, float v)
{
    float moon = MathF.Sqrt(MathF.Pow(u - 0.75f, 2) + MathF.Pow(v - 0.2f, 2));
    float hill = 0.72f - 0.1f * MathF.Sin(u * 5f);
    bool house = u > 0.3f && u < 0.55f && v > 0.45f && v < hill + 0.02f;
    bool roof = v > 0.3f && v <= 0.45f && MathF.Abs(u - 0.425f) < (v - 0.3f) * 1.1f;
    bool window = u > 0.39f && u < 0.45f && v > 0.52f && v < 0.6f;
    if (window) return (250, 210, 110, 1f);
    if (house || roof) return (28, 24, 30, 1f);
    if (v > hill) return (34 + 20 * v, 52 + 20 * v, 34, 1f);
    if (moon < 0.08f) return (240, 236, 210, 1f);
    return (20 + 40 * v, 28 + 50 * v, 70 + 60 * v, 1f);
}

static float Distance(int x, int y, int size) => MathF.Sqrt(MathF.Pow(x + 0.5f - size / 2f, 2) + MathF.Pow(y + 0.5f - size / 2f, 2));

static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
