using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// The frame every puzzle record shares: the solved flag, the puzzle's own fields, the pop-up flag and the entry-message
/// flag, each field followed by "_" (so a record ends with "_"). Flags are "T" or "F".
/// </summary>
public static class PuzzleRecord
{
    /// <summary>Fields the frame adds around a puzzle's own: solved, pop-up done, entry message to come.</summary>
    public const int FrameFields = 3;

    public static string Write(bool solved, IReadOnlyList<string> ownFields, bool popUpDone, bool uiFeedback)
    {
        var text = new System.Text.StringBuilder();
        append(text, SaveFormat.TrueFalse(solved));
        foreach (string field in ownFields) append(text, field);
        append(text, SaveFormat.TrueFalse(popUpDone));
        append(text, SaveFormat.TrueFalse(uiFeedback));
        return text.ToString();
    }

    /// <summary>
    /// Splits a saved record. False, with a log line naming <paramref name="owner"/>, when it does not hold exactly
    /// <paramref name="ownFieldCount"/> own fields inside the frame: such a record belongs to another build or was
    /// damaged, and reading it field by field would put values in the wrong places.
    /// </summary>
    public static bool TryRead(string record, int ownFieldCount, string owner, out Frame frame)
    {
        string[] parts = record.Split(SaveDataMethods.ValueSeparator);
        // The "_" after the last field leaves one empty part at the end.
        int expected = ownFieldCount + FrameFields + 1;
        if (parts.Length != expected || parts[^1].Length != 0)
        {
            Log.Error($"{owner}: its record {SaveFormat.Excerpt(record)} has {parts.Length - 1} fields where {expected - 1} belong; the puzzle starts afresh");
            frame = default;
            return false;
        }
        frame = new Frame(parts[0] == "T", parts[1..(1 + ownFieldCount)], parts[^3] == "T", parts[^2] == "T");
        return true;
    }

    /// <summary>A record read into its frame; <see cref="Own"/> holds the puzzle's own fields in order.</summary>
    public readonly record struct Frame(bool Solved, string[] Own, bool PopUpDone, bool UIFeedback);

    static void append(System.Text.StringBuilder text, string field) => text.Append(field).Append(SaveDataMethods.ValueSeparator);
}
