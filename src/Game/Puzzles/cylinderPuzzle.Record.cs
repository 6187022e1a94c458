using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>The cylinders' part of the saved record: the current stop of each cylinder, in cylinder order.</summary>
public sealed partial class cylinderPuzzle
{
    protected override int OwnFieldCount => CylinderCount;

    protected override void writeOwnFields(List<string> fields)
    {
        EnsureCurrentStops();
        fields.AddRange(inGameCylinderPositionList.Take(CylinderCount).Select(SaveFormat.Write));
    }

    /// <summary>Takes the saved stops when every one is a stop of this lock (0 … N − 1), and shows them.</summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        var stops = new int[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            if (!SaveFormat.TryReadInt(fields[i], out stops[i]) || stops[i] < 0 || stops[i] >= HowManyCylinderPosition) return false;
        inGameCylinderPositionList.Clear();
        inGameCylinderPositionList.AddRange(stops);
        initCurrentPosition("SaveExist");
        return true;
    }

    protected override void initStartState() => initCurrentPosition("SaveDoesntExist");
}
