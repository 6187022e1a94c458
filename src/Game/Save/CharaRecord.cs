using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// The "_Chara" part: the player character's pose, body and collider state, head pose, vertical look angle and crouch
/// flag, 16 fields joined by "_". Body and collider flags are "True"/"False", the crouch flag "T"/"F".
/// </summary>
public sealed class CharaRecord
{
    public const int FieldCount = 16;
    const char Separator = SaveDataMethods.ValueSeparator;

    /// <summary>The levels lie within this many metres of their origin, and nothing walkable lies below <see cref="LowestHeight"/>.</summary>
    public const float MaxDistance = 10_000f;
    public const float LowestHeight = -100f;
    /// <summary>The head sits on the body: its saved local offset is within this many metres.</summary>
    public const float MaxHeadOffset = 10f;

    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public bool isKinematic;
    public bool isTrigger;
    public Vector3 headLocalPosition;
    public Vector3 headLocalEulerAngles;
    public float mouseY;
    public bool b_Crouch;

    public string Write()
    {
        var fields = new List<string>(FieldCount);
        AddVector(fields, localPosition);
        AddVector(fields, localEulerAngles);
        fields.Add(isKinematic.ToString());
        fields.Add(isTrigger.ToString());
        AddVector(fields, headLocalPosition);
        AddVector(fields, headLocalEulerAngles);
        fields.Add(SaveFormat.Write(mouseY));
        fields.Add(SaveFormat.TrueFalse(b_Crouch));
        return string.Join(Separator, fields);
    }

    /// <summary>
    /// The record, or null for "" (nothing saved) and for a record that is not exactly 16 fields with finite numbers
    /// where numbers belong, or that puts the player outside the levels (logged): either way the character starts as in
    /// a new game.
    /// </summary>
    public static CharaRecord? Read(string part)
    {
        if (part == "") return null;
        string[] f = part.Split(Separator);
        if (f.Length != FieldCount) return Ignored($"{f.Length} fields where {FieldCount} were expected");
        var numbers = new float[FieldCount];
        foreach (int i in (int[])[0, 1, 2, 3, 4, 5, 8, 9, 10, 11, 12, 13, 14])
            if (!SaveFormat.TryReadFloat(f[i], out numbers[i])) return Ignored($"field {i} {SaveFormat.Excerpt(f[i])} is not a number");
        if (!InReach(numbers[0], numbers[1], numbers[2], MaxDistance, LowestHeight))
            return Ignored($"the position {Shown(numbers, 0)} is outside the levels");
        if (!InReach(numbers[8], numbers[9], numbers[10], MaxHeadOffset, -MaxHeadOffset))
            return Ignored($"the head's offset {Shown(numbers, 8)} is not within {SaveFormat.Write(MaxHeadOffset)} m of the body");
        return new CharaRecord
        {
            localPosition = new Vector3(numbers[0], numbers[1], numbers[2]),
            localEulerAngles = new Vector3(numbers[3], numbers[4], numbers[5]),
            isKinematic = f[6] == "True",
            isTrigger = f[7] == "True",
            headLocalPosition = new Vector3(numbers[8], numbers[9], numbers[10]),
            headLocalEulerAngles = new Vector3(numbers[11], numbers[12], numbers[13]),
            mouseY = numbers[14],
            b_Crouch = f[15] == "T",
        };
    }

    static bool InReach(float x, float y, float z, float reach, float lowest) =>
        MathF.Abs(x) <= reach && MathF.Abs(z) <= reach && y >= lowest && y <= reach;

    static string Shown(float[] numbers, int first) =>
        $"({SaveFormat.Write(numbers[first])}, {SaveFormat.Write(numbers[first + 1])}, {SaveFormat.Write(numbers[first + 2])})";

    static CharaRecord? Ignored(string why)
    {
        Log.Error($"character part ignored: {why}; the player starts at the spawn point");
        return null;
    }

    static void AddVector(List<string> fields, Vector3 v)
    {
        fields.Add(SaveFormat.Write(v.X));
        fields.Add(SaveFormat.Write(v.Y));
        fields.Add(SaveFormat.Write(v.Z));
    }
}
