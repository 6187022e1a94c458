using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// The saved record of a board of dragged pieces, each field followed by "_": the solved flag, the piece recorded on
/// each place (−1 for none), for the gears board whether each axis is right, then the pop-up and entry-message flags.
/// </summary>
public sealed record PieceRecord(bool Solved, int[] Recorded, bool[]? Correct, bool PopUpDone, bool UIFeedback)
{
    public string Write()
    {
        var text = new StringBuilder();
        void Field(string value) => text.Append(value).Append('_');
        Field(SaveFormat.TrueFalse(Solved));
        foreach (int piece in Recorded) Field(SaveFormat.Write(piece));
        if (Correct is not null)
            foreach (bool right in Correct) Field(SaveFormat.TrueFalse(right));
        Field(SaveFormat.TrueFalse(PopUpDone));
        Field(SaveFormat.TrueFalse(UIFeedback));
        return text.ToString();
    }

    /// <summary>
    /// The record of a board of <paramref name="places"/> places (with the axes' flags when <paramref name="withCorrect"/>),
    /// or null, with a log line naming <paramref name="owner"/>, when its field count is wrong or a place names a piece
    /// outside −1 … places − 1.
    /// </summary>
    public static PieceRecord? Read(string record, int places, bool withCorrect, string owner)
    {
        List<string> fields = record.Split('_').ToList();
        // Every field is followed by "_", so the text ends with an empty piece.
        if (fields.Count > 0 && fields[^1].Length == 0) fields.RemoveAt(fields.Count - 1);
        int expected = 1 + places + (withCorrect ? places : 0) + 2;
        if (fields.Count != expected)
            return Refuse(owner, record, $"{fields.Count} fields where {expected} were expected");
        var recorded = new int[places];
        for (int p = 0; p < places; p++)
        {
            if (!SaveFormat.TryReadInt(fields[1 + p], out recorded[p]) || recorded[p] < -1 || recorded[p] >= places)
                return Refuse(owner, record, $"place {p} names piece \"{fields[1 + p]}\"");
        }
        bool[]? correct = withCorrect ? fields.Skip(1 + places).Take(places).Select(f => f == "T").ToArray() : null;
        return new PieceRecord(fields[0] == "T", recorded, correct, fields[^2] == "T", fields[^1] == "T");
    }

    static PieceRecord? Refuse(string owner, string record, string fault)
    {
        Log.Error($"{owner}: the saved record {SaveFormat.Excerpt(record)} does not fit the board ({fault}); the board starts as new");
        return null;
    }
}
