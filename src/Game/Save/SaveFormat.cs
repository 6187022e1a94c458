using System.Globalization;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// How saved texts spell numbers and flags: "en-US" numbers whatever the thread's culture, and "T"/"F" for the flags of
/// object, item-list and puzzle records.
/// </summary>
public static class SaveFormat
{
    public static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");

    public static string Write(int value) => value.ToString(Numbers);

    /// <summary>The shortest text that reads back to the same float.</summary>
    public static string Write(float value) => value.ToString(Numbers);

    public static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Numbers, out value);

    /// <summary>
    /// A finite float. A text with "," and no "." was written under a culture with a decimal comma and is read that way,
    /// so such texts stay readable.
    /// </summary>
    public static bool TryReadFloat(string text, out float value)
    {
        if (text.Contains(',') && !text.Contains('.')) text = text.Replace(',', '.');
        return float.TryParse(text, NumberStyles.Float, Numbers, out value) && float.IsFinite(value);
    }

    public static string TrueFalse(bool value) => value ? "T" : "F";

    /// <summary>Characters of a saved text that a log line shows; records can run to many kilobytes.</summary>
    public const int ExcerptLength = 60;

    /// <summary>A saved text as a log line shows it: quoted, and cut to its first characters with its length when long.</summary>
    public static string Excerpt(string text) => text.Length <= ExcerptLength
        ? $"\"{text}\""
        : $"\"{LogText.Excerpt(text, ExcerptLength)}\" ({Write(text.Length)} characters)";
}
