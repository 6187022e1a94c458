using Murkhouse.Engine.Web;

namespace Murkhouse.Game.Services;

/// <summary>One finished request, whatever its outcome.</summary>
public sealed class HTTPResponseCallback(WebResponse data)
{
    public WebResponse data { get; } = data;

    /// <summary>The body as text; empty when no answer came.</summary>
    public string text => data.Text;

    /// <summary>A 2xx answer arrived.</summary>
    public bool IsSuccess => data.IsSuccess;

    /// <summary>The HTTP status, 0 when no answer came (refused, timed out, unreachable).</summary>
    public int StatusCode => data.StatusCode;

    /// <summary>Null on success; otherwise a short reason.</summary>
    public string? Error => data.Error;
}
