using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The levers' part of the saved record: each lever's current notch and direction ("T" up), lever by lever.</summary>
public sealed partial class LeverPuzzle
{
    protected override int OwnFieldCount => 2 * LeverCount;

    protected override void writeOwnFields(List<string> fields)
    {
        EnsureCurrentNotches();
        for (int i = 0; i < LeverCount; i++)
        {
            fields.Add(SaveFormat.Write(inGameLeverPositionList[i]));
            fields.Add(SaveFormat.TrueFalse(inGameLeverDirectionUpList[i]));
        }
    }

    /// <summary>
    /// Takes and shows the saved notches and directions when every notch is one of 0 … N − 1; otherwise changes nothing
    /// and says which is not. A direction other than "T" or "F" leaves that lever's as it is.
    /// </summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        var notches = new int[LeverCount];
        for (int k = 0; k < LeverCount; k++)
            if (!SaveFormat.TryReadInt(fields[2 * k], out notches[k]) || notches[k] < 0 || notches[k] >= HowManyLeverPosition)
            {
                Log.Warning($"{Object.Path}: lever {k} is saved at \"{fields[2 * k]}\", not a notch of 0 … {HowManyLeverPosition - 1}");
                return false;
            }
        EnsureCurrentNotches();
        for (int k = 0; k < LeverCount; k++)
        {
            inGameLeverPositionList[k] = notches[k];
            if (fields[2 * k + 1] is "T" or "F") inGameLeverDirectionUpList[k] = fields[2 * k + 1] == "T";
        }
        initCurrentPosition("SaveExist");
        return true;
    }
}
