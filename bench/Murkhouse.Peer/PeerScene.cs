using System.Numerics;

namespace Murkhouse.Peer;

/// <summary>
/// The frame both programs draw, in the engine's left-handed world (+Z forward): a floor, <see cref="Cubes"/> cubes on a
/// grid in front of the camera, <see cref="Lights"/> point lights above them, linear fog. Everything is derived from the
/// two counts, so the bare loop and the scene twin agree without sharing anything but this class.
/// </summary>
sealed class PeerScene(int cubes, int lights)
{
    public const float FieldOfView = 60f, Near = 0.01f, Far = 1000f; // raylib's own clip planes in BeginMode3D
    public const float FogStart = 10f, FogEnd = 60f;
    public static readonly Vector3 Ambient = new(0.08f, 0.08f, 0.1f);   // sRGB
    public static readonly Vector3 FogColor = new(0.06f, 0.06f, 0.08f);  // sRGB
    public static readonly Vector3 FloorColor = new(0.45f, 0.42f, 0.38f); // sRGB
    public static readonly Vector3 CameraPosition = new(0, 6, -4);
    public static readonly Vector3 CameraTarget = new(0, 0, 14);

    static readonly Vector3[] Palette =
    [
        new(0.75f, 0.25f, 0.2f), new(0.3f, 0.6f, 0.3f), new(0.25f, 0.35f, 0.75f), new(0.8f, 0.7f, 0.3f), new(0.6f, 0.6f, 0.6f),
    ];

    public int Cubes { get; } = cubes;
    public int Lights { get; } = lights;

    int Columns => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Cubes)));
    float Spacing => 28f / Columns;

    public float FloorSize => 40f;
    public Vector3 FloorCentre => new(0, 0, 14);

    /// <summary>Cube i: centre, edge length and colour (sRGB).</summary>
    public (Vector3 Centre, float Size, Vector3 Color) Cube(int i)
    {
        int column = i % Columns, row = i / Columns;
        float size = Spacing * 0.55f;
        float height = size * (1f + (i * 7 % 5) * 0.25f);
        var centre = new Vector3((column - (Columns - 1) / 2f) * Spacing, height / 2f, 2f + row * Spacing);
        return (centre, size, Palette[i % Palette.Length]);
    }

    /// <summary>The cube's scale: square in plan, taller for some.</summary>
    public Vector3 CubeScale(int i)
    {
        var (centre, size, _) = Cube(i);
        return new Vector3(size, centre.Y * 2f, size);
    }

    /// <summary>Light i: position, colour (sRGB), intensity and range, spread in a ring above the grid.</summary>
    public (Vector3 Position, Vector3 Color, float Intensity, float Range) Light(int i)
    {
        float angle = i * MathF.Tau / Math.Max(1, Lights);
        var position = new Vector3(MathF.Cos(angle) * 8f, 3f, 14f + MathF.Sin(angle) * 8f);
        var color = (i % 3) switch { 0 => new Vector3(1f, 0.85f, 0.6f), 1 => new Vector3(0.6f, 0.75f, 1f), _ => new Vector3(1f, 0.6f, 0.5f) };
        return (position, color, 1.6f, 14f);
    }
}
