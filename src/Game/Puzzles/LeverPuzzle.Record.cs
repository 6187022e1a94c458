using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The levers' part of the saved record: each lever's current notch and direction ("T" up), lever by lever.</summary>
public sealed partial class LeverPuzzle
{
    /// <summary>Notch, then direction, for each lever in order.</summary>
    public IEnumerable<string> OwnRecordFields()
    {
        EnsureCurrentNotches();
        for (int i = 0; i < LeverCount; i++)
        {
            yield return SaveFormat.Write(inGameLeverPositionList[i]);
            yield return SaveFormat.TrueFalse(inGameLeverDirectionUpList[i]);
        }
    }

    /// <summary>
    /// Takes the notches and directions of a record when there are two fields per lever and every notch is one of
    /// 0 … N − 1; otherwise changes nothing and says why. A direction other than "T" or "F" leaves that lever's as it is.
    /// </summary>
    public bool TryTakeOwnRecordFields(IReadOnlyList<string> fields, out string problem)
    {
        problem = "";
        if (fields.Count != 2 * LeverCount)
        {
            problem = $"{fields.Count} fields for {LeverCount} levers, two each";
            return false;
        }
        var notches = new int[LeverCount];
        for (int k = 0; k < LeverCount; k++)
            if (!SaveFormat.TryReadInt(fields[2 * k], out notches[k]) || notches[k] < 0 || notches[k] >= HowManyLeverPosition)
            {
                problem = $"lever {k} at \"{fields[2 * k]}\", not a notch of 0 … {HowManyLeverPosition - 1}";
                return false;
            }
        EnsureCurrentNotches();
        for (int k = 0; k < LeverCount; k++)
        {
            inGameLeverPositionList[k] = notches[k];
            if (fields[2 * k + 1] is "T" or "F") inGameLeverDirectionUpList[k] = fields[2 * k + 1] == "T";
        }
        return true;
    }
}
