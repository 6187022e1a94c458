using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The cylinders' part of the saved record: the current stop of each cylinder, in cylinder order.</summary>
public sealed partial class cylinderPuzzle
{
    /// <summary>The current stops, in cylinder order.</summary>
    public IEnumerable<string> OwnRecordFields()
    {
        EnsureCurrentStops();
        return inGameCylinderPositionList.Take(CylinderCount).Select(SaveFormat.Write);
    }

    /// <summary>
    /// Takes the stops of a record when every one is a stop of this lock (0 … N − 1) and there is one per cylinder;
    /// otherwise changes nothing and says why.
    /// </summary>
    public bool TryTakeOwnRecordFields(IReadOnlyList<string> fields, out string problem)
    {
        problem = "";
        if (fields.Count != CylinderCount)
        {
            problem = $"{fields.Count} stops for {CylinderCount} cylinders";
            return false;
        }
        var stops = new int[fields.Count];
        for (int i = 0; i < fields.Count; i++)
            if (!SaveFormat.TryReadInt(fields[i], out stops[i]) || stops[i] < 0 || stops[i] >= HowManyCylinderPosition)
            {
                problem = $"cylinder {i} at \"{fields[i]}\", not a stop of 0 … {HowManyCylinderPosition - 1}";
                return false;
            }
        inGameCylinderPositionList.Clear();
        inGameCylinderPositionList.AddRange(stops);
        return true;
    }
}
