namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A picture that cameras draw into instead of the screen (see <see cref="Camera.targetTexture"/>), with a depth buffer
/// of its own; materials and sprites can show it. The backend makes the GPU target when a camera first draws into it.
/// In content: "NAME.target.json" = {"width": w, "height": h}.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Longest side accepted; larger targets exceed what graphics drivers commonly allow.</summary>
    public const int MaxSide = 16384;

    public RenderTexture(int width, int height)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture is 1 to {MaxSide} pixels a side, not {width} × {height}");
        Width = width;
        Height = height;
    }

    public override int Width { get; }
    public override int Height { get; }
}
