using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Web;

/// <summary>
/// A finished picture download: the image handed out when it started (filled in on success, the 4 × 4 placeholder
/// otherwise), the HTTP status (0 when no answer came) and what went wrong.
/// </summary>
public sealed class ImageDownload
{
    internal ImageDownload(string url, RgbaImage image, int statusCode, string? error)
    {
        Url = url;
        Image = image;
        StatusCode = statusCode;
        Error = error;
    }

    public string Url { get; }
    public RgbaImage Image { get; }
    public int StatusCode { get; }
    /// <summary>Null when the picture arrived and decoded; otherwise a short reason.</summary>
    public string? Error { get; }
    public bool IsSuccess => Error is null;
}
