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

static float Distance(int x, int y, int size) => MathF.Sqrt(MathF.Pow(x + 0.5f - size / 2f, 2) + MathF.Pow(y + 0.5f - size / 2f, 2));

static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
