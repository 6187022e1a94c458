namespace Murkhouse.Engine.Web;

/// <summary>A finished request, whatever its outcome: the body as text (empty when nothing came back), the status and what went wrong.</summary>
public sealed class WebResponse
{
    internal WebResponse(string url, int statusCode, string text, string? error)
    {
        Url = url;
        StatusCode = statusCode;
        Text = text;
        Error = error;
    }

    public string Url { get; }
    /// <summary>The HTTP status, or 0 when no answer came (refused, timed out, not a web address).</summary>
    public int StatusCode { get; }
    public string Text { get; }
    /// <summary>Null for a 2xx answer; otherwise a short reason.</summary>
    public string? Error { get; }
    public bool IsSuccess => Error is null;

    internal static WebResponse Failed(string url, string error) => new(url, 0, "", error);
}
