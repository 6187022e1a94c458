namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A request to write a render texture, as drawn at the end of this frame, to a PNG file. The backend writes it after
/// drawing the frame and sets <see cref="Written"/> (or logs why it could not); then the callback hears the outcome.
/// With <see cref="ReleaseTarget"/> the backend frees the texture's GPU target once it is written: a one-off target
/// (a large screenshot) should not hold GPU memory until it is garbage collected.
/// </summary>
public sealed class RenderCapture(RenderTexture target, string path, Action<bool>? done, bool releaseTarget = false)
{
    public RenderTexture Target { get; } = target;
    public string Path { get; } = path;
    public bool ReleaseTarget { get; } = releaseTarget;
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
