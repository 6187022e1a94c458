namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A picture that materials and sprites show: pixels in memory (<see cref="RgbaImage"/>) or a target that a camera
/// draws into (<see cref="RenderTexture"/>). A backend keys its GPU copy by <see cref="Id"/>.
/// Texture coordinates run u to the right and v upwards, so (0, 0) is the picture's bottom left.
/// </summary>
public abstract class Texture
{
    static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public abstract int Width { get; }
    public abstract int Height { get; }
}
