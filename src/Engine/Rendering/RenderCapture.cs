namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A request to write a render texture, as drawn at the end of this frame, to a PNG file. The backend writes it after
/// drawing the frame and sets <see cref="Written"/> (or logs why it could not); then the callback hears the outcome.
/// </summary>
public sealed class RenderCapture(RenderTexture target, string path, Action<bool>? done)
{
    public RenderTexture Target { get; } = target;
    public string Path { get; } = path;
    internal Action<bool>? Done { get; } = done;
    public bool Handled { get; private set; }
    public bool Written { get; private set; }

    /// <summary>The backend's answer.</summary>
    public void Finish(bool written)
    {
        Handled = true;
        Written = written;
    }
}
