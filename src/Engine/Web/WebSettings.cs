using System.Globalization;

namespace Murkhouse.Engine.Web;

/// <summary>
/// Limits and rules of web requests. A request that outlasts <see cref="TimeoutSeconds"/> ends in a failed answer;
/// an answer is read up to <see cref="MaxBodyBytes"/>; a downloaded picture is decoded only within the pixel limits; and
/// only https is requested unless <see cref="AllowPlainHttp"/> is set (a local test server, say).
/// </summary>
public sealed class WebSettings
{
    /// <summary>A day: no request of the game should wait longer.</summary>
    public const int MaxTimeoutSeconds = 86400;

    public double TimeoutSeconds { get; set; } = 30;
    public long MaxBodyBytes { get; set; } = 16 * 1024 * 1024;
    /// <summary>Longest side of a downloaded picture.</summary>
    public int MaxImageSide { get; set; } = ImageDecoder.MaxSide;
    /// <summary>Most pixels of a downloaded picture: a small compressed file can unpack to far more memory than it takes.</summary>
    public long MaxImagePixels { get; set; } = 4096L * 4096;
    public bool AllowPlainHttp { get; set; }

    /// <summary>What is wrong with these values, or null when they can be used.</summary>
    public string? Problem()
    {
        if (!(TimeoutSeconds > 0 && TimeoutSeconds <= MaxTimeoutSeconds)) return $"timeoutSeconds {Format(TimeoutSeconds)} is outside 0…{MaxTimeoutSeconds}";
        if (MaxBodyBytes < 1) return $"maxBodyBytes {MaxBodyBytes} is below 1";
        if (MaxImageSide is < 1 or > ImageDecoder.MaxSide) return $"maxImageSide {MaxImageSide} is outside 1…{ImageDecoder.MaxSide}";
        if (MaxImagePixels < 1) return $"maxImagePixels {MaxImagePixels} is below 1";
        return null;
    }

    static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
