namespace Murkhouse.Engine.UI;

/// <summary>Character classes that line breaking and width estimates need.</summary>
internal static class TextBreaks
{
    public static bool IsWhitespace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;

    /// <summary>East Asian wide characters: a line may break before or after any of them.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Closing punctuation that must not start a line (it stays with the character before it).</summary>
    public static bool IsClosing(int cp) =>
        cp is ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or 0x3001 or 0x3002 or 0xFF0C or 0xFF0E
            or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F or 0x3011 or 0x201D or 0x2019;
}
