namespace Murkhouse.Engine.Core;

/// <summary>Stored text quoted in a log line: a damaged file can hold a text of any length, and a log line must stay short.</summary>
public static class LogText
{
    public const int DefaultLength = 40;

    /// <summary>The text, or its start followed by "…" when it is longer than <paramref name="maxLength"/>; never half a character.</summary>
    public static string Excerpt(string text, int maxLength = DefaultLength)
    {
        if (text.Length <= maxLength) return text;
        int cut = char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : maxLength;
        return text[..cut] + "…";
    }
}
