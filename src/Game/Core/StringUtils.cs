using System.Globalization;

namespace Murkhouse.Game.Core;

/// <summary>
/// Display formats of the game layer. Durations are split into their day, hour, minute, second and millisecond
/// components (an hour form drops whole days); each is written with at least two digits. A negative duration reads as 0.
/// </summary>
public static class StringUtils
{
    /// <summary>Number format for amounts.</summary>
    public const string Currency = "#,##0";

    public static string ConvertSecondTo_H_M_S(int second)
    {
        var t = Duration(second);
        return Format("{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
    }

    public static string ConvertSecondTo_D_H_M_S(float second)
    {
        var t = Duration(second);
        return Format("{0:00}:{1:00}:{2:00}:{3:00}", t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    public static string ConvertSecondTo_M_S(int second)
    {
        var t = Duration(second);
        return Format("{0:00}:{1:00}", t.Minutes, t.Seconds);
    }

    public static string ConvertSecondTo_M_S_MS(float second)
    {
        var t = Duration(second);
        return Format("{0:00}:{1:00}:{2:000}", t.Minutes, t.Seconds, t.Milliseconds);
    }

    public static string ConvertSecondTo_S(float second) => Format("{0:00}", Duration(second).Seconds);

    /// <summary>A new random identifier: a GUID's 32 hexadecimal digits, cut to the first 15.</summary>
    public static string GenerateUniqueId() => Guid.NewGuid().ToString("N")[..15];

    static TimeSpan Duration(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1)) : TimeSpan.Zero;

    static string Format(string format, params object[] parts) => string.Format(CultureInfo.InvariantCulture, format, parts);
}
